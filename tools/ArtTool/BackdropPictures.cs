/*
 * Paints two full-bleed backgrounds: a tall sky and a square grass tile made to repeat. Both cover
 * their box with solid colour first and then layer faint or small decorations over it, placed by a
 * scatter with a fixed seed. The tile sends its decorations through Wrapped, which repeats them
 * across the edges, while the sky needs no such step.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The play scene's sky and the road map's grass tile.</summary>
public static class BackdropPictures
{
    public const int PlayWidth = 1080;
    public const int PlayHeight = 1920;
    public const int TileSide = 512;

    public static IEnumerable<Picture> All()
    {
        // Both pictures are marked opaque, which holds because each painter starts by filling its
        // whole box with colours of full alpha. That first fill must stay.
        yield return new Picture("bg_play", PlayWidth, PlayHeight, Play) { Opaque = true };
        yield return new Picture("bg_map_tile", TileSide, TileSide, MapTile) { Opaque = true };
    }

    /// <summary>
    /// A calm periwinkle sky fading to a pink haze, with a faint diamond lattice, drifting rings and soft clouds.
    /// Kept pale and low in contrast so that the bubbles stand out on it.
    /// </summary>
    private static void Play(Painter p)
    {
        var box = new SKRect(0f, 0f, PlayWidth, PlayHeight);
        using var sky = Shapes.RoundRect(box, 0f);
        p.Fill(sky, Shade.Linear(0f, 0f, 0f, PlayHeight,
            [new SKColor(0x6C, 0x7C, 0xDE), new SKColor(0x94, 0xA6, 0xF0), new SKColor(0xC4, 0xC8, 0xF6), new SKColor(0xF4, 0xD8, 0xEE)],
            [0f, 0.38f, 0.72f, 1f]));
        using var lattice = Shapes.Build(b =>
        {
            const float step = 120f;
            // Each start on the top edge sends one line down to the right and one down to the
            // left, at 45 degrees. The starts reach a full height beyond both sides so that the
            // lower corners are covered: the line from -1920 arrives at the bottom at 0.
            for (var x = (float)-PlayHeight; x < PlayWidth + PlayHeight; x += step)
            {
                b.MoveTo(x, 0f);
                b.LineTo(x + PlayHeight, PlayHeight);
                b.MoveTo(x, 0f);
                b.LineTo(x - PlayHeight, PlayHeight);
            }
        });
        p.Stroke(lattice, SKColors.White.WithAlpha(16), 3f);
        // One scatter serves the rings and the blurred discs in turn. Adding, removing or
        // reordering a Between call changes the values that later calls get, and so moves the rest
        // of the decoration.
        var scatter = new Scatter(20240611);
        for (var i = 0; i < 26; i++)
        {
            var x = scatter.Between(0f, PlayWidth);
            var y = scatter.Between(0f, PlayHeight * 0.85f);
            var r = scatter.Between(18f, 70f);
            using var ring = Shapes.Circle(x, y, r);
            p.Stroke(ring, SKColors.White.WithAlpha((byte)scatter.Between(22f, 44f)), r * 0.12f);
            p.Spark(x - (r * 0.45f), y - (r * 0.45f), r * 0.12f, (byte)scatter.Between(30f, 60f));
        }

        for (var i = 0; i < 14; i++)
        {
            var x = scatter.Between(0f, PlayWidth);
            var y = scatter.Between(0f, PlayHeight);
            var r = scatter.Between(60f, 160f);
            using var bokeh = Shapes.Circle(x, y, r);
            p.Soft(bokeh, SKColors.White.WithAlpha(20), r * 0.3f);
        }

        (float X, float Y, float W)[] clouds = [(160f, 1480f, 520f), (900f, 1560f, 600f), (540f, 1720f, 760f), (100f, 1840f, 560f), (980f, 1860f, 520f), (820f, 260f, 360f), (170f, 520f, 300f)];
        foreach (var (x, y, w) in clouds)
        {
            using var cloud = Shapes.Cloud(x, y, w, w * 0.42f);
            // Clouds in the lower part are twice as strong as the two near the top.
            p.Soft(cloud, SKColors.White.WithAlpha(y > 1000f ? (byte)120 : (byte)60), w * 0.04f);
        }

        using var vignette = Shapes.RoundRect(box, 0f);
        // Centred at (540, 864) with a radius of 1440 and clear up to 0.6 of it, which is 864,
        // just the distance to the top edge. The bottom corners lie about 1186 away and get an
        // alpha near 26 out of 46.
        p.Fill(vignette, Shade.Radial(PlayWidth / 2f, PlayHeight * 0.45f, PlayHeight * 0.75f,
            [SKColors.Transparent, SKColors.Transparent, Palette.Shadow.WithAlpha(46)], [0f, 0.6f, 1f]));
    }

    /// <summary>Meadow grass with lighter patches, tufts and little flowers; it repeats without seams.</summary>
    private static void MapTile(Painter p)
    {
        var box = new SKRect(0f, 0f, TileSide, TileSide);
        using var ground = Shapes.RoundRect(box, 0f);
        // One flat colour, since a gradient would show a step where two tiles meet.
        p.Fill(ground, new SKColor(0x7C, 0xC8, 0x5A));
        var scatter = new Scatter(77031);
        for (var i = 0; i < 16; i++)
        {
            // Position and size are drawn once, outside the delegate, so the copies that Wrapped
            // makes are identical. Drawing them inside would break the match at the seams.
            var x = scatter.Between(0f, TileSide);
            var y = scatter.Between(0f, TileSide);
            var r = scatter.Between(40f, 110f);
            var light = i % 2 == 0;
            Wrapped(x, y, r, (cx, cy) =>
            {
                using var patch = Shapes.Oval(cx, cy, r, r * 0.7f);
                p.Soft(patch, light ? new SKColor(0xA6, 0xDE, 0x72, 110) : new SKColor(0x5A, 0xA8, 0x44, 90), r * 0.4f);
            });
        }

        for (var i = 0; i < 60; i++)
        {
            var x = scatter.Between(0f, TileSide);
            var y = scatter.Between(0f, TileSide);
            var s = scatter.Between(0.7f, 1.2f);
            Wrapped(x, y, 14f, (cx, cy) =>
            {
                // Three blades from one foot at (cx, cy): the first curve comes down to the foot,
                // the second rises from it, and the third starts there again.
                using var tuft = Shapes.Build(b =>
                {
                    b.MoveTo(cx - (6f * s), cy - (9f * s));
                    b.QuadTo(cx - (3f * s), cy - (2f * s), cx, cy);
                    b.QuadTo(cx + (1f * s), cy - (7f * s), cx + (2f * s), cy - (12f * s));
                    b.MoveTo(cx, cy);
                    b.QuadTo(cx + (4f * s), cy - (3f * s), cx + (8f * s), cy - (8f * s));
                });
                p.Stroke(tuft, new SKColor(0x4E, 0x9A, 0x3A, 200), 2.4f);
            });
        }

        SKColor[] petals = [SKColors.White, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xFF, 0xA8, 0xC8)];
        for (var i = 0; i < 24; i++)
        {
            var x = scatter.Between(0f, TileSide);
            var y = scatter.Between(0f, TileSide);
            var colour = petals[i % petals.Length];
            Wrapped(x, y, 12f, (cx, cy) => Flower(p, cx, cy, colour));
        }
    }

    /// <summary>A small five-petalled flower with its shadow.</summary>
    internal static void Flower(Painter p, float cx, float cy, SKColor colour)
    {
        using var shade = Shapes.Circle(cx, cy + 2f, 8f);
        p.Soft(shade, Palette.Shadow.WithAlpha(50), 2f);
        for (var k = 0; k < 5; k++)
        {
            // Petals sit 72 degrees apart, the first straight up. Their centres are about 5.9
            // units from each other with a radius of 4, so they overlap into one bloom, and the
            // heart drawn last covers the middle.
            var a = ((k * 72f) - 90f) * MathF.PI / 180f;
            using var petal = Shapes.Circle(cx + (5f * MathF.Cos(a)), cy + (5f * MathF.Sin(a)), 4f);
            p.Fill(petal, colour);
        }

        using var heart = Shapes.Circle(cx, cy, 3f);
        p.Fill(heart, new SKColor(0xFF, 0x9A, 0x2A));
    }

    /// <summary>Draws a decoration again across each edge it reaches, so that the tile joins its neighbours.</summary>
    private static void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        // Tries the nine positions one tile apart and draws those near enough to show. The margin
        // is twice the reach because a soft edge or a tall tuft can go past it. With x = 500, y =
        // 256 and a reach of 12, it draws at 500 and at -12, so what is cut off on the right
        // appears on the left; 1012 is skipped.
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                var cx = x + (dx * TileSide);
                var cy = y + (dy * TileSide);
                if (cx + (reach * 2f) >= 0f && cx - (reach * 2f) <= TileSide && cy + (reach * 2f) >= 0f && cy - (reach * 2f) <= TileSide)
                {
                    draw(cx, cy);
                }
            }
        }
    }
}
