/*
 * Computes axis-aligned boxes from minimum and maximum edges, without state; the draw list uses it
 * to cut each clip to the enclosing one.
 */
using System.Numerics;

namespace BubbleGame.Engine.UI;

internal static class UiGeometry
{
    /// <summary>
    /// Takes extremes over all four corners, so their order and any rotation don't matter.
    /// </summary>
    public static ScreenRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The two boxes share a point; their edges touching counts.</summary>
    public static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    public static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Disjoint boxes give zero size, not negative: spans 0..10 and 20..30 give x0 = 20, x1 =
        // 10, width 0.
        return new ScreenRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Edges are inclusive, so a point on a shared border is in both boxes.
    /// </summary>
    public static bool Contains(ScreenRect r, Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
