using System.Numerics;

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

/// <summary>What the frame draws, in draw order; rebuilt every frame into reused lists.</summary>
public sealed class DrawList
{
    private static readonly Comparison<SpriteDraw> Order = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = b.Position.Z.CompareTo(a.Position.Z);
        return c != 0 ? c : a.TreeOrder.CompareTo(b.TreeOrder);
    };

    private static readonly Comparison<CameraView> CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<CameraView> _cameras = [];
    private readonly List<SpriteDraw> _sprites = [];

    public IReadOnlyList<CameraView> Cameras => _cameras;

    public IReadOnlyList<SpriteDraw> Sprites => _sprites;

    internal void Build(IReadOnlyList<SceneObject> roots)
    {
        _cameras.Clear();
        _sprites.Clear();
        var order = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], ref order);
        }

        _cameras.Sort(CameraOrder);
        _sprites.Sort(Order);
    }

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
