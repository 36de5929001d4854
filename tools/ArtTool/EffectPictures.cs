/*
 * Supplies five small particle pictures built up from fills, gradients, blurs and strokes, laid
 * from back to front. All is an iterator that pairs a name and a canvas size with a private draw
 * method, and the methods share no state. Their coordinates are absolute and fit those sizes, such
 * as 64 for the middle of a 128 canvas, so a changed size means reworking the numbers in its
 * method.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>Particles: white or pale so that the game can tint them with the colour of what burst.</summary>
public static class EffectPictures
{
    public static IEnumerable<Picture> All()
    {
        yield return Picture.Square("fx_burst", 128, Burst);
        yield return Picture.Square("fx_sparkle", 64, Sparkle);
        yield return Picture.Square("fx_puff", 96, Puff);
        yield return Picture.Square("fx_shard", 48, Shard);
        yield return Picture.Square("fx_glow", 128, Glow);
    }

    /// <summary>A ring of light with short rays: the pop of a bubble.</summary>
    private static void Burst(Painter p)
    {
        using var ring = Shapes.Circle(64f, 64f, 40f);
        using var soft = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 14f,
            Color = SKColors.White.WithAlpha(170),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f),
        };
        p.Canvas.DrawPath(ring, soft);
        p.Stroke(ring, SKColors.White, 4f);
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees keeps the eight rays off the axes. The first runs from
            // about (108, 82) to (119, 87), starting outside the crisp ring, whose outer edge is
            // at radius 42.
            var a = ((i * 45f) + 22.5f) * MathF.PI / 180f;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            p.Line(64f + (48f * c), 64f + (48f * s), 64f + (60f * c), 64f + (60f * s), SKColors.White.WithAlpha(230), 5f);
        }

        using var centre = Shapes.Circle(64f, 64f, 30f);
        // Clear in the middle and faintly white towards the rim, so the bubble looks hollow.
        p.Fill(centre, Shade.Radial(64f, 64f, 32f, [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(90)]));
    }

    private static void Sparkle(Painter p)
    {
        using var glow = Shapes.Circle(32f, 32f, 16f);
        p.Soft(glow, new SKColor(0xFF, 0xF6, 0xC8, 200), 7f);
        using var star = Shapes.Star(32f, 32f, 28f, 6f, 4, 0f, 0.05f);
        p.Fill(star, Shade.Radial(32f, 32f, 28f, [SKColors.White, new SKColor(0xFF, 0xF2, 0xB0), new SKColor(0xFF, 0xE0, 0x80, 200)]));
        // Half the size of the large star and turned by 45 degrees, so its four points fall
        // between the large ones.
        using var small = Shapes.Star(32f, 32f, 14f, 4f, 4, 45f, 0.05f);
        p.Fill(small, SKColors.White.WithAlpha(220));
    }

    private static void Puff(Painter p)
    {
        using var cloud = Shapes.Cloud(48f, 50f, 84f, 64f);
        p.Soft(cloud, SKColors.White.WithAlpha(200), 3f);
        p.Fill(cloud, Shade.Radial(40f, 36f, 56f, [SKColors.White.WithAlpha(240), new SKColor(0xE8, 0xEC, 0xF6, 190)]));
    }

    private static void Shard(Painter p)
    {
        using var shard = Shapes.Rounded([new(24f, 4f), new(42f, 30f), new(20f, 44f), new(8f, 20f)], 2.5f);
        // The gradient runs between opposite corners of the box around the four points, (8, 4) to
        // (42, 44), so the whole colour range is used.
        p.Fill(shard, Shade.Linear(8f, 4f, 42f, 44f, [SKColors.White, new SKColor(0xD4, 0xF2, 0xFF), new SKColor(0x9A, 0xD8, 0xF4)]));
        p.Line(24f, 8f, 20f, 38f, SKColors.White, 2f);
        p.Stroke(shard, new SKColor(0x5A, 0x9C, 0xC8), 2f);
    }

    /// <summary>A soft round glow for highlights and the special shot.</summary>
    private static void Glow(Painter p)
    {
        using var disc = Shapes.Circle(64f, 64f, 62f);
        // Alpha reaches 0 at radius 62, exactly the disc's edge, so no hard rim shows.
        p.Fill(disc, Shade.Radial(64f, 64f, 62f, [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0f, 0.35f, 1f]));
    }
}
