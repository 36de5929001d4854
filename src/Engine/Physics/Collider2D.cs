using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// A 2D shape on its object, seen by ray casts, point queries, contacts and pointer picking while the component
/// is enabled and its object active. Layer and tag are the object's; the shape follows the object's current
/// world pose (position, rotation about z, lossy scale) and its own <see cref="Offset"/>.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private Bounds2D _bounds;
    private bool _stale = true;

    /// <summary>In the object's local units, so it scales and turns with the object.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps through trigger callbacks and never through contact callbacks.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Owner.Layer;

    public string Tag => Owner.Tag;

    /// <summary>The world box around the shape as it stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            EnsureShape();
            return _bounds;
        }
    }

    /// <summary>The object's world z: lower is nearer the camera when the pointer picks.</summary>
    public float Depth
    {
        get
        {
            EnsureShape();
            return CachedDepth;
        }
    }

    internal Physics2D? World { get; set; }

    internal int Index { get; set; } = -1;

    internal Action<Transform>? PoseHandler { get; set; }

    internal bool QueuedMove { get; set; }

    /// <summary>The last grid walk that visited this collider, so each query sees it once.</summary>
    internal int Stamp { get; set; }

    internal GridSpan Span { get; set; }

    internal Bounds2D CachedBounds => _bounds;

    internal float CachedDepth { get; private set; }

    public bool OverlapPoint(Vector2 point)
    {
        EnsureShape();
        return ContainsPoint(point);
    }

    /// <summary>This shape alone against a ray, ignoring layer, trigger flag and whether the collider is enabled.</summary>
    public RaycastHit2D? IntersectRay(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (!Physics2D.CheckRay(origin, ref direction, distance))
        {
            return null;
        }

        EnsureShape();
        return CastShape(origin, direction, distance, out var t, out var normal)
            ? RaycastHit2D.Make(this, origin, direction, distance, t, normal)
            : null;
    }

    internal abstract bool CastShape(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal);

    internal abstract bool ContainsPoint(Vector2 point);

    /// <summary>Recomputes the world shape from the object's world matrix and lossy scale; returns its bounds.</summary>
    internal abstract Bounds2D RebuildShape(in Matrix4x4 world, Vector3 lossyScale);

    /// <summary>The world outline of a box or polygon; empty for a circle.</summary>
    internal abstract ReadOnlySpan<Vector2> WorldOutline { get; }

    internal void Refresh()
    {
        var t = Transform;
        var world = t.LocalToWorld;
        CachedDepth = world.Translation.Z;
        _bounds = RebuildShape(world, t.LossyScale);
        _stale = false;
    }

    internal void OnPoseChanged(Transform _)
    {
        _stale = true;
        World?.QueueMove(this);
    }

    /// <summary>Size, radius, points or offset changed.</summary>
    internal void ShapeChanged()
    {
        _stale = true;
        if (World is { } world && world.IsRegistered(this))
        {
            world.QueueMove(this);
        }
    }

    protected override void OnEnable() => Physics2D.For(Host).Add(this);

    protected override void OnDisable() => Host.FindService<Physics2D>()?.Remove(this);

    private void EnsureShape()
    {
        // Unregistered colliders hear no pose changes, so they re-read the transform every time.
        if (_stale || World is null || !World.IsRegistered(this))
        {
            Refresh();
        }
    }
}
