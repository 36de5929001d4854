/*
 * Holds a box as two corners for point and overlap tests, and can build one around a set of
 * points.
 */
using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>An axis-aligned box in world units; edges count as inside.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Boxes that only touch still intersect: X spans 0..1 and 1..2 pass, as 1 &lt;= 1.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    internal static Bounds2D Around(ReadOnlySpan<Vector2> points)
    {
        // No points give a zero-size box at the origin, which still contains the origin.
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return new Bounds2D(min, max);
    }
}
