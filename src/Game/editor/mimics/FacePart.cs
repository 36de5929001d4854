using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Levels.Editor;

/// <summary>One face part of a character: its pictures and the one shown, set from an expression's state.</summary>
public sealed class FacePart : Component
{
    public Sprite?[] Sprites = [];

    public int CurrentIndex;

    public SpriteRenderer? Renderer;

    /// <summary>Called after the part's state is set.</summary>
    public Action? OnInfoChanged;

    /// <summary>
    /// Applies a state. The z components become 0, the z scale too, as the file has none; a state whose picture index
    /// is not one of the part's pictures is not applied.
    /// </summary>
    public void SetInfo(OI info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.t < 0 || info.t >= Sprites.Length)
        {
            return;
        }

        if (Renderer is { } renderer)
        {
            renderer.Enabled = info.a;
            renderer.Sprite = Sprites[info.t];
        }

        CurrentIndex = info.t;
        Transform.LocalPosition = new Vector3(info.p.x, info.p.y, 0f);
        Transform.LocalEulerAngles = new Vector3(info.r.x, info.r.y, 0f);
        Transform.LocalScale = new Vector3(info.s.x, info.s.y, 0f);
        OnInfoChanged?.Invoke();
    }

    /// <summary>The part's state now; the z components are not kept.</summary>
    public OI Getinfo()
    {
        var t = Transform;
        return new OI
        {
            a = Renderer?.Enabled == true,
            t = CurrentIndex,
            p = new XY { x = t.LocalPosition.X, y = t.LocalPosition.Y },
            r = new XY { x = t.LocalEulerAngles.X, y = t.LocalEulerAngles.Y },
            s = new XY { x = t.LocalScale.X, y = t.LocalScale.Y },
        };
    }

    /// <summary>Shows picture <paramref name="index"/> of the part.</summary>
    public void Show(int index)
    {
        CurrentIndex = index;
        if (Renderer is { } renderer && index >= 0 && index < Sprites.Length)
        {
            renderer.Sprite = Sprites[index];
        }
    }

    public FacePartEditor EnableEditorMode()
    {
        var editor = Owner.AddComponent<FacePartEditor>();
        editor.SetPart(this);
        return editor;
    }

    protected override void Awake() => Renderer ??= GetComponent<SpriteRenderer>();
}
