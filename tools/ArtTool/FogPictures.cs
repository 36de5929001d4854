using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// The cloud layer over the chapters not reached yet: a billowing lower edge, and a body of mist and soft clouds
/// that repeats upwards without seams.
/// </summary>
public static class FogPictures
{
    public const int Width = 720;
    public const int EdgeHeight = 384;
    public const int BodyHeight = 720;

    private static readonly SKColor Mist = new(0xEE, 0xF1, 0xFA);
    private static readonly SKColor Shadowed = new(0xC4, 0xC8, 0xE8);

    public static IEnumerable<Picture> All()
    {
        yield return new Picture("map_fog_edge", Width, EdgeHeight, Edge);
        yield return new Picture("map_fog_body", Width, BodyHeight, Body) { Opaque = true };
    }

    /// <summary>The edge: mist thickening downwards into a row of big puffs, lit on top and shaded violet underneath.</summary>
    private static void Edge(Painter p)
    {
        // the top fades out, as the mist above it is the body's, drawn under the edge
        var band = new SKRect(0f, 0f, Width, EdgeHeight * 0.5f);
        using var top = Shapes.RoundRect(band, 0f);
        p.Fill(top, Shade.Vertical(band, Mist.WithAlpha(0), Mist, Mist));
        var scatter = new Scatter(5150);
        for (var row = 0; row < 2; row++)
        {
            for (var x = -40f; x < Width + 80f; x += scatter.Between(110f, 150f))
            {
                var y = (EdgeHeight * (row == 0 ? 0.5f : 0.62f)) + scatter.Between(-14f, 14f);
                var w = scatter.Between(200f, 260f);
                using var puff = Shapes.Cloud(x, y, w, w * 0.55f);
                using var under = Shapes.Cloud(x, y + 14f, w, w * 0.55f);
                p.Soft(under, Shadowed.WithAlpha(row == 0 ? (byte)120 : (byte)200), 6f);
                p.Fill(puff, Shade.Vertical(puff.Bounds, SKColors.White, Mist, Mist));
            }
        }

        for (var i = 0; i < 6; i++)
        {
            p.Spark(scatter.Between(30f, Width - 30f), scatter.Between(EdgeHeight * 0.45f, EdgeHeight * 0.6f), scatter.Between(6f, 12f), 160);
        }
    }

    /// <summary>The body: mist with faint drifting clouds; clouds crossing the top or bottom are drawn again across it.</summary>
    private static void Body(Painter p)
    {
        using var mist = Shapes.RoundRect(new SKRect(0f, 0f, Width, BodyHeight), 0f);
        p.Fill(mist, Mist);
        var scatter = new Scatter(6262);
        for (var i = 0; i < 9; i++)
        {
            var x = scatter.Between(0f, Width);
            var y = scatter.Between(0f, BodyHeight);
            var w = scatter.Between(220f, 360f);
            foreach (var dy in new[] { -BodyHeight, 0, BodyHeight })
            {
                using var under = Shapes.Cloud(x, y + dy + 12f, w, w * 0.5f);
                p.Soft(under, Shadowed.WithAlpha(90), 14f);
                using var cloud = Shapes.Cloud(x, y + dy, w, w * 0.5f);
                p.Soft(cloud, SKColors.White.WithAlpha(200), 8f);
            }
        }
    }
}
