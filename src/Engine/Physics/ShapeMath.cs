/*
 * Answers ray, containment and contact questions about circles and closed outlines, keeping no
 * state between calls. An outline is a span of vertices whose edge i runs from vertex i to vertex
 * (i + 1) % length, so the last edge closes it. The convex tests take a sign from Winding and so
 * accept either vertex order; the general polygon tests count or compare edge crossings instead.
 * Ray distances are compared with maxDistance directly, so directions must have unit length, which
 * Physics2D.CheckRay ensures for the world's ray casts.
 */
using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// Ray and overlap tests on world-space shapes. Rays are an origin, a unit direction and a length; a ray whose
/// origin lies inside a shape hits it at distance 0 with the normal facing back along the ray.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Solves |m + t · direction| = radius for the smaller t. From (-3, 0) along (1, 0) at a unit
    /// circle around (0, 0): c = 8, b = -3, the discriminant is 1, the distance 2 and the normal
    /// (-1, 0).
    /// </summary>
    public static bool RayCircle(Vector2 origin, Vector2 direction, float maxDistance, Vector2 center, float radius, out float distance, out Vector2 normal)
    {
        var m = origin - center;
        var c = Vector2.Dot(m, m) - (radius * radius);
        if (c <= 0f)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        distance = 0f;
        normal = default;
        var b = Vector2.Dot(m, direction);
        // The origin is outside by now, so a ray leading away from the centre cannot meet the
        // circle.
        if (b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (distance > maxDistance)
        {
            return false;
        }

        var outward = origin + (direction * distance) - center;
        // With radius 0 the hit point can be the centre itself, where there is no outward
        // direction to normalize.
        normal = outward.LengthSquared() > 0f ? Vector2.Normalize(outward) : -direction;
        return true;
    }

    /// <summary>Clips the ray against a convex polygon (either winding) edge by edge.</summary>
    public static bool RayConvex(Vector2 origin, Vector2 direction, float maxDistance, ReadOnlySpan<Vector2> vertices, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -direction;
        var winding = Winding(vertices);
        // Without area there is no outward side to clip against.
        if (winding == 0f)
        {
            return false;
        }

        // The stretch [enter, leave] of the ray still inside every edge seen so far. For a square
        // from -1 to 1 and a ray from (-3, 0) along (1, 0), the left edge raises enter to 2 and
        // the right edge lowers leave to 4; a maxDistance of 1.5 would make it a miss.
        var enter = 0f;
        var leave = maxDistance;
        var entered = false;
        for (var i = 0; i < vertices.Length; i++)
        {
            var a = vertices[i];
            var edge = vertices[(i + 1) % vertices.Length] - a;
            // Turning the edge clockwise points outward on a counter-clockwise outline; the
            // winding flips it for a clockwise one. Its length cancels out in toEdge / along.
            var outward = new Vector2(edge.Y, -edge.X) * winding;
            var toEdge = Vector2.Dot(outward, a - origin);
            var along = Vector2.Dot(outward, direction);
            if (along == 0f)
            {
                // The ray runs parallel to this edge, so an origin beyond it stays beyond it.
                if (toEdge < 0f)
                {
                    return false;
                }

                continue;
            }

            var t = toEdge / along;
            // Moving against the outward normal enters the edge's half-plane, moving with it
            // leaves.
            if (along < 0f)
            {
                if (t > enter)
                {
                    enter = t;
                    normal = outward;
                    entered = true;
                }
            }
            else if (t < leave)
            {
                leave = t;
            }

            if (enter > leave)
            {
                return false;
            }
        }

        distance = enter;
        // No edge was entered when the origin is already inside or on the border, so the normal
        // faces back along the ray.
        normal = entered ? Vector2.Normalize(normal) : -direction;
        return true;
    }

    /// <summary>Any simple polygon, convex or not: inside first, else the nearest edge crossed.</summary>
    public static bool RayPolygon(Vector2 origin, Vector2 direction, float maxDistance, ReadOnlySpan<Vector2> vertices, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -direction;
        if (vertices.Length < 3)
        {
            return false;
        }

        if (PolygonContains(vertices, origin))
        {
            return true;
        }

        var best = float.PositiveInfinity;
        for (var i = 0; i < vertices.Length; i++)
        {
            var a = vertices[i];
            var edge = vertices[(i + 1) % vertices.Length] - a;
            var denominator = Cross(direction, edge);
            // A parallel edge has no single crossing; its neighbours supply the hit at their
            // shared corners.
            if (denominator == 0f)
            {
                continue;
            }

            var toA = a - origin;
            // t is the distance along the ray and u the fraction along the edge. From (0, 0) along
            // (1, 0) at the edge (2, -1) to (2, 1): the denominator is 2, t = 4 / 2 = 2 and u = 1
            // / 2.
            var t = Cross(toA, edge) / denominator;
            var u = Cross(toA, direction) / denominator;
            if (t < 0f || t > maxDistance || u < 0f || u > 1f || t >= best)
            {
                continue;
            }

            best = t;
            var perpendicular = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Turned to face the ray, so the vertex order does not matter here.
            normal = Vector2.Dot(perpendicular, direction) > 0f ? -perpendicular : perpendicular;
        }

        distance = best;
        return best <= maxDistance;
    }

    /// <summary>
    /// Inside means on the inner side of every edge; points on the border count.
    /// </summary>
    public static bool ConvexContains(ReadOnlySpan<Vector2> vertices, Vector2 point)
    {
        var winding = Winding(vertices);
        if (winding == 0f)
        {
            return false;
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            var a = vertices[i];
            var edge = vertices[(i + 1) % vertices.Length] - a;
            if (Cross(edge, point - a) * winding < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Even-odd rule, so outlines that fold back on themselves still answer.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> vertices, Vector2 point)
    {
        var inside = false;
        // j trails i by one and starts at the last vertex, which covers the closing edge.
        for (int i = 0, j = vertices.Length - 1; i < vertices.Length; j = i++)
        {
            var a = vertices[i];
            var b = vertices[j];
            // Counts edges crossed to the right of the point. Comparing one end strictly and not
            // the other counts a shared vertex once, skips horizontal edges and so keeps the
            // division from meeting zero.
            if ((a.Y > point.Y) != (b.Y > point.Y)
                && point.X < ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        // The crossing count may go either way for a point on an edge, so the border is tested
        // separately.
        return inside || OnOutline(vertices, point);
    }

    /// <summary>
    /// Circles that only touch count as overlapping.
    /// </summary>
    public static bool CirclesOverlap(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        var reach = r1 + r2;
        return Vector2.DistanceSquared(c1, c2) <= reach * reach;
    }

    /// <summary>True when the circle touches an edge of the outline; containment is the caller's test.</summary>
    public static bool CircleTouchesOutline(Vector2 center, float radius, ReadOnlySpan<Vector2> vertices)
    {
        var r2 = radius * radius;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (SegmentDistanceSquared(center, vertices[i], vertices[(i + 1) % vertices.Length]) <= r2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Tests every pair of edges, touching included. An outline lying wholly within the other
    /// crosses nothing and gives false.
    /// </summary>
    public static bool OutlinesCross(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var a0 = a[i];
            var a1 = a[(i + 1) % a.Length];
            for (var j = 0; j < b.Length; j++)
            {
                if (SegmentsIntersect(a0, a1, b[j], b[(j + 1) % b.Length]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>+1 counter-clockwise, −1 clockwise, 0 for an outline with no area.</summary>
    public static float Winding(ReadOnlySpan<Vector2> vertices)
    {
        // Sums twice the signed area; only its sign is used.
        var area = 0f;
        for (var i = 0; i < vertices.Length; i++)
        {
            area += Cross(vertices[i], vertices[(i + 1) % vertices.Length]);
        }

        return area > 0f ? 1f : area < 0f ? -1f : 0f;
    }

    /// <summary>
    /// Positive when b lies counter-clockwise of a, zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool OnOutline(ReadOnlySpan<Vector2> vertices, Vector2 point)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            // The limit is a squared distance, so this accepts points within 1e-6 units.
            if (SegmentDistanceSquared(point, vertices[i], vertices[(i + 1) % vertices.Length]) <= 1e-12f)
            {
                return true;
            }
        }

        return false;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Projects p onto the line and clamps to the ends; a zero-length segment is treated as the
        // point a.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + (ab * t));
    }

    private static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        // Each segment's ends lie strictly on opposite sides of the other's line: a proper
        // crossing.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        // A zero puts that end on the other segment's line, where it still has to fall between the
        // ends.
        return (d1 == 0f && OnSegment(q1, q2, p1))
            || (d2 == 0f && OnSegment(q1, q2, p2))
            || (d3 == 0f && OnSegment(p1, p2, q1))
            || (d4 == 0f && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// A bounding-box test only, sufficient because the caller has found p to be on the line
    /// through a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
