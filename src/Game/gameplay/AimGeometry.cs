using System.Numerics;

namespace BubbleGame.Gameplay;

/// <summary>Ray tests against the round and boxed targets of the play field.</summary>
public static class AimGeometry
{
    /// <summary>
    /// Distance along a unit ray to a circle, or null when it misses within <paramref name="maxDistance"/>; a ray that
    /// starts inside the circle meets it at 0.
    /// </summary>
    public static float? RayCircle(Vector2 origin, Vector2 direction, Vector2 centre, float radius, float maxDistance)
    {
        var m = origin - centre;
        var c = Vector2.Dot(m, m) - (radius * radius);
        if (c <= 0f)
        {
            return 0f;
        }

        var b = Vector2.Dot(m, direction);
        if (b > 0f)
        {
            return null;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return null;
        }

        var t = -b - MathF.Sqrt(discriminant);
        return t <= maxDistance ? Math.Max(0f, t) : null;
    }

    /// <summary>Distance along a unit ray to an axis-aligned box, or null; from inside the box it is 0.</summary>
    public static float? RayBox(Vector2 origin, Vector2 direction, Vector2 centre, Vector2 halfSize, float maxDistance)
    {
        var min = centre - halfSize;
        var max = centre + halfSize;
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi)
                {
                    return null;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = Math.Max(tMin, t1);
            tMax = Math.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }

        return tMin;
    }
}
