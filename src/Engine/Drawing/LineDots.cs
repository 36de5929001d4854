using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// Places a dotted line's dots as sprites: evenly along its length in the xy plane, each turned along its segment,
/// its picture's height across the line and as tall as the line is wide there.
/// </summary>
internal static class LineDots
{
    public static void Add(DrawList list, LineRenderer line, ReadOnlySpan<Vector3> points, float z, ref int order)
    {
        var total = 0f;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            total += Flat(points[i + 1] - points[i]).Length();
        }

        if (!(total > 0f) || float.IsInfinity(total))
        {
            return;
        }

        var spacing = MathF.Max(line.DotSpacing, LineRenderer.MinDotSpacing);
        var slack = spacing * 1e-4f;
        var sprite = line.DotSprite;
        var shape = sprite is null ? SpriteShape.Circle : SpriteShape.Picture;
        var aspect = sprite is null ? 1f : sprite.WorldWidth / sprite.WorldHeight;
        var dots = 0;
        var walked = 0f;
        for (var i = 0; i + 1 < points.Length && dots < LineRenderer.MaxDots; i++)
        {
            var from = Flat(points[i]);
            var step = Flat(points[i + 1]) - from;
            var length = step.Length();
            if (length <= 0f)
            {
                continue;
            }

            var angle = Mathf.Atan2Degrees(step.Y, step.X);

            // Each dot's distance is counted from the start, so rounding never piles up along a long line.
            for (var at = dots * spacing; at <= walked + length + slack && dots < LineRenderer.MaxDots; at = dots * spacing)
            {
                dots++;
                var f = at / total;
                var width = Mathf.Lerp(line.StartWidth, line.EndWidth, f);
                if (width <= 0f)
                {
                    continue;
                }

                var p = from + (step * Mathf.Clamp01((at - walked) / length));
                list.AddSprite(new SpriteDraw(
                    shape,
                    sprite,
                    new Vector3(p.X, p.Y, z),
                    angle,
                    new Vector2(width * aspect, width),
                    Color.Lerp(line.StartColor, line.EndColor, f),
                    line.SortingOrder,
                    order++));
            }

            walked += length;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
