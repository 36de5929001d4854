/*
 * Paints the pictures shown while the game starts: the loading backdrop, the bubble heap, the two
 * parts of the progress bar and the comic panels. All names and sizes them and attaches the paint
 * method. Each comic panel goes through Comic, which draws the frame and then runs a scene clipped
 * to the window inside it. The scenes start with Sky, which fills their box, and add City and Owl
 * as needed. Scattered details take their numbers from a Scatter with a fixed seed, so adding or
 * reordering its calls changes everything drawn from it afterwards.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The loading screen's backdrop, bubble heap and progress bar, and the first-run comic's four panels.</summary>
public static class StartupPictures
{
    /// <summary>
    /// Sets the panels' size and, in Comic, the frame. The scenes use literal offsets fitted to the
    /// resulting box of 892 by 1008, so a new size means revisiting those too.
    /// </summary>
    public const int ComicWidth = 960;
    public const int ComicHeight = 1080;

    public static IEnumerable<Picture> All()
    {
        // Can be marked opaque because Backdrop first fills the whole rectangle with colours of
        // full alpha.
        yield return new Picture("bg_loading", BackdropPictures.PlayWidth, BackdropPictures.PlayHeight, Backdrop) { Opaque = true };
        yield return new Picture("logo_loading", 760, 560, Heap);
        // The insets must contain the rounded ends: the frame's curve stops at 4 + 31 = 35, within
        // 44, and the fill's at 3 + 25 = 28, exactly its inset. A larger corner radius needs
        // larger insets.
        yield return new Picture("ui_bar_frame", 240, 72, BarFrame) { Slice = new Insets(44, 30, 44, 30) };
        yield return new Picture("ui_bar_fill", 240, 56, BarFill) { Slice = new Insets(28, 22, 28, 22) };
        yield return new Picture("comic_1", ComicWidth, ComicHeight, p => Comic(p, FreeSky));
        yield return new Picture("comic_2", ComicWidth, ComicHeight, p => Comic(p, Captured));
        yield return new Picture("comic_3", ComicWidth, ComicHeight, p => Comic(p, HeroSetsOut));
        yield return new Picture("comic_4", ComicWidth, ComicHeight, p => Comic(p, Freed));
    }

    /// <summary>A twilight sky, violet above and warm below, with drifting bubbles and sparkles.</summary>
    private static void Backdrop(Painter p)
    {
        const float w = BackdropPictures.PlayWidth;
        const float h = BackdropPictures.PlayHeight;
        using var sky = Shapes.RoundRect(new SKRect(0f, 0f, w, h), 0f);
        p.Fill(sky, Shade.Linear(0f, 0f, 0f, h,
            [new SKColor(0x3A, 0x26, 0x8C), new SKColor(0x6C, 0x5C, 0xDE), new SKColor(0xB4, 0x8C, 0xE8), new SKColor(0xFF, 0xC6, 0xC8)],
            [0f, 0.35f, 0.7f, 1f]));
        var scatter = new Scatter(31337);
        for (var i = 0; i < 40; i++)
        {
            // C# evaluates arguments from left to right, so x, y, size and alpha are drawn in that
            // order. The 40 sparks make 160 calls before the first bubble, so changing their
            // number also moves the bubbles.
            p.Spark(scatter.Between(0f, w), scatter.Between(0f, h * 0.6f), scatter.Between(2f, 5f), (byte)scatter.Between(90f, 200f));
        }

        for (var i = 0; i < 18; i++)
        {
            var x = scatter.Between(0f, w);
            var y = scatter.Between(h * 0.05f, h);
            var r = scatter.Between(26f, 80f);
            // Position and radius are drawn before the callback, but i is the shared loop
            // variable, so the callback must run before the loop moves on. The remainder cycles
            // through the colours for the 18 bubbles.
            p.Faded((byte)scatter.Between(60f, 120f), () => p.Sphere(x, y, r, Palette.Bubbles[i % Palette.Bubbles.Count], shadow: false));
        }

        (float X, float Y, float W)[] clouds = [(180f, 1650f, 620f), (860f, 1720f, 700f), (520f, 1860f, 900f)];
        foreach (var (x, y, cw) in clouds)
        {
            // Height and blur follow from the width: 620 gives a cloud about 260 high with a blur
            // of about 25. Coming last, the clouds veil the lower bubbles.
            using var cloud = Shapes.Cloud(x, y, cw, cw * 0.42f);
            p.Soft(cloud, SKColors.White.WithAlpha(130), cw * 0.04f);
        }
    }

    /// <summary>A heap of glossy bubbles in the five colours, with a blue owl peeking from the top one.</summary>
    private static void Heap(Painter p)
    {
        (float X, float Y, float R, int Colour)[] bubbles =
        [
            (150f, 430f, 95f, 0), (330f, 450f, 100f, 3), (520f, 440f, 98f, 2), (650f, 460f, 80f, 1),
            (240f, 290f, 92f, 1), (430f, 285f, 96f, 4), (600f, 320f, 76f, 0),
            (340f, 150f, 100f, 3),
        ];
        // The list runs from the bottom row to the top bubble, so each row overlaps the one
        // beneath it.
        foreach (var (x, y, r, colour) in bubbles)
        {
            p.Sphere(x, y, r, Palette.Bubbles[colour]);
        }

        // Subtracting the scaled offset puts the figure's point (64, 70) on (340, 150), the centre
        // of the top bubble. The origin works out at (250.4, 52).
        p.At(340f - (64f * 1.4f), 150f - (70f * 1.4f), 0f, 1.4f, () => FigurePictures.OwlBird(p, Palette.Blue));
        p.Spark(600f, 120f, 14f);
        p.Spark(120f, 220f, 10f);
        p.Spark(700f, 330f, 9f);
    }

    /// <summary>The bar's deep violet track with a light edge along its bottom.</summary>
    private static void BarFrame(Painter p)
    {
        // The radius is half the height of 62, which makes the ends full half circles. BarFill
        // does the same with 25 for a height of 50.
        using var track = Shapes.RoundRect(new SKRect(4f, 4f, 236f, 66f), 31f);
        p.Shadow(track, 3f, 2.5f, 100);
        p.Fill(track, Shade.Vertical(track.Bounds, UiPictures.Frame.Line, UiPictures.Frame.Dark));
        p.Rim(track, UiPictures.Frame.Light, 5f, 90);
        p.Stroke(track, UiPictures.Frame.Line, Painter.Outline);
    }

    /// <summary>The bar's glossy mint fill.</summary>
    private static void BarFill(Painter p)
    {
        using var fill = Shapes.RoundRect(new SKRect(3f, 3f, 237f, 53f), 25f);
        p.Fill(fill, Shade.Vertical(fill.Bounds, Palette.Mint.Light, Palette.Mint.Base, Palette.Mint.Dark));
        p.Stroke(fill, Palette.Mint.Line, 2.5f);
        using var band = Shapes.RoundRect(new SKRect(18f, 9f, 222f, 20f), 5.5f);
        p.Fill(band, Shade.Vertical(band.Bounds, SKColors.White.WithAlpha(210), SKColors.White.WithAlpha(50)));
    }

    /// <summary>A comic panel: the scene inside a thick violet frame with rounded corners.</summary>
    private static void Comic(Painter p, Action<Painter, SKRect> scene)
    {
        var outer = new SKRect(10f, 10f, ComicWidth - 10f, ComicHeight - 14f);
        using var frame = Shapes.RoundRect(outer, 48f);
        p.Shadow(frame, 6f, 4f, 110);
        p.Fill(frame, Shade.Vertical(outer, UiPictures.Frame.Light, UiPictures.Frame.Base));
        p.Stroke(frame, UiPictures.Frame.Line, Painter.Outline);
        // Lies 24 inside the outer frame on all four sides: 34 - 10 at the left, top and right,
        // and 38 - 14 at the bottom.
        var inner = new SKRect(34f, 34f, ComicWidth - 34f, ComicHeight - 38f);
        using var window = Shapes.RoundRect(inner, 30f);
        // Scenes may paint past their box, and several do; the clip cuts them to the rounded
        // window. The window's line is stroked afterwards to cover the cut edge.
        p.Clipped(window, () => scene(p, inner));
        p.Stroke(window, UiPictures.Frame.Line, 4f);
    }

    /// <summary>
    /// Covers the whole box, so a scene must call it before anything else.
    /// </summary>
    private static void Sky(Painter p, SKRect box, SKColor top, SKColor bottom)
    {
        using var sky = Shapes.RoundRect(box, 0f);
        p.Fill(sky, Shade.Vertical(box, top, bottom));
    }

    /// <summary>Rooftops along the bottom of a panel, with lit windows.</summary>
    private static void City(Painter p, SKRect box, uint seed)
    {
        var scatter = new Scatter(seed);
        // The step is missing from the loop header because it depends on the width drawn for each
        // house. It is at least 90 + 4, so the loop ends. Starting 20 to the left lets the frame
        // cut the first house.
        for (var x = box.Left - 20f; x < box.Right;)
        {
            var width = scatter.Between(90f, 170f);
            var top = box.Bottom - scatter.Between(160f, 330f);
            // The house extends 20 below the box, which hides its lower rounded corners of radius
            // 14 behind the window's edge.
            using var house = Shapes.RoundRect(new SKRect(x, top, x + width, box.Bottom + 20f), 14f);
            p.Sticker(house, Palette.Navy, shadow: false, gloss: false);
            for (var wy = top + 30f; wy < box.Bottom - 40f; wy += 60f)
            {
                // A window is 20 wide, so the limit keeps it more than 10 from the right wall. A
                // house 100 wide gets two, at 22 and 66.
                for (var wx = x + 22f; wx < x + width - 30f; wx += 44f)
                {
                    using var light = Shapes.RoundRect(new SKRect(wx, wy, wx + 20f, wy + 26f), 4f);
                    // Takes one number per window, so the count of windows also affects the size
                    // of the houses that follow.
                    p.Fill(light, scatter.Next() > 0.35f ? Palette.Gold.Base : Palette.Navy.Light);
                }
            }

            x += width + scatter.Between(4f, 24f);
        }
    }

    /// <summary>
    /// Places the figure by its point (64, 64): the offset is scaled too, so that point lands on
    /// (cx, cy) at any scale.
    /// </summary>
    private static void Owl(Painter p, float cx, float cy, float scale, Hue hue) =>
        p.At(cx - (64f * scale), cy - (64f * scale), 0f, scale, () => FigurePictures.OwlBird(p, hue));

    /// <summary>Owls flying free over the bubble city.</summary>
    private static void FreeSky(Painter p, SKRect box)
    {
        Sky(p, box, new SKColor(0x8E, 0xCA, 0xF6), new SKColor(0xFF, 0xE6, 0xC0));
        using var sun = Shapes.Circle(box.Right - 170f, box.Top + 170f, 90f);
        p.Soft(sun, Palette.Gold.Light.WithAlpha(220), 30f);
        p.Fill(sun, Palette.Gold.Light);
        City(p, box, 11);
        for (var i = 0; i < Palette.Bubbles.Count; i++)
        {
            // Odd owls hang 150 lower, giving a zigzag. With five colours and the box starting at
            // 34, they run from x = 174 to 834.
            Owl(p, box.Left + 140f + (i * 165f), box.Top + 300f + ((i % 2) * 150f), 1.5f, Palette.Bubbles[i]);
        }
    }

    /// <summary>The boss blows bubbles that close around the owls.</summary>
    private static void Captured(Painter p, SKRect box)
    {
        Sky(p, box, new SKColor(0x4A, 0x2C, 0x8E), new SKColor(0xC4, 0x7C, 0xC8));
        City(p, box, 23);
        p.At(box.Left + 20f, box.Bottom - 560f, 0f, 2f, () => FigurePictures.Boss(p));
        (float X, float Y, int Colour)[] prisons = [(660f, 230f, 0), (500f, 400f, 3), (760f, 470f, 2), (610f, 650f, 1)];
        // These centres are panel coordinates, not offsets from box, unlike the boss's position.
        // The owl is painted first and the translucent shell, its edge and the gloss over it, so
        // it appears shut inside.
        foreach (var (x, y, colour) in prisons)
        {
            Owl(p, x, y, 1.1f, Palette.Bubbles[colour]);
            using var shell = Shapes.Circle(x, y, 95f);
            p.Fill(shell, Palette.Bubbles[colour].Light.WithAlpha(80));
            p.Stroke(shell, Palette.Bubbles[colour].Base.WithAlpha(220), 6f);
            p.SphereGloss(x, y, 95f, 200);
        }
    }

    /// <summary>The hero sets out, with a heap of bubbles ready to shoot.</summary>
    private static void HeroSetsOut(Painter p, SKRect box)
    {
        Sky(p, box, new SKColor(0xFF, 0xB0, 0x7C), new SKColor(0xFF, 0xE8, 0xC4));
        // The centre is 120 below the box and the half height 360, so the crest rises 240 into
        // view. The half width, 0.8 of the box, runs past both sides and leaves only a gentle
        // curve.
        using var hill = Shapes.Oval(box.MidX, box.Bottom + 120f, box.Width * 0.8f, 360f);
        p.Sticker(hill, Palette.Leaf, shadow: false);
        p.At(box.MidX - 240f, box.Bottom - 720f, 0f, 2.5f, () => FigurePictures.Monkey(p));
        for (var i = 0; i < Palette.Bubbles.Count; i++)
        {
            // Painted after the hero, so the bubbles stand in front. Centres 160 apart with radius
            // 62 leave 36 between neighbours, and odd ones sit 40 higher.
            p.Sphere(box.Left + 130f + (i * 160f), box.Bottom - 150f - ((i % 2) * 40f), 62f, Palette.Bubbles[i]);
        }
    }

    /// <summary>Bubbles burst and the freed owls fly off under the stars.</summary>
    private static void Freed(Painter p, SKRect box)
    {
        Sky(p, box, new SKColor(0x2A, 0x1F, 0x6E), new SKColor(0x7C, 0x5C, 0xD8));
        var scatter = new Scatter(4242);
        for (var i = 0; i < 16; i++)
        {
            // Stars keep to the upper half of the box and come before City, so any that meet a
            // roof are hidden behind it.
            using var star = Shapes.Star(scatter.Between(box.Left, box.Right), scatter.Between(box.Top, box.MidY), scatter.Between(10f, 22f), 5f);
            p.Fill(star, Palette.Gold.Light);
        }

        City(p, box, 37);
        for (var i = 0; i < Palette.Bubbles.Count; i++)
        {
            var x = box.Left + 150f + (i * 160f);
            var y = box.Top + 520f - ((i % 2) * 170f);
            for (var k = 0; k < 8; k++)
            {
                // Eight rays at 45 degree steps run from 90 to 125 out from the owl's centre,
                // leaving the middle free for the owl painted after them.
                var a = k * MathF.PI / 4f;
                p.Line(x + (90f * MathF.Cos(a)), y + (90f * MathF.Sin(a)), x + (125f * MathF.Cos(a)), y + (125f * MathF.Sin(a)), Palette.Bubbles[i].Light, 7f);
            }

            Owl(p, x, y, 1.3f, Palette.Bubbles[i]);
        }
    }
}
