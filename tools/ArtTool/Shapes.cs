/*
 * Builds closed outlines as Skia paths in canvas coordinates, where y grows downwards, for Painter
 * to fill, stroke or clip to. Most shapes go through Build, while stars and arrows first list
 * their corners and let Rounded soften them. Cloud instead merges circles with Union. The caller
 * owns the path it gets and disposes it.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The outlines the pictures are built from.</summary>
public static class Shapes
{
    /// <summary>A path made by the drawing steps given.</summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        // Detach hands the finished path over, so it outlives the builder disposed here.
        return builder.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Build(b => b.AddCircle(cx, cy, r));

    public static SKPath Oval(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var path = Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)));
        if (degrees != 0f)
        {
            // Turns about the oval's own centre, so the centre stays at (cx, cy); positive degrees
            // turn clockwise on screen.
            path.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        }

        return path;
    }

    public static SKPath RoundRect(SKRect box, float radius) => Build(b => b.AddRoundRect(box, radius, radius));

    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, close: true));

    /// <summary>A regular polygon; the first corner points straight up unless turned.</summary>
    public static SKPoint[] Corners(float cx, float cy, float r, int count, float degrees = 0f)
    {
        var points = new SKPoint[count];
        for (var i = 0; i < count; i++)
        {
            // Angle 0 points right and y grows downwards, so taking off 90 degrees puts the first
            // corner on top. With count 4 the angles are -90, 0, 90 and 180: top, right, bottom,
            // left.
            var a = ((degrees - 90f) + (360f * i / count)) * MathF.PI / 180f;
            points[i] = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return points;
    }

    /// <summary>A star with softly rounded points.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float degrees = 0f, float round = 0.18f)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate, so the step is half that between tips: with 5 points
            // there are 10 corners 36 degrees apart, even ones on the outer radius and odd ones on
            // the inner.
            var a = ((degrees - 90f) + (180f * i / points)) * MathF.PI / 180f;
            corners[i] = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return Rounded(corners, outer * round);
    }

    /// <summary>A closed polygon whose corners are rounded by arcs of the given radius.</summary>
    public static SKPath Rounded(SKPoint[] corners, float radius)
    {
        var n = corners.Length;
        return Build(b =>
        {
            // Starts halfway along the edge that leads into the first corner, so that this corner
            // is rounded like the rest; starting on the corner itself would leave it sharp. The
            // array must not be empty.
            b.MoveTo(Mid(corners[n - 1], corners[0]));
            for (var i = 0; i < n; i++)
            {
                // Each step draws a straight line up to the arc and then the arc round corner i.
                // The modulo lets the last corner aim at the first, and Close adds the remaining
                // half edge.
                b.ArcTo(corners[i], corners[(i + 1) % n], radius);
            }

            b.Close();
        });
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        // The numbers below are for a size of 100: the heart reaches 50 to each side, 48 above the
        // centre and 42 below it, with the notch 32 above. Size is therefore the full width, and
        // the height is nine tenths of it.
        var s = size / 100f;
        return Build(path =>
        {
            path.MoveTo(cx, cy + (42 * s));
            path.CubicTo(cx - (18 * s), cy + (28 * s), cx - (50 * s), cy + (8 * s), cx - (50 * s), cy - (16 * s));
            path.CubicTo(cx - (50 * s), cy - (36 * s), cx - (36 * s), cy - (48 * s), cx - (22 * s), cy - (48 * s));
            path.CubicTo(cx - (10 * s), cy - (48 * s), cx - (3 * s), cy - (42 * s), cx, cy - (32 * s));
            path.CubicTo(cx + (3 * s), cy - (42 * s), cx + (10 * s), cy - (48 * s), cx + (22 * s), cy - (48 * s));
            path.CubicTo(cx + (36 * s), cy - (48 * s), cx + (50 * s), cy - (36 * s), cx + (50 * s), cy - (16 * s));
            path.CubicTo(cx + (50 * s), cy + (8 * s), cx + (18 * s), cy + (28 * s), cx, cy + (42 * s));
            path.Close();
        });
    }

    /// <summary>A leaf pointing from its stalk at (x0, y0) to its tip at (x1, y1).</summary>
    public static SKPath Leaf(float x0, float y0, float x1, float y1, float width)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len = MathF.Sqrt((dx * dx) + (dy * dy));
        // A vector square to the stalk-tip line, as long as width. The two ends must differ,
        // because len is the divisor. The curves only lean towards their control points: halfway
        // along, each side bulges 0.675 of width, so the leaf is about 1.35 times width across
        // there.
        var nx = -dy / len * width;
        var ny = dx / len * width;
        return Build(path =>
        {
            path.MoveTo(x0, y0);
            path.CubicTo(x0 + (dx * 0.25f) + nx, y0 + (dy * 0.25f) + ny, x0 + (dx * 0.75f) + (nx * 0.8f), y0 + (dy * 0.75f) + (ny * 0.8f), x1, y1);
            path.CubicTo(x0 + (dx * 0.75f) - (nx * 0.8f), y0 + (dy * 0.75f) - (ny * 0.8f), x0 + (dx * 0.25f) - nx, y0 + (dy * 0.25f) - ny, x0, y0);
            path.Close();
        });
    }

    /// <summary>A fluffy cloud: a row of puffs on a flat-ish base.</summary>
    public static SKPath Cloud(float cx, float cy, float width, float height)
    {
        var w = width / 2f;
        var h = height / 2f;
        // X counts in half widths, but Y and R in half heights, so puffs stay round whatever the
        // proportions. At 200 by 100 the first puff sits 62 left of and 12.5 below the centre,
        // with radius 21.
        var puffs = new (float X, float Y, float R)[]
        {
            (-0.62f, 0.25f, 0.42f), (-0.28f, -0.12f, 0.58f), (0.18f, -0.3f, 0.66f), (0.58f, 0.08f, 0.5f),
            (0.2f, 0.35f, 0.55f), (-0.25f, 0.38f, 0.5f),
        };
        var path = new SKPath();
        foreach (var (x, y, r) in puffs)
        {
            using var puff = Circle(cx + (x * w), cy + (y * h), r * h);
            // Merging into one outline keeps the edges of overlapping puffs from showing inside
            // when the cloud is stroked. Union returns a new path, so the previous one is disposed
            // before it is replaced.
            var merged = Union(path, puff);
            path.Dispose();
            path = merged;
        }

        return path;
    }

    /// <summary>A double-headed arrow along the x axis, centred on (cx, cy).</summary>
    public static SKPath DoubleArrow(float cx, float cy, float length, float thickness)
    {
        var h = length / 2f;
        var t = thickness / 2f;
        var head = thickness * 1.15f;
        var tip = thickness * 1.2f;
        // The corners run round the outline from the left tip. Length must exceed 2.4 times
        // thickness to leave a shaft between the heads: at length 100 and thickness 20 each head
        // is 24 long and the shaft 52.
        return Rounded(
        [
            new(cx - h, cy), new(cx - h + tip, cy - head), new(cx - h + tip, cy - t), new(cx + h - tip, cy - t),
            new(cx + h - tip, cy - head), new(cx + h, cy), new(cx + h - tip, cy + head), new(cx + h - tip, cy + t),
            new(cx - h + tip, cy + t), new(cx - h + tip, cy + head),
        ], thickness * 0.2f);
    }

    /// <summary>A one-headed arrow pointing along +x from (cx - length/2) to (cx + length/2).</summary>
    public static SKPath Arrow(float cx, float cy, float length, float thickness)
    {
        var h = length / 2f;
        var t = thickness / 2f;
        var head = thickness * 1.2f;
        var tip = thickness * 1.3f;
        return Rounded(
        [
            new(cx - h, cy - t), new(cx + h - tip, cy - t), new(cx + h - tip, cy - head), new(cx + h, cy),
            new(cx + h - tip, cy + head), new(cx + h - tip, cy + t), new(cx - h, cy + t),
        ], thickness * 0.2f);
    }

    /// <summary>
    /// Leaves both inputs undisposed for the caller; a null result from Skia becomes an exception.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("the outlines do not merge");

    /// <summary>
    /// Turns the given path in place and returns that same object, not a copy, so it must be
    /// disposed only once.
    /// </summary>
    public static SKPath Turned(SKPath path, float degrees, float cx, float cy)
    {
            path.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return path;
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
