using System.Numerics;
using BubbleGame.Engine.Text;

namespace BubbleGame.Engine.UI;

/// <summary>
/// What the UI draws this frame, above the world's sprites: canvases in sorting order, each back to front.
/// Everything is in screen pixels with the origin at the bottom-left and y up; the window host flips y.
/// Rebuilt at the layout phase into the same lists, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];
    private readonly List<UiQuad> _quads = [];
    private readonly List<UiTextDraw> _texts = [];
    private readonly List<ScreenRect> _clips = [];
    private int _clip = -1;

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public IReadOnlyList<UiQuad> Quads => _quads;

    public IReadOnlyList<UiTextDraw> Texts => _texts;

    /// <summary>Scissor rectangles, each already cut to the one enclosing it and to the game area.</summary>
    public IReadOnlyList<ScreenRect> Clips => _clips;

    /// <summary>Nothing is drawn outside it.</summary>
    public ScreenRect GameArea { get; private set; }

    /// <summary>Where the text items get their bitmaps.</summary>
    public TextCache? TextCache { get; private set; }

    internal void Begin(ScreenRect gameArea, TextCache textCache)
    {
        _commands.Clear();
        _quads.Clear();
        _texts.Clear();
        _clips.Clear();
        _clip = -1;
        GameArea = gameArea;
        TextCache = textCache;
    }

    internal void AddQuad(in UiQuad quad)
    {
        _commands.Add(new UiDrawCommand(UiDrawKind.Quad, _quads.Count));
        _quads.Add(quad);
    }

    /// <summary>A quad over the local rectangle <paramref name="local"/> mapped to the screen by <paramref name="toScreen"/>.</summary>
    internal void AddQuad(in Matrix3x2 toScreen, UiRect local, UiUv uv, Color color, Sprite? sprite, float radial = 1f, bool clockwise = true)
    {
        AddQuad(new UiQuad(
            Vector2.Transform(local.PointAt(0f, 0f), toScreen),
            Vector2.Transform(local.PointAt(1f, 0f), toScreen),
            Vector2.Transform(local.PointAt(1f, 1f), toScreen),
            Vector2.Transform(local.PointAt(0f, 1f), toScreen),
            uv,
            color,
            sprite,
            radial,
            clockwise));
    }

    internal void AddText(string text, TextStyle style, Color color, in Matrix3x2 toScreen, UiRect box)
    {
        _commands.Add(new UiDrawCommand(UiDrawKind.Text, _texts.Count));
        _texts.Add(new UiTextDraw(
            text,
            style,
            color,
            Vector2.Transform(box.PointAt(0f, 0f), toScreen),
            Vector2.Transform(box.PointAt(1f, 0f), toScreen),
            Vector2.Transform(box.PointAt(1f, 1f), toScreen),
            Vector2.Transform(box.PointAt(0f, 1f), toScreen)));
    }

    /// <summary>Clips to <paramref name="bounds"/> within the current clip; returns the clip to go back to.</summary>
    internal int PushClip(ScreenRect bounds)
    {
        var previous = _clip;
        _clip = _clips.Count;
        _clips.Add(UiGeometry.Intersect(bounds, CurrentClipOf(previous)));
        _commands.Add(new UiDrawCommand(UiDrawKind.PushClip, _clip));
        return previous;
    }

    internal void PopClip(int previous)
    {
        _clip = previous;
        _commands.Add(new UiDrawCommand(UiDrawKind.PopClip, previous));
    }

    private ScreenRect CurrentClipOf(int index) => index < 0 ? GameArea : _clips[index];
}
