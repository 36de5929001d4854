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
    private bool _culls;
    private bool _leavesOut = true;
    private Vector2 _seenMin;
    private Vector2 _seenMax;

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

    /// <summary>
    /// Collects what the enabled cameras can see: anything wholly outside every camera's view is left out before the
    /// sort, so a tall grid costs what its visible lines cost. With no camera nothing is left out.
    /// </summary>
    internal void Build(IReadOnlyList<SceneObject> roots, IReadOnlyList<Camera> cameras, ScreenInfo screen, bool cull = true)
    {
        _leavesOut = cull;
        _cameras.Clear();
        _sprites.Clear();
        _lines.Clear();
        _linePoints.Clear();
        _commands.Clear();
        CollectCameras(cameras, screen);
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

    internal void AddSprite(in SpriteDraw draw)
    {
        if (IsSeen(draw.Position, Radius(draw.Size)))
        {
            _sprites.Add(draw);
        }
    }

    /// <summary>Stores a solid line's points; the caller has checked there are at least two.</summary>
    internal void AddLine(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor, int sortingOrder, float z, int treeOrder)
    {
        if (!LineIsSeen(points, MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) / 2f))
        {
            return;
        }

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
        var size = new Vector2(r.Size.X * scale.X, r.Size.Y * scale.Y);
        var position = t.Position;
        if (!IsSeen(position, Radius(size)))
        {
            return;
        }

        _sprites.Add(new SpriteDraw(r.Shape, r.Sprite, position, t.EulerAngles.Z, size, r.Color, r.SortingOrder, order));
    }

    /// <summary>Half the diagonal: the shape stays inside this circle however it is turned.</summary>
    private static float Radius(Vector2 size) => 0.5f * MathF.Sqrt((size.X * size.X) + (size.Y * size.Y));

    /// <summary>The enabled cameras, and the world box that holds everything any of them shows.</summary>
    private void CollectCameras(IReadOnlyList<Camera> cameras, ScreenInfo screen)
    {
        _culls = false;
        var unbounded = false;
        var area = screen.GameArea;
        var aspect = area.Height > 0f ? area.Width / area.Height : 1f;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            var t = camera.Transform;
            var position = t.Position;
            var degrees = t.EulerAngles.Z;
            _cameras.Add(new CameraView(position, degrees, camera.OrthographicSize, camera.BackgroundColor, camera.Depth));

            // A camera whose size is not a number could show anything, so nothing is left out.
            var half = MathF.Abs(camera.OrthographicSize);
            if (!float.IsFinite(half))
            {
                unbounded = true;
                continue;
            }

            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var extent = new Vector2(
                (MathF.Abs(cos) * half * aspect) + (MathF.Abs(sin) * half),
                (MathF.Abs(sin) * half * aspect) + (MathF.Abs(cos) * half));

            // A little beyond the edge, so nothing the rounding of the last pixel would show is left out.
            extent = (extent * 1.02f) + new Vector2(0.05f);
            var min = new Vector2(position.X, position.Y) - extent;
            var max = new Vector2(position.X, position.Y) + extent;
            _seenMin = _culls ? Vector2.Min(_seenMin, min) : min;
            _seenMax = _culls ? Vector2.Max(_seenMax, max) : max;
            _culls = true;
        }

        _culls &= !unbounded && _leavesOut;
    }

    private bool IsSeen(Vector3 centre, float radius) =>
        !_culls
        || !(centre.X + radius < _seenMin.X || centre.X - radius > _seenMax.X || centre.Y + radius < _seenMin.Y || centre.Y - radius > _seenMax.Y)
        || !float.IsFinite(radius);

    /// <summary>The box around the line's points meets the view; a segment may cross it with both ends outside.</summary>
    private bool LineIsSeen(ReadOnlySpan<Vector3> points, float halfWidth)
    {
        if (!_culls)
        {
            return true;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < points.Length; i++)
        {
            min = Vector2.Min(min, new Vector2(points[i].X, points[i].Y));
            max = Vector2.Max(max, new Vector2(points[i].X, points[i].Y));
        }

        return !float.IsFinite(halfWidth)
            || !(max.X + halfWidth < _seenMin.X || min.X - halfWidth > _seenMax.X || max.Y + halfWidth < _seenMin.Y || min.Y - halfWidth > _seenMax.Y);
    }
}

/// <summary>Executes the frame's draw list: the window host draws it; a headless host has none.</summary>
public interface IFrameRenderer
{
    void Render(DrawList list, ScreenInfo screen);
}
