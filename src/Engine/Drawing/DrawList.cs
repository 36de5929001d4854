using System.Numerics;
using System.Runtime.InteropServices;

namespace BubbleGame.Engine;

/// <summary>One camera's view for the frame.</summary>
public readonly record struct CameraView(Vector3 Position, float RotationDegrees, float OrthographicSize, Color Background, float Depth);

/// <summary>One sprite or shape to draw, already in world space.</summary>
public readonly record struct SpriteDraw(
    SpriteShape Shape,
    Sprite? Sprite,
    Vector3 Position,
    float RotationDegrees,
    Vector2 Size,
    Color Color,
    int SortingOrder,
    int TreeOrder);

/// <summary>
/// What the frame draws; rebuilt every frame into reused lists. <see cref="Commands"/> is the draw order over
/// sprites and lines together: ascending sorting order, then larger z first, then tree order. Particles and
/// the dots of a dotted line come as sprites.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<SpriteDraw> SpriteOrder = static (a, b) =>
        Compare(a.SortingOrder, a.Position.Z, a.TreeOrder, b.SortingOrder, b.Position.Z, b.TreeOrder);

    private static readonly Comparison<LineDraw> LineOrder = static (a, b) =>
        Compare(a.SortingOrder, a.Z, a.TreeOrder, b.SortingOrder, b.Z, b.TreeOrder);

    private static readonly Comparison<CameraView> CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<CameraView> _cameras = [];
    private readonly List<SpriteDraw> _sprites = [];
    private readonly List<LineDraw> _lines = [];
    private readonly List<Vector3> _linePoints = [];
    private readonly List<DrawCommand> _commands = [];

    public IReadOnlyList<CameraView> Cameras => _cameras;

    /// <summary>Sprites, shapes, particles and line dots, in draw order among themselves.</summary>
    public IReadOnlyList<SpriteDraw> Sprites => _sprites;

    /// <summary>Solid lines, in draw order among themselves.</summary>
    public IReadOnlyList<LineDraw> Lines => _lines;

    /// <summary>Every sprite and line in the order they are drawn.</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The world points of one of this frame's lines.</summary>
    public ReadOnlySpan<Vector3> PointsOf(in LineDraw line) =>
        CollectionsMarshal.AsSpan(_linePoints).Slice(line.FirstPoint, line.PointCount);

    internal void Build(IReadOnlyList<SceneObject> roots)
    {
        _cameras.Clear();
        _sprites.Clear();
        _lines.Clear();
        _linePoints.Clear();
        _commands.Clear();
        var order = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], ref order);
        }

        _cameras.Sort(CameraOrder);
        _sprites.Sort(SpriteOrder);
        _lines.Sort(LineOrder);
        Merge();
    }

    internal void AddSprite(in SpriteDraw draw) => _sprites.Add(draw);

    /// <summary>Stores a solid line's points; the caller has checked there are at least two.</summary>
    internal void AddLine(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor, int sortingOrder, float z, int treeOrder)
    {
        var first = _linePoints.Count;
        for (var i = 0; i < points.Length; i++)
        {
            _linePoints.Add(points[i]);
        }

        _lines.Add(new LineDraw(first, points.Length, startWidth, endWidth, startColor, endColor, sortingOrder, z, treeOrder));
    }

    private static int Compare(int orderA, float zA, int treeA, int orderB, float zB, int treeB)
    {
        var c = orderA.CompareTo(orderB);
        if (c != 0)
        {
            return c;
        }

        c = zB.CompareTo(zA);
        return c != 0 ? c : treeA.CompareTo(treeB);
    }

    private void Merge()
    {
        int s = 0, l = 0;
        while (s < _sprites.Count || l < _lines.Count)
        {
            var takeSprite = l == _lines.Count
                || (s < _sprites.Count && SpriteBeforeLine(_sprites[s], _lines[l]));
            _commands.Add(takeSprite ? new DrawCommand(DrawKind.Sprite, s++) : new DrawCommand(DrawKind.Line, l++));
        }
    }

    private static bool SpriteBeforeLine(in SpriteDraw sprite, in LineDraw line) =>
        Compare(sprite.SortingOrder, sprite.Position.Z, sprite.TreeOrder, line.SortingOrder, line.Z, line.TreeOrder) < 0;

    private void Collect(SceneObject obj, ref int order)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer r when r.Enabled && r.IsAlive:
                    AddSprite(obj.Transform, r, order++);
                    break;
                case LineRenderer line when line.Enabled && line.IsAlive:
                    line.AddDraws(this, ref order);
                    break;
                case ParticleBurst burst when burst.Enabled && burst.IsAlive:
                    burst.AddDraws(this, ref order);
                    break;
                case Camera c when c.Enabled && c.IsAlive:
                    _cameras.Add(new CameraView(obj.Transform.Position, obj.Transform.EulerAngles.Z, c.OrthographicSize, c.BackgroundColor, c.Depth));
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].Owner, ref order);
        }
    }

    private void AddSprite(Transform t, SpriteRenderer r, int order)
    {
        var scale = t.LossyScale;
        _sprites.Add(new SpriteDraw(
            r.Shape,
            r.Sprite,
            t.Position,
            t.EulerAngles.Z,
            new Vector2(r.Size.X * scale.X, r.Size.Y * scale.Y),
            r.Color,
            r.SortingOrder,
            order));
    }
}

/// <summary>Executes the frame's draw list: the window host draws it; a headless host has none.</summary>
public interface IFrameRenderer
{
    void Render(DrawList list, ScreenInfo screen);
}
