using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>The outline of a radial fill inside the unit square: a fan around its centre, swept from the top.</summary>
public static class RadialFill
{
    /// <summary>The most points <see cref="Fan"/> writes: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    private static readonly float[] CornerTurns = [0.125f, 0.375f, 0.625f, 0.875f];

    /// <summary>
    /// Writes the fan's points (u, v in 0..1) into <paramref name="points"/>: the centre first, then the rim in
    /// sweep order. Returns how many were written; fewer than 3 means nothing to draw.
    /// </summary>
    public static int Fan(float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f)
        {
            return 0;
        }

        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = RimPoint(0f, clockwise);
        foreach (var corner in CornerTurns)
        {
            if (corner < amount)
            {
                points[n++] = RimPoint(corner, clockwise);
            }
        }

        points[n++] = RimPoint(amount, clockwise);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="turns"/> of a turn from the top meets the square.</summary>
    private static Vector2 RimPoint(float turns, bool clockwise)
    {
        var (sin, cos) = MathF.SinCos(turns * 2f * MathF.PI);
        var direction = new Vector2(clockwise ? sin : -sin, cos);
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * reach);
    }
}
