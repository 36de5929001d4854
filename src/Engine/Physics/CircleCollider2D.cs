/*
 * Holds a circle's world centre and radius, which RebuildShape derives from the object's transform
 * when the base class refreshes a stale shape. The public getters read Bounds first to trigger
 * that refresh. The cached properties, CastShape and ContainsPoint use the stored values as they
 * are, so their callers must refresh beforehand.
 */
using System.Numerics;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Physics;

/// <summary>A circle; its world radius is the radius times the larger of the object's lossy x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    private Vector2 _center;
    private float _worldRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated test also rejects NaN. A rejected value leaves the old radius in place;
            // zero is accepted.
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                Log.Warning($"circle collider on '{Name}': radius {value} ignored, it must be a finite number ≥ 0");
                return;
            }

            _radius = value;
            ShapeChanged();
        }
    }

    public Vector2 WorldCenter
    {
        get
        {
            _ = Bounds;
            return _center;
        }
    }

    public float WorldRadius
    {
        get
        {
            _ = Bounds;
            return _worldRadius;
        }
    }

    internal Vector2 CachedCenter => _center;

    internal float CachedRadius => _worldRadius;

    internal override ReadOnlySpan<Vector2> WorldOutline => [];

    internal override bool CastShape(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal) =>
        ShapeMath.RayCircle(origin, direction, maxDistance, _center, _worldRadius, out distance, out normal);

    /// <summary>
    /// Comparing squares avoids a root; a point exactly on the rim counts as inside.
    /// </summary>
    internal override bool ContainsPoint(Vector2 point) => Vector2.DistanceSquared(point, _center) <= _worldRadius * _worldRadius;

    internal override Bounds2D RebuildShape(in Matrix4x4 world, Vector3 lossyScale)
    {
        var c = Vector3.Transform(new Vector3(Offset, 0f), world);
        _center = new Vector2(c.X, c.Y);
        // Mirrored objects have negative scale, hence Abs: radius 0.5 under scale (-3, 2) becomes
        // 1.5.
        _worldRadius = _radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        var extent = new Vector2(_worldRadius);
        return new Bounds2D(_center - extent, _center + extent);
    }
}
