/*
 * Paints the tall map pictures, one per entry of PartHeights, from the ground up to the road.
 * Chapter drives the work: it lays the ground, asks Free for places, hands them to the decoration
 * painters and draws the road last. Places are kept in world units, and Frame turns them into
 * pixels only when something is drawn. The list of taken places and one Scatter are passed along
 * through a whole chapter, so the order of calls decides where things land. A Theme supplies the
 * colours and, through its Scenery, the choice of decorations.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// The road map's chapter parts: one picture per chapter with its ground, its scenery and the sandy road the
/// pins stand on, painted along <see cref="MapRoad"/> so that the road lies under the part file's pins.
/// </summary>
public static class ChapterPictures
{
    /// <summary>Picture pixels per world unit of the map.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>The heights of the shipped chapters' parts in world units, chapter 1 first: three waves for twenty pins.</summary>
    public static readonly float[] PartHeights = [45f, 45f, 45f];

    private static readonly Theme Meadow = new(
        new SKColor(0x86, 0xCF, 0x5E), new SKColor(0x6C, 0xBC, 0x4E), new SKColor(0xA8, 0xE0, 0x76), new SKColor(0x4E, 0x9A, 0x3A),
        [Palette.Leaf, Palette.Green, Palette.Mint], [SKColors.White, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xFF, 0xA8, 0xC8)], Scenery.Meadow);

    /// <summary>
    /// The third canopy, Gold, shows only on bushes here: the tree loop plants a pine at each index
    /// that would pick it.
    /// </summary>
    private static readonly Theme Autumn = new(
        new SKColor(0xE2, 0xBC, 0x5E), new SKColor(0xCF, 0x9E, 0x44), new SKColor(0xF0, 0xD4, 0x84), new SKColor(0xA8, 0x74, 0x28),
        [Palette.Orange, Palette.Red, Palette.Gold], [new SKColor(0xFF, 0x8A, 0x2A), new SKColor(0xF2, 0x3B, 0x4C), new SKColor(0xFF, 0xC9, 0x28)], Scenery.Autumn);

    private static readonly Theme Snow = new(
        new SKColor(0xF2, 0xF8, 0xFF), new SKColor(0xD6, 0xE6, 0xF6), new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x9C, 0xB8, 0xD4),
        [Palette.Steel, Palette.Grey, Palette.Cyan], [SKColors.White, new SKColor(0xE0, 0xF4, 0xFF)], Scenery.Snow);

    /// <summary>
    /// Chapters count from 0 in the code and from 1 in the name, so chapter 0 gives map_chapter1.
    /// </summary>
    public static string Name(int chapter) => "map_chapter" + (chapter + 1);

    public static IEnumerable<Picture> All()
    {
        // Themes are matched to PartHeights by index, so another height needs another theme here
        // or the lookup runs past the array.
        Theme[] themes = [Meadow, Autumn, Snow];
        for (var i = 0; i < PartHeights.Length; i++)
        {
            var theme = themes[i];
            var height = PartHeights[i];
            // The first chapter has nothing beneath it; null makes Ground leave out the blend at
            // the bottom.
            var below = i == 0 ? null : themes[i - 1];
            yield return new Picture(Name(i), Px(MapRoad.PartWidth), Px(height), p => Chapter(p, height, theme, below, (uint)(7100 + i))) { Opaque = true };
        }
    }

    /// <summary>
    /// Rounds to whole pixels: a part 45 units high becomes 2880.
    /// </summary>
    private static int Px(float units) => (int)MathF.Round(units * PixelsPerUnit);

    private static void Chapter(Painter p, float height, Theme theme, Theme? below, uint seed)
    {
        var frame = new Frame(height);
        // The ground gets a Scatter of its own, so a change to the number of tufts or patches does
        // not move the trees and rocks placed afterwards.
        Ground(p, frame, theme, below, new Scatter(seed));
        var scatter = new Scatter(seed * 31u);
        var places = new List<(float X, float Y, float R)>();
        // The pond is placed first, while the list of places is still empty, because its radius of
        // 1.3 is the largest and would be the hardest to fit in later. Autumn has none.
        if (theme.Scenery != Scenery.Autumn)
        {
            Pond(p, frame, Free(frame, scatter, places, 1.3f, tries: 400), frozen: theme.Scenery == Scenery.Snow);
        }

        // Counts attempts, not trees: 45 units give 24 (24.75 cut down), and each one that finds
        // no room is dropped.
        for (var i = 0; i < (int)(height * 0.55f); i++)
        {
            var place = Free(frame, scatter, places, scatter.Between(0.75f, 1.05f), tries: 60);
            if (place is not { } at)
            {
                continue;
            }

            // The kind follows the attempt's number. In snow two of three are pines, in autumn one
            // of three, in the meadow none.
            if (theme.Scenery == Scenery.Snow && i % 3 != 2)
            {
                Pine(p, frame, at, snowy: true);
            }
            else if (theme.Scenery == Scenery.Autumn && i % 3 == 2)
            {
                Pine(p, frame, at, snowy: false);
            }
            else
            {
                // In snow only indexes 2, 5, 8 and so on get here, and with three canopies they
                // all pick the third, Cyan. Adding a canopy would change that.
                Tree(p, frame, at, theme.Canopies[i % theme.Canopies.Length]);
            }
        }

        // Runs after the trees and checks against the same list, so these smaller pieces, 40
        // attempts for 45 units, fill the gaps left over.
        for (var i = 0; i < (int)(height * 0.9f); i++)
        {
            if (Free(frame, scatter, places, scatter.Between(0.3f, 0.5f), tries: 30) is { } at)
            {
                if (i % 4 == 0)
                {
                    Rock(p, frame, at);
                }
                else if (theme.Scenery == Scenery.Autumn && i % 4 == 1)
                {
                    Mushroom(p, frame, at);
                }
                else if (theme.Scenery == Scenery.Snow && i % 4 == 1)
                {
                    Snowman(p, frame, at);
                }
                else
                {
                    // The shift by one keeps the bushes from running through the hues in step with
                    // the trees.
                    Bush(p, frame, at, theme.Canopies[(i + 1) % theme.Canopies.Length]);
                }
            }
        }

        // Painted last so that the road covers any ground patches, tufts and flowers, which are
        // strewn without regard to it.
        Road(p, frame, scatter);
    }

    /// <summary>The ground: its colour, lighter and darker patches, grass tufts and small flowers, leaves or snow sparkles.</summary>
    private static void Ground(Painter p, Frame frame, Theme theme, Theme? below, Scatter scatter)
    {
        var box = new SKRect(0f, 0f, frame.Width, frame.Height);
        using var ground = Shapes.RoundRect(box, 0f);
        p.Fill(ground, Shade.Vertical(box, theme.Top, theme.Bottom));
        if (below is not null)
        {
            // the first rows fade in from the chapter below, so the seam between the parts does not show
            var seam = new SKRect(0f, frame.Height - (2f * PixelsPerUnit), frame.Width, frame.Height);
            using var blend = Shapes.RoundRect(seam, 0f);
            // Both ends use the same colour and only the alpha grows, so the strip, 128 pixels
            // high, reaches the lower chapter's Top exactly at the edge where that chapter's own
            // gradient starts.
            p.Fill(blend, Shade.Vertical(seam, below.Top.WithAlpha(0), below.Top));
        }

        // One patch per 40 pixels of height: 2880 gives 72, and with it 288 tufts and 144 flowers,
        // leaves or sparkles.
        var count = (int)(frame.Height / 40f);
        for (var i = 0; i < count; i++)
        {
            var x = scatter.Between(0f, frame.Width);
            var y = scatter.Between(40f, frame.Height - 40f);
            var r = scatter.Between(50f, 140f);
            using var patch = Shapes.Oval(x, y, r, r * 0.6f);
            p.Soft(patch, i % 2 == 0 ? theme.Patch.WithAlpha(110) : theme.Tuft.WithAlpha(60), r * 0.45f);
        }

        for (var i = 0; i < count * 4; i++)
        {
            var x = scatter.Between(0f, frame.Width);
            // The tallest blade rises 14 times 1.4, or 19.6 pixels, so the margin of 20 keeps
            // tufts from being cut at the top.
            var y = scatter.Between(20f, frame.Height - 10f);
            var s = scatter.Between(0.8f, 1.4f);
            using var tuft = Shapes.Build(b =>
            {
                b.MoveTo(x - (7f * s), y - (10f * s));
                b.QuadTo(x - (3f * s), y - (2f * s), x, y);
                b.QuadTo(x + (1f * s), y - (8f * s), x + (2f * s), y - (14f * s));
                b.MoveTo(x, y);
                b.QuadTo(x + (4f * s), y - (3f * s), x + (9f * s), y - (9f * s));
            });
            p.Stroke(tuft, theme.Tuft.WithAlpha(200), 2.6f);
        }

        for (var i = 0; i < count * 2; i++)
        {
            var x = scatter.Between(10f, frame.Width - 10f);
            var y = scatter.Between(20f, frame.Height - 20f);
            var colour = theme.Flowers[i % theme.Flowers.Length];
            if (theme.Scenery == Scenery.Autumn)
            {
                using var leaf = Shapes.Leaf(x - 7f, y + 4f, x + 7f, y - 4f, 7f);
                p.Fill(leaf, colour.WithAlpha(220));
            }
            else if (theme.Scenery == Scenery.Snow)
            {
                p.Spark(x, y, 5f, 200);
            }
            else
            {
                BackdropPictures.Flower(p, x, y, colour);
            }
        }
    }

    /// <summary>The sandy road: a soft shadow, a dark edge, the sand lit along its middle and pebbles in it.</summary>
    private static void Road(Painter p, Frame frame, Scatter scatter)
    {
        using var line = Shapes.Build(b =>
        {
            // Runs one unit past both ends of the part, so the blunt ends of the stroke fall
            // outside the picture and the road fills the seam.
            for (var y = -1f; y <= frame.Units + 1f; y += 0.1f)
            {
                var point = frame.At(MapRoad.X(y), y);
                // True only on the first pass, as y grows from -1; it starts the path and the
                // later points extend it.
                if (y <= -1f)
                {
                    b.MoveTo(point);
                }
                else
                {
                    b.LineTo(point);
                }
            }
        });
        var width = MapRoad.Width * PixelsPerUnit;
        // The strokes go from wide to narrow and each leaves the border of the one before. The
        // dark edge reaches 11 pixels beyond the sand and the next stroke 5, so 6 pixels of dark
        // stay visible.
        Stroke(p, line, width + 34f, Palette.Shadow.WithAlpha(70), blur: 10f, dy: 10f);
        Stroke(p, line, width + 22f, Palette.Wood.Dark);
        Stroke(p, line, width + 10f, Palette.Wood.Base);
        Stroke(p, line, width, new SKColor(0xF2, 0xD9, 0xA6));
        Stroke(p, line, width * 0.45f, new SKColor(0xFF, 0xF0, 0xCC, 170), blur: 8f);
        for (var y = 0.2f; y < frame.Units; y += 0.45f)
        {
            // At most 38 percent of the width to either side of the middle line, short of the
            // sand's border at 50 percent.
            var across = scatter.Between(-0.38f, 0.38f) * MapRoad.Width;
            var at = frame.At(MapRoad.X(y) + across, y + scatter.Between(-0.15f, 0.15f));
            using var pebble = Shapes.Oval(at.X, at.Y, scatter.Between(3f, 6f), scatter.Between(2f, 4f), scatter.Between(-30f, 30f));
            p.Fill(pebble, new SKColor(0xC9, 0xA4, 0x6E, 190));
        }
    }

    /// <summary>
    /// Draws straight on the canvas to allow a blur and a downward shift. A blur of 0 means no mask
    /// filter, and round joins keep the many short segments of the road from showing corners.
    /// </summary>
    private static void Stroke(Painter p, SKPath path, float width, SKColor colour, float blur = 0f, float dy = 0f)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = colour,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            MaskFilter = blur > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
        };
        // Save and Restore confine the shift to this stroke; without them the next ones would be
        // moved as well.
        p.Canvas.Save();
        p.Canvas.Translate(0f, dy);
        p.Canvas.DrawPath(path, paint);
        p.Canvas.Restore();
    }

    /// <summary>A round-topped tree: trunk, shadow on the ground and a canopy of three lit puffs.</summary>
    private static void Tree(Painter p, Frame frame, (float X, float Y, float R) at, Hue canopy)
    {
        var c = frame.At(at.X, at.Y);
        // Sizes below are shares of r. Canopy and trunk stay within about one r of the centre, the
        // circle that Free reserved; only the ground shadow reaches lower, to 1.25 r before its
        // blur.
        var r = at.R * PixelsPerUnit;
        using var shadow = Shapes.Oval(c.X + (r * 0.15f), c.Y + (r * 0.95f), r * 0.85f, r * 0.3f);
        p.Soft(shadow, Palette.Shadow.WithAlpha(80), r * 0.12f);
        using var trunk = Shapes.RoundRect(new SKRect(c.X - (r * 0.16f), c.Y + (r * 0.2f), c.X + (r * 0.16f), c.Y + (r * 0.95f)), r * 0.08f);
        p.Sticker(trunk, Palette.Wood, shadow: false, gloss: false, line: 3f);
        using var a = Shapes.Circle(c.X - (r * 0.36f), c.Y - (r * 0.05f), r * 0.5f);
        using var b = Shapes.Circle(c.X + (r * 0.38f), c.Y - (r * 0.02f), r * 0.48f);
        using var top = Shapes.Circle(c.X, c.Y - (r * 0.42f), r * 0.58f);
        // The puffs are merged before painting so that the outline runs around the whole crown and
        // not across it.
        using var ab = Shapes.Union(a, b);
        using var crown = Shapes.Union(ab, top);
        p.Sticker(crown, canopy, line: 3.5f);
    }

    /// <summary>A dark pine: three stacked triangles on a short trunk, in snow with a white cap on each.</summary>
    private static void Pine(Painter p, Frame frame, (float X, float Y, float R) at, bool snowy)
    {
        var c = frame.At(at.X, at.Y);
        var r = at.R * PixelsPerUnit;
        using var shadow = Shapes.Oval(c.X + (r * 0.1f), c.Y + (r * 0.95f), r * 0.6f, r * 0.22f);
        p.Soft(shadow, Palette.Shadow.WithAlpha(80), r * 0.1f);
        using var trunk = Shapes.RoundRect(new SKRect(c.X - (r * 0.12f), c.Y + (r * 0.5f), c.X + (r * 0.12f), c.Y + (r * 0.95f)), r * 0.05f);
        p.Sticker(trunk, Palette.Wood, shadow: false, gloss: false, line: 3f);
        var pine = Hue.Of(0xFF8FD18A, 0xFF2E8A4E, 0xFF17603A, 0xFF0B3A22);
        // Works from the top down, each tier wider and painted over the foot of the one above.
        // Tops lie at -1.05, -0.6 and -0.15 r; the last tier ends at 0.6 r and hides the trunk's
        // start at 0.5 r.
        for (var k = 0; k < 3; k++)
        {
            var top = c.Y - (r * 1.05f) + (k * r * 0.45f);
            var half = r * (0.42f + (k * 0.16f));
            using var tier = Shapes.Rounded([new(c.X, top), new(c.X + half, top + (r * 0.75f)), new(c.X - half, top + (r * 0.75f))], r * 0.08f);
            p.Sticker(tier, pine, shadow: k == 0, gloss: k == 0, line: 3f);
            if (snowy)
            {
                // The cap is 0.4 r deep, where the tier is about 0.53 of its half width, so 0.55
                // follows the slopes. The next tier starts 0.45 r down and leaves the cap
                // uncovered.
                var capHalf = half * 0.55f;
                using var cap = Shapes.Rounded([new(c.X, top), new(c.X + capHalf, top + (r * 0.4f)), new(c.X - capHalf, top + (r * 0.4f))], r * 0.06f);
                p.Fill(cap, new SKColor(0xF8, 0xFC, 0xFF, 235));
            }
        }
    }

    /// <summary>A small snowman: two balls of snow, coal eyes and a carrot nose.</summary>
    private static void Snowman(Painter p, Frame frame, (float X, float Y, float R) at)
    {
        var c = frame.At(at.X, at.Y);
        var r = at.R * PixelsPerUnit;
        using var shadow = Shapes.Oval(c.X, c.Y + (r * 0.9f), r * 0.7f, r * 0.2f);
        p.Soft(shadow, Palette.Shadow.WithAlpha(60), r * 0.1f);
        using var body = Shapes.Circle(c.X, c.Y + (r * 0.35f), r * 0.6f);
        p.Sticker(body, Palette.Grey, line: 2.5f);
        // Comes after the body because the balls overlap: the head ends at -0.07 r, below the
        // body's top at -0.25 r.
        using var head = Shapes.Circle(c.X, c.Y - (r * 0.45f), r * 0.38f);
        p.Sticker(head, Palette.Grey, line: 2.5f);
        using var leftEye = Shapes.Circle(c.X - (r * 0.13f), c.Y - (r * 0.52f), r * 0.05f);
        p.Fill(leftEye, Palette.Navy.Dark);
        using var rightEye = Shapes.Circle(c.X + (r * 0.13f), c.Y - (r * 0.52f), r * 0.05f);
        p.Fill(rightEye, Palette.Navy.Dark);
        using var nose = Shapes.Rounded([new(c.X, c.Y - (r * 0.46f)), new(c.X + (r * 0.34f), c.Y - (r * 0.4f)), new(c.X, c.Y - (r * 0.36f))], r * 0.02f);
        p.Fill(nose, Palette.Orange.Base);
    }

    private static void Bush(Painter p, Frame frame, (float X, float Y, float R) at, Hue hue)
    {
        var c = frame.At(at.X, at.Y);
        var r = at.R * PixelsPerUnit;
        using var bush = Shapes.Cloud(c.X, c.Y, r * 2.2f, r * 1.3f);
        p.Sticker(bush, hue, line: 3f);
    }

    private static void Rock(Painter p, Frame frame, (float X, float Y, float R) at)
    {
        var c = frame.At(at.X, at.Y);
        var r = at.R * PixelsPerUnit;
        using var rock = Shapes.Rounded([new(c.X - r, c.Y + (r * 0.5f)), new(c.X - (r * 0.6f), c.Y - (r * 0.45f)), new(c.X + (r * 0.3f), c.Y - (r * 0.6f)), new(c.X + r, c.Y + (r * 0.5f))], r * 0.3f);
        p.Sticker(rock, Palette.Stone, line: 3f);
    }

    private static void Mushroom(Painter p, Frame frame, (float X, float Y, float R) at)
    {
        var c = frame.At(at.X, at.Y);
        var r = at.R * PixelsPerUnit;
        using var stem = Shapes.RoundRect(new SKRect(c.X - (r * 0.25f), c.Y - (r * 0.1f), c.X + (r * 0.25f), c.Y + (r * 0.6f)), r * 0.15f);
        p.Sticker(stem, Palette.Cream, gloss: false, line: 2.5f);
        // The cap's flat underside lies at the centre's height and covers the stem's top, which
        // begins 0.1 r higher. A cubic with both handles at 0.9 r rises to three quarters of that,
        // about 0.68 r.
        using var cap = Shapes.Build(b =>
        {
            b.MoveTo(c.X - (r * 0.8f), c.Y);
            b.CubicTo(c.X - (r * 0.8f), c.Y - (r * 0.9f), c.X + (r * 0.8f), c.Y - (r * 0.9f), c.X + (r * 0.8f), c.Y);
            b.Close();
        });
        p.Sticker(cap, Palette.Red, line: 2.5f);
        p.Spark(c.X - (r * 0.3f), c.Y - (r * 0.35f), r * 0.12f);
        p.Spark(c.X + (r * 0.25f), c.Y - (r * 0.45f), r * 0.1f);
    }

    /// <summary>A little pond with a lighter rim and a reflection: with two lily pads, or frozen over in snow.</summary>
    private static void Pond(Painter p, Frame frame, (float X, float Y, float R)? place, bool frozen)
    {
        // Free may have found no room; the chapter is then painted without a pond.
        if (place is not { } at)
        {
            return;
        }

        var c = frame.At(at.X, at.Y);
        var r = at.R * PixelsPerUnit;
        // Lies under the water and is 0.08 r larger on each side, so only a narrow band of it
        // shows.
        using var rim = Shapes.Oval(c.X, c.Y, r * 1.08f, r * 0.68f);
        p.Fill(rim, new SKColor(0xE9, 0xD9, 0xA8));
        using var water = Shapes.Oval(c.X, c.Y, r, r * 0.6f);
        p.Fill(water, frozen ? Shade.Vertical(water.Bounds, Palette.Cyan.Light, Palette.Cyan.Base) : Shade.Vertical(water.Bounds, Palette.Cyan.Base, Palette.Cyan.Dark));
        p.Stroke(water, Palette.Cyan.Line, 3f);
        p.Gloss(c.X - (r * 0.3f), c.Y - (r * 0.25f), r * 0.4f, r * 0.1f, -8f, 160);
        if (frozen)
        {
            return;
        }

        using var pad = Shapes.Circle(c.X + (r * 0.4f), c.Y + (r * 0.15f), r * 0.16f);
        p.Sticker(pad, Palette.Leaf, shadow: false, line: 2f);
        using var pad2 = Shapes.Circle(c.X + (r * 0.1f), c.Y + (r * 0.3f), r * 0.12f);
        p.Sticker(pad2, Palette.Leaf, shadow: false, line: 2f);
    }

    /// <summary>
    /// A place for a decoration of radius r clear of the road, of the part's top and bottom rows (where it would be
    /// cut at the seam) and of the decorations placed so far; null when none was found.
    /// </summary>
    private static (float X, float Y, float R)? Free(Frame frame, Scatter scatter, List<(float X, float Y, float R)> places, float r, int tries)
    {
        // Tries random spots and takes the first that fits, so a crowded part gives null more
        // often. x may fall near the side edges; only top and bottom are kept clear.
        for (var i = 0; i < tries; i++)
        {
            var x = scatter.Between(-MapRoad.PartWidth / 2f, MapRoad.PartWidth / 2f);
            var y = scatter.Between(r + 0.3f, frame.Units - r - 0.3f);
            // Needs a gap of 0.35 units to the road's edge, about 22 pixels, while circles may
            // touch each other: radii 1 and 0.5 need centres at least 1.5 apart. Squares are
            // compared, which spares the root.
            if (RoadDistance(x, y) < (MapRoad.Width / 2f) + r + 0.35f || places.Any(o => MathF.Pow(o.X - x, 2) + MathF.Pow(o.Y - y, 2) < MathF.Pow(o.R + r, 2)))
            {
                continue;
            }

            // Only an accepted spot is recorded, which is how later calls keep clear of it.
            places.Add((x, y, r));
            return (x, y, r);
        }

        return null;
    }

    /// <summary>
    /// Samples the winding middle line every 0.1 units, from 3 below to 3 above y, and keeps the
    /// shortest distance. Road farther off vertically is not seen, so the answer serves only for
    /// limits under 3 units.
    /// </summary>
    private static float RoadDistance(float x, float y)
    {
        var nearest = float.MaxValue;
        for (var dy = -3f; dy <= 3f; dy += 0.1f)
        {
            nearest = MathF.Min(nearest, MathF.Sqrt(MathF.Pow(x - MapRoad.X(y + dy), 2) + (dy * dy)));
        }

        return nearest;
    }

    /// <summary>World units of a part to the picture's pixels (y grows downwards in the picture).</summary>
    private readonly record struct Frame(float Units)
    {
        public float Width => MapRoad.PartWidth * PixelsPerUnit;

        public float Height => Units * PixelsPerUnit;

        /// <summary>
        /// World x is 0 in the middle of the part and y is 0 at its bottom: with 45 units, y = 0
        /// lands on pixel row 2880 and y = 45 on row 0.
        /// </summary>
        public SKPoint At(float x, float y) => new((x + (MapRoad.PartWidth / 2f)) * PixelsPerUnit, (Units - y) * PixelsPerUnit);
    }

    private enum Scenery
    {
        Meadow,
        Autumn,
        Snow,
    }

    /// <summary>
    /// Canopies and Flowers are indexed modulo their length, so neither may be empty. Top and
    /// Bottom are the ends of the ground's gradient, and Top also colours the seam of the chapter
    /// above.
    /// </summary>
    private sealed record Theme(SKColor Top, SKColor Bottom, SKColor Patch, SKColor Tuft, Hue[] Canopies, SKColor[] Flowers, Scenery Scenery);
}
