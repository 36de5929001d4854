using System.Numerics;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// A closed outline of local points (convex or not, e.g. traced from a sprite), moved with its object.
/// Fewer than three points make an empty shape that nothing hits.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];
    private Vector2[] _world = [];

    /// <summary>A copy of the outline in the object's local units.</summary>
    public IReadOnlyList<Vector2> Points => [.. _points];

    internal override ReadOnlySpan<Vector2> WorldOutline => _world;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                Log.Warning($"polygon collider on '{Name}': outline with a non-finite point ignored");
                return;
            }
        }

        _points = points.ToArray();
        _world = new Vector2[_points.Length];
        ShapeChanged();
    }

    internal override bool CastShape(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal) =>
        ShapeMath.RayPolygon(origin, direction, maxDistance, _world, out distance, out normal);

    internal override bool ContainsPoint(Vector2 point) => _world.Length >= 3 && ShapeMath.PolygonContains(_world, point);

    internal override Bounds2D RebuildShape(in Matrix4x4 world, Vector3 lossyScale)
    {
        if (_world.Length != _points.Length)
        {
            _world = new Vector2[_points.Length];
        }

        var o = Offset;
        for (var i = 0; i < _points.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(_points[i] + o, 0f), world);
            _world[i] = new Vector2(p.X, p.Y);
        }

        return Bounds2D.Around(_world);
    }
}
