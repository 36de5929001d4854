/*
 * Keeps a box's four world corners in one array that ray, point and outline queries read as it
 * stands. RebuildShape refills that array from the size, the offset and the object's matrix, and
 * returns the bounds around it. A new size is only stored and announced through ShapeChanged; the
 * setter does not touch the corners.
 */
using System.Numerics;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private readonly Vector2[] _corners = new Vector2[4];
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // The negated comparisons also catch NaN, which a plain "< 0" would let through. Zero
            // is accepted.
            if (!(value.X >= 0f) || !(value.Y >= 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                Log.Warning($"box collider on '{Name}': size {value} ignored, both sides must be finite numbers ≥ 0");
                return;
            }

            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>The four world corners, counter-clockwise in local space.</summary>
    public IReadOnlyList<Vector2> WorldCorners
    {
        get
        {
            // The value is discarded: the read is made for its effect on the corners, so it must
            // precede the copy.
            _ = Bounds;
            return [.. _corners];
        }
    }

    internal override ReadOnlySpan<Vector2> WorldOutline => _corners;

    internal override bool CastShape(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal) =>
        ShapeMath.RayConvex(origin, direction, maxDistance, _corners, out distance, out normal);

    internal override bool ContainsPoint(Vector2 point) => ShapeMath.ConvexContains(_corners, point);

    internal override Bounds2D RebuildShape(in Matrix4x4 world, Vector3 lossyScale)
    {
        var half = _size * 0.5f;
        var o = Offset;
        // Size (2, 1) with no offset gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before the
        // matrix applies. Keep the corners in order around the outline.
        _corners[0] = Corner(o + new Vector2(-half.X, -half.Y), world);
        _corners[1] = Corner(o + new Vector2(half.X, -half.Y), world);
        _corners[2] = Corner(o + new Vector2(half.X, half.Y), world);
        _corners[3] = Corner(o + new Vector2(-half.X, half.Y), world);
        return Bounds2D.Around(_corners);
    }

    private static Vector2 Corner(Vector2 local, in Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), world);
        return new Vector2(p.X, p.Y);
    }
}
