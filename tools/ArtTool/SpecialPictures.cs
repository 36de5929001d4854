/*
 * Paints the special contents of a board cell and lists them as named pictures. All pairs each
 * name with a paint method, and Content adds the shared name prefix and the cell size. The paint
 * methods keep no state: each takes a Painter and draws from back to front, so the order of
 * statements decides what covers what. Shapes are paths built for one drawing and disposed when
 * their scope ends. The three bomb kinds go through BombBody, which calls back for the emblem
 * halfway, and Crystal builds its cluster from Prism.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The special cell contents: owls, bombs, blockers and the bubbles that act on the board.</summary>
public static class SpecialPictures
{
    /// <summary>
    /// The position in this list is also the index into Palette.Bubbles, so both must keep the same
    /// colour order. The strings go into the picture names unchanged: index 1 yields
    /// "content_OwlYello", and changing the spelling here renames the picture.
    /// </summary>
    private static readonly string[] OwlNames = ["OwlRed", "OwlYello", "OwlGreen", "OwlBlue", "OwlPurple"];

    /// <summary>
    /// An iterator, so nothing here runs until a caller enumerates it, and enumerating twice builds
    /// a second set of pictures.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        for (var colour = 0; colour < OwlNames.Length; colour++)
        {
            // Declared inside the loop so that each lambda captures its own hue. Reading
            // Palette.Bubbles[colour] within the lambda would tie it to the shared loop variable,
            // which has moved on if painting happens later.
            var hue = Palette.Bubbles[colour];
            yield return Content(OwlNames[colour], p => OwlBubble(p, hue));
        }

        yield return Content("HexaBomb", HexaBomb);
        yield return Content("HorizontalBomb", HorizontalBomb);
        yield return Content("RandomSideBomb", RandomSideBomb);
        yield return Content("Stone", Stone);
        // The ghost has no method here; its figure comes from FigurePictures, placed with literal
        // coordinates instead of the Cell constants.
        yield return Content("Ghost", p => FigurePictures.GhostShape(p, 64f, 60f, 1f));
        yield return Content("ExtraMove", ExtraMove);
        yield return Content("FairyBomb", FairyBomb);
        yield return Content("FireCracker", FireCracker);
        yield return Content("BubbleGenerator", BubbleGenerator);
        yield return Content("Pumpkin", Pumpkin);
        yield return Content("Moreless", p => Moreless(p, positive: true));
        // Gives the same result as Content("Moreless_minus", ...), with the prefix written out.
        // The positive form carries the plain name "content_Moreless", so only the negative one
        // has a suffix.
        yield return Picture.Square("content_Moreless_minus", Cell.Size, p => Moreless(p, positive: false));
        yield return Content("TintBomb", TintBomb);
        yield return Content("Leaf", Leaf);
        yield return Content("Doublie", Doublie);
        yield return Content("Bubbleifier", Bubbleifier);
        yield return Content("Mirror", Mirror);
        yield return Content("Crystal", Crystal);
    }

    /// <summary>
    /// Contents built through here share one prefix and one square size; a different prefix would
    /// rename them all together.
    /// </summary>
    private static Picture Content(string name, Action<Painter> paint) => Picture.Square("content_" + name, Cell.Size, paint);

    /// <summary>An owl curled up inside a bubble of its colour, looking out with big eyes.</summary>
    private static void OwlBubble(Painter p, Hue hue)
    {
        const float x = Cell.X;
        const float y = Cell.Y;
        // This circle is never painted. It matches the sphere's centre and radius and serves as
        // the clip that keeps the belly and feathers inside the bubble.
        using var body = Shapes.Circle(x, y, Cell.R);
        p.Sphere(x, y, Cell.R, hue);
        p.Clipped(body, () =>
        {
            using var belly = Shapes.Oval(x, y + 30f, 30f, 26f);
            p.Fill(belly, Shade.Radial(x, y + 20f, 34f, [hue.Light.WithAlpha(230), hue.Base.WithAlpha(160)]));
            for (var row = 0; row < 2; row++)
            {
                for (var i = -1; i <= 1; i++)
                {
                    // Staggers the two rows by half a feather step. The -2.75 centres the pair:
                    // row 0 sits at -13.75, -2.75 and 8.25 from x, row 1 at -8.25, 2.75 and 13.75.
                    var fx = x + (i * 11f) + (row * 5.5f) - 2.75f;
                    var fy = y + 22f + (row * 9f);
                    using var feather = Shapes.Build(b =>
                    {
                        b.MoveTo(fx - 4.5f, fy);
                        b.QuadTo(fx, fy + 5f, fx + 4.5f, fy);
                    });
                    p.Stroke(feather, hue.Dark.WithAlpha(190), 2f);
                }
            }
        });
        // Multiplying each x offset by side mirrors the tuft, so one set of numbers serves both
        // ears.
        foreach (var side in new[] { -1f, 1f })
        {
            using var tuft = Shapes.Rounded([new(x + (side * 34f), y - 46f), new(x + (side * 30f), y - 22f), new(x + (side * 14f), y - 32f)], 3f);
            p.Fill(tuft, Shade.Linear(x, y - 46f, x, y - 22f, [hue.Dark, hue.Base]));
            p.Stroke(tuft, hue.Line, 2.4f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // The masks have radius 17 but centres only 30 apart, so they overlap by 4 in the
            // middle, and the right one, painted second, lies on top. The beak comes later still
            // and covers part of that seam.
            using var mask = Shapes.Circle(x + (side * 15f), y - 6f, 17f);
            p.Fill(mask, Shade.Radial(x + (side * 15f), y - 10f, 18f, [SKColors.White, hue.Light]));
            p.Stroke(mask, hue.Line.WithAlpha(200), 2.2f);
            // The last two arguments are not multiplied by side, so both eyes get the same values
            // instead of mirrored ones.
            Faces.Eye(p, x + (side * 15f), y - 6f, 11f, 0.2f, 0.1f);
        }

        using var beak = Shapes.Rounded([new(x - 6f, y + 6f), new(x + 6f, y + 6f), new(x, y + 17f)], 2.5f);
        p.Fill(beak, Shade.Linear(x, y + 6f, x, y + 17f, [Palette.Orange.Light, Palette.Orange.Base]));
        p.Stroke(beak, Palette.Orange.Line, 2f);
        // The gloss comes last so that the shine lies over the owl as well as the bubble, which
        // makes the owl look as if it were inside.
        p.SphereGloss(x, y, Cell.R, 150);
    }

    /// <summary>The round bomb the three bomb kinds share; the emblem tells them apart.</summary>
    private static void BombBody(Painter p, Action emblem)
    {
        const float x = Cell.X;
        // The centre moves down by 4 while the radius shrinks by 4, so the ball's lowest point
        // stays at Cell.Y + Cell.R and its top drops by 8. That leaves room for the cap and fuse.
        const float y = Cell.Y + 4f;
        const float r = Cell.R - 4f;
        using var cap = Shapes.RoundRect(new SKRect(x + 18f, y - r - 4f, x + 36f, y - r + 12f), 3f);
        // Turns the existing path about the middle of its own rectangle: x + 27 lies halfway
        // between 18 and 36, and y - r + 4 halfway between -4 and 12. The cap therefore tilts
        // without moving away from its place.
        Shapes.Turned(cap, 40f, x + 27f, y - r + 4f);
        using var fuse = Shapes.Build(b =>
        {
            b.MoveTo(x + 31f, y - r);
            b.CubicTo(x + 40f, y - r - 10f, x + 44f, y - r - 3f, x + 50f, y - r - 9f);
        });
        // The same path is stroked twice, wide and dark, then narrow and light, which leaves a
        // dark border of (4 - 1.6) / 2 = 1.2 on each side. Both strokes precede the ball and cap,
        // which hide the fuse's lower end.
        p.Stroke(fuse, new SKColor(0x6B, 0x4A, 0x2A), 4f);
        p.Stroke(fuse, new SKColor(0xC8, 0x9A, 0x60), 1.6f);
        p.Sphere(x, y, r, Palette.Navy);
        p.Sticker(cap, Palette.Steel, shadow: false, gloss: false, line: 2.4f);
        // The emblem runs after the ball and cap but before the gloss, so the shine falls across
        // it too. The callback receives no painter; it must draw on the same p that it captured.
        emblem();
        p.SphereGloss(x, y, r, 170);
        // Flare and spark share the point (x + 50, y - r - 9), where the fuse curve ends. If that
        // end moves, these centres must move with it.
        using var flare = Shapes.Circle(x + 50f, y - r - 9f, 8f);
        p.Soft(flare, new SKColor(0xFF, 0xC8, 0x40, 220), 4f);
        using var spark = Shapes.Star(x + 50f, y - r - 9f, 8f, 3f, 6, 0f, 0.05f);
        p.Fill(spark, Shade.Radial(x + 50f, y - r - 9f, 8f, [SKColors.White, Palette.Yellow.Base, Palette.Orange.Base]));
    }

    private static void HexaBomb(Painter p) => BombBody(p, () =>
    {
        // Cell.Y + 6 is 2 below the ball's centre, which BombBody sets at Cell.Y + 4. The small
        // inner hexagon uses the same centre and the same 30 degree turn, so the two stay
        // concentric with parallel sides.
        using var hex = Shapes.Rounded(Shapes.Corners(Cell.X, Cell.Y + 6f, 24f, 6, 30f), 4f);
        p.Soft(hex, Palette.Orange.Base.WithAlpha(200), 7f);
        p.Fill(hex, Shade.Radial(Cell.X - 6f, Cell.Y, 30f, [Palette.Yellow.Light, Palette.Orange.Base, Palette.Orange.Dark]));
        p.Stroke(hex, Palette.Orange.Line, 2.6f);
        using var inner = Shapes.Rounded(Shapes.Corners(Cell.X, Cell.Y + 6f, 11f, 6, 30f), 2f);
        p.Fill(inner, Palette.Yellow.Light);
    });

    private static void HorizontalBomb(Painter p) => BombBody(p, () =>
    {
        // Used only for the glow. It spans Cell.Y - 4 to Cell.Y + 16, so its middle is Cell.Y + 6,
        // the height the arrow is centred on.
        using var band = Shapes.RoundRect(new SKRect(Cell.X - 44f, Cell.Y - 4f, Cell.X + 44f, Cell.Y + 16f), 10f);
        p.Soft(band, Palette.Cyan.Base.WithAlpha(140), 6f);
        using var arrow = Shapes.DoubleArrow(Cell.X, Cell.Y + 6f, 74f, 11f);
        p.Fill(arrow, Shade.Vertical(arrow.Bounds, SKColors.White, Palette.Cyan.Base));
        p.Stroke(arrow, Palette.Cyan.Line, 2.4f);
    });

    private static void RandomSideBomb(Painter p) => BombBody(p, () =>
    {
        using var flame = Shapes.Circle(Cell.X, Cell.Y + 6f, 26f);
        p.Soft(flame, Palette.Red.Base.WithAlpha(170), 9f);
        using var arrow = Shapes.Arrow(Cell.X + 2f, Cell.Y + 6f, 62f, 14f);
        // The gradient takes the arrow's own bounds, so the three colours span its full height
        // even if its size changes.
        p.Fill(arrow, Shade.Vertical(arrow.Bounds, Palette.Yellow.Light, Palette.Orange.Base, Palette.Red.Base));
        p.Stroke(arrow, Palette.Red.Line, 2.6f);
    });

    /// <summary>A rough grey rock: it never matches and only blasts remove it.</summary>
    private static void Stone(Painter p)
    {
        // Ten uneven radii, one for each 36 degree step, close the full circle; another number of
        // radii needs another step. Index 0 gives the point (Cell.X + 50, Cell.Y). Being fixed,
        // they produce the same rock on every run.
        float[] radii = [50f, 47f, 53f, 49f, 52f, 46f, 51f, 48f, 53f, 47f];
        var corners = new SKPoint[radii.Length];
        for (var i = 0; i < radii.Length; i++)
        {
            var a = (i * 36f) * MathF.PI / 180f;
            corners[i] = new SKPoint(Cell.X + (radii[i] * MathF.Cos(a)), Cell.Y + (radii[i] * MathF.Sin(a)));
        }

        using var rock = Shapes.Rounded(corners, 12f);
        p.Shadow(rock, 5f, 3.5f);
        p.Fill(rock, Shade.Body(Palette.Stone, rock.Bounds));
        // The clip is needed because the facets are drawn larger than the rock. The corner at
        // (+56, +6), for instance, is about 56 from the centre, while the longest radius is 53.
        p.Clipped(rock, () =>
        {
            using var facet = Shapes.Polygon(new(Cell.X + 6f, Cell.Y - 4f), new(Cell.X + 56f, Cell.Y + 6f), new(Cell.X + 40f, Cell.Y + 60f), new(Cell.X - 10f, Cell.Y + 58f));
            p.Fill(facet, Palette.Stone.Dark.WithAlpha(70));
            using var top = Shapes.Polygon(new(Cell.X - 40f, Cell.Y - 40f), new(Cell.X + 20f, Cell.Y - 54f), new(Cell.X + 6f, Cell.Y - 4f), new(Cell.X - 30f, Cell.Y + 4f));
            p.Fill(top, Palette.Stone.Light.WithAlpha(90));
            // One path with three strokes in it, as each MoveTo starts a new piece without joining
            // it to the last. The crack starts at (+6, -4), the corner that both facets share, and
            // forks at (+18, +14).
            using var crack = Shapes.Build(b =>
            {
                b.MoveTo(Cell.X + 6f, Cell.Y - 4f);
                b.LineTo(Cell.X + 18f, Cell.Y + 14f);
                b.LineTo(Cell.X + 12f, Cell.Y + 30f);
                b.MoveTo(Cell.X + 18f, Cell.Y + 14f);
                b.LineTo(Cell.X + 34f, Cell.Y + 20f);
                b.MoveTo(Cell.X + 6f, Cell.Y - 4f);
                b.LineTo(Cell.X - 14f, Cell.Y - 14f);
            });
            p.Stroke(crack, Palette.Stone.Line.WithAlpha(200), 2.6f);
            using var speck1 = Shapes.Circle(Cell.X - 24f, Cell.Y + 24f, 4f);
            using var speck2 = Shapes.Circle(Cell.X - 12f, Cell.Y + 36f, 2.5f);
            using var speck3 = Shapes.Circle(Cell.X + 30f, Cell.Y - 24f, 3f);
            p.Fill(speck1, Palette.Stone.Dark.WithAlpha(120));
            p.Fill(speck2, Palette.Stone.Dark.WithAlpha(120));
            p.Fill(speck3, Palette.Stone.Dark.WithAlpha(120));
        });
        // Rim and outline follow the clipped details so that the facets, which reach the rock's
        // edge, do not cover them.
        p.Rim(rock, Palette.Stone.Light, 7f, 100);
        p.Stroke(rock, Palette.Stone.Line, Painter.Outline);
        p.Clipped(rock, () => p.Gloss(Cell.X - 18f, Cell.Y - 30f, 18f, 9f, -25f, 150));
    }

    /// <summary>A mint bubble with a clear label in the middle where the game writes its count.</summary>
    private static void ExtraMove(Painter p)
    {
        p.Sphere(Cell.X, Cell.Y, Cell.R, Palette.Mint);
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f * MathF.PI / 180f;
            // Every third dot is larger and brighter: i = 0, 3, 6 and 9, which fall at 0, 90, 180
            // and 270 degrees. The dots circle at radius 40, so even a big one starts at 36.6,
            // clear of the label's radius of 30.
            var big = i % 3 == 0;
            using var tick = Shapes.Circle(Cell.X + (40f * MathF.Cos(a)), Cell.Y + (40f * MathF.Sin(a)), big ? 3.4f : 2.2f);
            p.Fill(tick, SKColors.White.WithAlpha(big ? (byte)230 : (byte)170));
        }

        using var label = Shapes.Circle(Cell.X, Cell.Y, 30f);
        p.Shadow(label, 2f, 2f, 80);
        p.Fill(label, Shade.Radial(Cell.X - 8f, Cell.Y - 10f, 40f, [SKColors.White, new SKColor(0xE6, 0xFF, 0xF6)]));
        p.Stroke(label, Palette.Mint.Dark, 2.6f);
        p.SphereGloss(Cell.X, Cell.Y, Cell.R, 200);
    }

    /// <summary>A pink winged bubble with a golden star: it sends little fairies after one colour.</summary>
    private static void FairyBomb(Painter p)
    {
        const float x = Cell.X;
        const float y = Cell.Y + 2f;
        const float r = 42f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The tilt is multiplied by side as well as the offset; otherwise both wings would
            // lean the same way. The wings are painted before the ball so that it hides their
            // inner ends.
            using var wing = Shapes.Oval(x + (side * 42f), y - 18f, 20f, 12f, side * -30f);
            p.Fill(wing, Shade.Radial(x + (side * 38f), y - 22f, 24f, [SKColors.White, new SKColor(0xC8, 0xF0, 0xFF)]));
            p.Stroke(wing, new SKColor(0x4A, 0x9C, 0xC8), 2.4f);
            using var low = Shapes.Oval(x + (side * 40f), y + 2f, 13f, 8f, side * 24f);
            p.Fill(low, Shade.Radial(x + (side * 38f), y, 16f, [SKColors.White, new SKColor(0xC8, 0xF0, 0xFF)]));
            p.Stroke(low, new SKColor(0x4A, 0x9C, 0xC8), 2.2f);
        }

        p.Sphere(x, y, r, Palette.Pink);
        // The glow has the star's centre and outer radius, 22, so it spreads as a halo behind the
        // points.
        using var glow = Shapes.Circle(x, y + 2f, 22f);
        p.Soft(glow, new SKColor(0xFF, 0xF2, 0xA8, 170), 8f);
        using var star = Shapes.Star(x, y + 2f, 22f, 10f);
        p.Sticker(star, Palette.Gold, shadow: false, line: 2.4f);
        p.Spark(x + 26f, y - 22f, 2.4f);
        p.Spark(x - 24f, y + 22f, 1.8f);
        p.SphereGloss(x, y, r, 190);
    }

    /// <summary>A bundle of three fire crackers with lit fuses.</summary>
    private static void FireCracker(Painter p)
    {
        (float X, float Height, float Degrees)[] sticks = [(44f, 66f, -16f), (84f, 66f, 16f), (64f, 84f, 0f)];
        // The tilted outer sticks come first in the list and the tall upright one last, so the
        // middle stick lies over its neighbours.
        foreach (var (sx, height, degrees) in sticks)
        {
            // Moves the origin to the foot of the stick and tilts the axes there. Inside the
            // callback the tube rises towards negative y, and one set of numbers draws sticks of
            // any height or tilt.
            p.At(sx, 112f, degrees, 1f, () =>
            {
                // With height 84 the top is -84: the fuse runs from -86 to -97, and the spark sits
                // at -98, just past its tip.
                var top = -height;
                using var fuse = Shapes.Build(b =>
                {
                    b.MoveTo(0f, top - 2f);
                    b.QuadTo(6f, top - 8f, 2f, top - 13f);
                });
                p.Stroke(fuse, new SKColor(0x6B, 0x4A, 0x2A), 3f);
                using var flare = Shapes.Circle(2f, top - 14f, 6f);
                p.Soft(flare, new SKColor(0xFF, 0xC8, 0x40, 230), 3f);
                using var spark = Shapes.Star(2f, top - 14f, 6.5f, 2.5f, 6, 0f, 0.05f);
                p.Fill(spark, Shade.Radial(2f, top - 14f, 6.5f, [SKColors.White, Palette.Yellow.Base, Palette.Orange.Base]));
                using var tube = Shapes.RoundRect(new SKRect(-13f, top, 13f, 0f), 6f);
                p.Sticker(tube, Palette.Red, line: 3f);
                // The bands are 32 wide and the tube 26, so the clip trims 3 from each end and
                // they follow the tube's edge. Each band lies 7 in from its end of the tube.
                p.Clipped(tube, () =>
                {
                    using var band1 = Shapes.RoundRect(new SKRect(-16f, top + 7f, 16f, top + 14f), 1f);
                    using var band2 = Shapes.RoundRect(new SKRect(-16f, -14f, 16f, -7f), 1f);
                    p.Fill(band1, Shade.Vertical(band1.Bounds, Palette.Gold.Light, Palette.Gold.Dark));
                    p.Fill(band2, Shade.Vertical(band2.Bounds, Palette.Gold.Light, Palette.Gold.Dark));
                });
                // Outlines the tube again, because the bands reach its edge and cover the inner
                // half of a line centred there.
                p.Stroke(tube, Palette.Red.Line, 3f);
            });
        }

        // Drawn outside the sticks' turned axes, so it stays level. It spans x from 30 to 98,
        // centred on 64 like the middle stick, and coming last it ties all three together.
        using var ribbon = Shapes.RoundRect(new SKRect(30f, 74f, 98f, 85f), 5f);
        p.Sticker(ribbon, Palette.Gold, shadow: false, line: 2.6f);
    }

    /// <summary>A steel hatch around a swirling portal: bubbles come out of it in boss levels.</summary>
    private static void BubbleGenerator(Painter p)
    {
        using var ring = Shapes.Circle(Cell.X, Cell.Y, Cell.R + 2f);
        p.Sticker(ring, Palette.Steel);
        using var portal = Shapes.Circle(Cell.X, Cell.Y, 36f);
        p.Fill(portal, Shade.Radial(Cell.X, Cell.Y, 36f, [new SKColor(0xF0, 0xB8, 0xFF), Palette.Purple.Base, new SKColor(0x24, 0x0E, 0x4E)], [0f, 0.35f, 1f]));
        p.Clipped(portal, () =>
        {
            for (var i = 0; i < 5; i++)
            {
                // Five arms at 72 degrees fill the circle. Each arm is built in the same position
                // and then turned about the cell's centre, so the turn must precede the stroke.
                var turn = i * 72f;
                using var arm = Shapes.Build(b =>
                {
                    b.MoveTo(Cell.X, Cell.Y);
                    b.CubicTo(Cell.X + 14f, Cell.Y - 4f, Cell.X + 26f, Cell.Y + 10f, Cell.X + 24f, Cell.Y + 32f);
                });
                Shapes.Turned(arm, turn, Cell.X, Cell.Y);
                p.Stroke(arm, new SKColor(0xE8, 0xC8, 0xFF, 150), 4f);
            }
        });
        p.Stroke(portal, Palette.Steel.Line, 3f);
        for (var i = 0; i < 8; i++)
        {
            // The extra 22.5 degrees is half a step, so the bolts straddle the vertical and
            // horizontal axes instead of sitting on them. At radius 45 a bolt reaches inwards to
            // 41, outside the portal's 36.
            var a = ((i * 45f) + 22.5f) * MathF.PI / 180f;
            using var bolt = Shapes.Circle(Cell.X + (45f * MathF.Cos(a)), Cell.Y + (45f * MathF.Sin(a)), 4f);
            p.Fill(bolt, Shade.Radial(Cell.X + (45f * MathF.Cos(a)) - 1.5f, Cell.Y + (45f * MathF.Sin(a)) - 1.5f, 5f, [SKColors.White, Palette.Steel.Dark]));
            p.Stroke(bolt, Palette.Steel.Line, 1.4f);
        }

        p.Clipped(ring, () => p.Gloss(Cell.X - 20f, Cell.Y - 40f, 22f, 8f, -25f, 170));
    }

    /// <summary>A round orange pumpkin with a green stalk and a curly leaf.</summary>
    private static void Pumpkin(Painter p)
    {
        const float y = Cell.Y + 6f;
        // Serves only to cast a single shadow for the whole fruit. Its half width of 54 equals the
        // outermost lobes' reach, 30 + 24, so it has to change when the ridges do.
        using var whole = Shapes.Oval(Cell.X, y, 54f, 44f);
        p.Shadow(whole, 5f, 3.5f);
        (float Dx, float Rx)[] ridges = [(-30f, 24f), (30f, 24f), (-14f, 26f), (14f, 26f), (0f, 24f)];
        // The ridges are listed from the outside in, so each pair overlaps the one before and the
        // centre lobe, painted last, shows its full outline.
        foreach (var (dx, rx) in ridges)
        {
            using var lobe = Shapes.Oval(Cell.X + dx, y, rx, 44f);
            p.Fill(lobe, Shade.Radial(Cell.X + dx - 8f, y - 16f, 54f, [Palette.Orange.Light, Palette.Orange.Base, Palette.Orange.Dark], [0f, 0.45f, 1f]));
            p.Stroke(lobe, Palette.Orange.Line, 2.8f);
        }

        // The stalk's foot is at y - 40, below the lobes' top at y - 44, so it overlaps the fruit
        // and leaves no gap.
        using var stalk = Shapes.Rounded([new(Cell.X - 6f, y - 40f), new(Cell.X - 2f, y - 58f), new(Cell.X + 10f, y - 56f), new(Cell.X + 6f, y - 40f)], 3f);
        p.Sticker(stalk, Palette.Leaf, shadow: false, gloss: false, line: 2.6f);
        using var leaf = Shapes.Leaf(Cell.X + 6f, y - 46f, Cell.X + 36f, y - 56f, 9f);
        p.Sticker(leaf, Palette.Leaf, shadow: false, line: 2.4f);
        p.Gloss(Cell.X - 22f, y - 22f, 10f, 6f, -30f, 190);
        p.Gloss(Cell.X + 2f, y - 26f, 6f, 4f, -10f, 150);
    }

    /// <summary>A jelly worth one move more or less; it flips sign each turn.</summary>
    private static void Moreless(Painter p, bool positive)
    {
        var hue = positive ? Palette.Green : Palette.Red;
        // Eight corners are 45 degrees apart, so starting at 22.5 puts flat sides, not points, at
        // the top, bottom, left and right.
        using var jelly = Shapes.Rounded(Shapes.Corners(Cell.X, Cell.Y, 56f, 8, 22.5f), 22f);
        p.Sticker(jelly, hue);
        using var bar = Shapes.RoundRect(new SKRect(Cell.X - 24f, Cell.Y - 7f, Cell.X + 24f, Cell.Y + 7f), 5f);
        using var upright = Shapes.RoundRect(new SKRect(Cell.X - 7f, Cell.Y - 24f, Cell.X + 7f, Cell.Y + 24f), 5f);
        // The plus is merged into one shape so that its outline does not cross the middle. The
        // minus is a copy of the bar, which gives sign a path of its own to dispose while bar is
        // disposed separately.
        using var sign = positive ? Shapes.Union(bar, upright) : new SKPath(bar);
        p.Shadow(sign, 2.5f, 2f, 90);
        p.Fill(sign, Shade.Vertical(sign.Bounds, SKColors.White, new SKColor(0xF0, 0xF0, 0xF8)));
        p.Stroke(sign, hue.Line, 2.6f);
        p.Clipped(jelly, () => p.Gloss(Cell.X - 22f, Cell.Y - 34f, 20f, 9f, -25f, 200));
    }

    /// <summary>A pearl bubble holding a pinwheel of the five colours: it paints the bubbles around it.</summary>
    private static void TintBomb(Painter p)
    {
        using var body = Shapes.Circle(Cell.X, Cell.Y, Cell.R);
        p.Sphere(Cell.X, Cell.Y, Cell.R, Palette.Cream);
        p.Clipped(body, () =>
        {
            for (var i = 0; i < 5; i++)
            {
                // Needs at least five entries in Palette.Bubbles. Their order is the order of the
                // petals round the wheel, each overlapping the one before.
                var hue = Palette.Bubbles[i];
                using var curved = Shapes.Build(b =>
                {
                    b.MoveTo(Cell.X, Cell.Y);
                    b.CubicTo(Cell.X + 20f, Cell.Y - 10f, Cell.X + 22f, Cell.Y - 34f, Cell.X + 4f, Cell.Y - 42f);
                    b.CubicTo(Cell.X - 10f, Cell.Y - 30f, Cell.X - 12f, Cell.Y - 14f, Cell.X, Cell.Y);
                    b.Close();
                });
                Shapes.Turned(curved, i * 72f, Cell.X, Cell.Y);
                // Petals are turned about the cell's centre and the gradient is centred there too,
                // so each one shades alike from root to tip whatever its angle.
                p.Fill(curved, Shade.Radial(Cell.X, Cell.Y, 44f, [hue.Light, hue.Base, hue.Dark], [0f, 0.5f, 1f]));
                p.Stroke(curved, hue.Line, 2f);
            }
        });
        // Covers the centre point, where all five petals start and their outlines would otherwise
        // pile up.
        using var hub = Shapes.Circle(Cell.X, Cell.Y, 8f);
        p.Fill(hub, Shade.Radial(Cell.X - 2f, Cell.Y - 2f, 9f, [SKColors.White, Palette.Cream.Dark]));
        p.Stroke(hub, Palette.Cream.Line, 2f);
        p.SphereGloss(Cell.X, Cell.Y, Cell.R, 210);
    }

    /// <summary>A leaf lying in the cell: a passing shot tears it away.</summary>
    private static void Leaf(Painter p)
    {
        using var leaf = Shapes.Leaf(22f, 104f, 108f, 18f, 34f);
        p.Sticker(leaf, Palette.Leaf);
        using var rib = Shapes.Build(b =>
        {
            b.MoveTo(24f, 102f);
            b.QuadTo(62f, 66f, 104f, 22f);
        });
        p.Stroke(rib, Palette.Leaf.Dark, 3f);
        for (var i = 1; i <= 4; i++)
        {
            // Runs through 0.2, 0.4, 0.6 and 0.8, leaving both ends of the rib bare. The roots lie
            // on the straight line from (24, 102) to (104, 22); the rib bends only slightly from
            // it, passing (63, 64) where the line has (64, 62).
            var t = i / 5f;
            var bx = 24f + (80f * t);
            var by = 102f - (80f * t);
            // The veins shorten towards the tip as 1 - t falls: the offset is (-13.6, -20.4) at t
            // = 0.2 and (-6.4, -15.6) at t = 0.8. The next line mirrors it across the rib, giving
            // (20.4, 13.6) at t = 0.2, so the two formulas must change together.
            p.Line(bx, by, bx - 4f - (12f * (1f - t)), by - 14f - (8f * (1f - t)), Palette.Leaf.Dark.WithAlpha(200), 2f);
            p.Line(bx, by, bx + 14f + (8f * (1f - t)), by + 4f + (12f * (1f - t)), Palette.Leaf.Dark.WithAlpha(200), 2f);
        }

        // Begins at the leaf's own starting point, (22, 104), and runs outwards as the stalk.
        p.Line(22f, 104f, 12f, 116f, Palette.Wood.Base, 4f);
    }

    /// <summary>A pearl bubble budding a little one on its right: it pushes new bubbles along its line.</summary>
    private static void Doublie(Painter p)
    {
        var pearl = Hue.Of(0xFFFFFFFF, 0xFFF6DDF0, 0xFFC29ACB, 0xFF6E4A7E);
        // The small bubble is painted first so that the large one covers its near side, making it
        // look like a bud and not a separate ball.
        p.Sphere(100f, 66f, 18f, pearl);
        p.Sphere(52f, Cell.Y, 45f, pearl);
        for (var i = 0; i < 2; i++)
        {
            var cx = 44f + (i * 18f);
            using var chevron = Shapes.Build(b =>
            {
                b.MoveTo(cx - 7f, Cell.Y - 14f);
                b.LineTo(cx + 7f, Cell.Y);
                b.LineTo(cx - 7f, Cell.Y + 14f);
            });
            // A dark stroke of 9 under a white one of 4.5 leaves a border of 2.25 on each side of
            // the chevron.
            p.Stroke(chevron, pearl.Line, 9f);
            p.Stroke(chevron, SKColors.White, 4.5f);
        }

        p.SphereGloss(52f, Cell.Y, 45f, 200);
    }

    /// <summary>A clear glass ball with little plain bubbles inside: it turns specials back into plain bubbles.</summary>
    private static void Bubbleifier(Painter p)
    {
        using var body = Shapes.Circle(Cell.X, Cell.Y, Cell.R);
        p.Shadow(body, 4.7f, 3.6f);
        // The glass is put together by hand from a shadow, this fill, a rim and an edge, since its
        // gradient has translucent colours of its own. The little bubbles go on after the fill,
        // and the swirl, rim and gloss after them, so they appear enclosed.
        p.Fill(body, Shade.Radial(Cell.X - 16f, Cell.Y - 20f, 78f, [new SKColor(0xF4, 0xFE, 0xFF, 235), new SKColor(0x9C, 0xE6, 0xF6, 200), new SKColor(0x3C, 0xA8, 0xD0, 230)], [0f, 0.5f, 1f]));
        p.Sphere(Cell.X - 16f, Cell.Y + 14f, 15f, Palette.Red, shadow: false);
        p.Sphere(Cell.X + 18f, Cell.Y + 16f, 13f, Palette.Yellow, shadow: false);
        p.Sphere(Cell.X + 4f, Cell.Y - 14f, 14f, Palette.Blue, shadow: false);
        using var swirl = Shapes.Build(b =>
        {
            b.MoveTo(Cell.X - 36f, Cell.Y - 6f);
            b.CubicTo(Cell.X - 30f, Cell.Y - 40f, Cell.X + 30f, Cell.Y - 46f, Cell.X + 40f, Cell.Y - 8f);
        });
        p.Stroke(swirl, SKColors.White.WithAlpha(150), 3f);
        p.Rim(body, Palette.Cyan.Light, 8f, 160);
        // The edge circle is 1.75 smaller than the body, which keeps a line up to 3.5 wide from
        // spilling outside Cell.R.
        using var edge = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 1.75f);
        p.Stroke(edge, Palette.Cyan.Line, Painter.Outline);
        p.SphereGloss(Cell.X, Cell.Y, Cell.R);
        using var star = Shapes.Star(Cell.X + 30f, Cell.Y - 30f, 9f, 3f, 4);
        p.Fill(star, SKColors.White);
    }

    /// <summary>A chrome ball in a golden frame: it shows the colour of the bubble in the shooter.</summary>
    private static void Mirror(Painter p)
    {
        using var body = Shapes.Circle(Cell.X, Cell.Y, Cell.R);
        p.Shadow(body, 4.7f, 3.6f);
        // The stops go from light to dark, back to light and down again. That second bright step
        // at 0.7 is what makes the ball read as polished metal and not as a plain shaded sphere.
        p.Fill(body, Shade.Linear(Cell.X - 40f, Cell.Y - 40f, Cell.X + 40f, Cell.Y + 40f,
            [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC4, 0xCE, 0xDE), new SKColor(0x7A, 0x88, 0xA2), new SKColor(0xE8, 0xEE, 0xF6), new SKColor(0x8A, 0x96, 0xAE)],
            [0f, 0.3f, 0.55f, 0.7f, 1f]));
        p.Clipped(body, () =>
        {
            // Both streaks are 160 long, and the clip trims whatever passes the ball's edge.
            // Turning them about the ball's centre keeps their distances from it: this one lies 2
            // to 14 away on one side, the thin one 6 to 11 on the other.
            using var band = Shapes.RoundRect(new SKRect(Cell.X - 80f, Cell.Y - 14f, Cell.X + 80f, Cell.Y - 2f), 2f);
            Shapes.Turned(band, -45f, Cell.X, Cell.Y);
            p.Fill(band, SKColors.White.WithAlpha(200));
            using var thin = Shapes.RoundRect(new SKRect(Cell.X - 80f, Cell.Y + 6f, Cell.X + 80f, Cell.Y + 11f), 2f);
            Shapes.Turned(thin, -45f, Cell.X, Cell.Y);
            p.Fill(thin, SKColors.White.WithAlpha(170));
        });
        using var frame = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 4f);
        // At radius Cell.R - 4 a stroke of 8 covers the band from Cell.R - 8 to Cell.R, ending
        // exactly at the ball's edge. The lighter stroke of 5 on top leaves 1.5 of dark gold on
        // either side.
        p.Stroke(frame, Palette.Gold.Dark, 8f);
        p.Stroke(frame, Palette.Gold.Base, 5f);
        // Follows the frame's centre line. Skia measures arcs clockwise from the right, so 190 to
        // 260 degrees is the upper left.
        using var shine = Shapes.Build(b => b.AddArc(new SKRect(Cell.X - Cell.R + 4f, Cell.Y - Cell.R + 4f, Cell.X + Cell.R - 4f, Cell.Y + Cell.R - 4f), 190f, 70f));
        p.Stroke(shine, Palette.Gold.Light, 2.4f);
        using var edge = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 1.75f);
        p.Stroke(edge, Palette.Gold.Line, Painter.Outline);
        p.Spark(Cell.X - 28f, Cell.Y - 8f, 3f);
    }

    /// <summary>A cluster of violet-blue crystals: it breaks and sends fairies to its neighbours.</summary>
    private static void Crystal(Painter p)
    {
        var gem = Hue.Of(0xFFEAF6FF, 0xFF8FB4FF, 0xFF6A4FD8, 0xFF2E2478);
        Prism(p, 36f, 96f, 15f, 50f, -22f, gem);
        Prism(p, 92f, 96f, 15f, 46f, 22f, gem);
        // Painted after the two leaning crystals so that the tall one stands in front. Its tip
        // reaches y = 104 - 84 = 20.
        Prism(p, 64f, 104f, 20f, 84f, 0f, gem);
        using var glint = Shapes.Star(88f, 30f, 10f, 3f, 4);
        p.Fill(glint, SKColors.White);
        using var glint2 = Shapes.Star(30f, 52f, 6f, 2f, 4);
        p.Fill(glint2, SKColors.White);
    }

    /// <summary>
    /// Draws one crystal in axes whose origin is the middle of its base, turned by degrees, with
    /// the tip at negative y. The point's slope and the base's bulge derive from halfWidth: at half
    /// width 20 and height 84 the shoulders are at -64 and the base dips to 9. A height below
    /// halfWidth would put the shoulders under the base.
    /// </summary>
    private static void Prism(Painter p, float baseX, float baseY, float halfWidth, float height, float degrees, Hue hue)
    {
        p.At(baseX, baseY, degrees, 1f, () =>
        {
            var top = -height;
            using var outline = Shapes.Polygon(new(-halfWidth, 0f), new(-halfWidth, top + halfWidth), new(0f, top), new(halfWidth, top + halfWidth), new(halfWidth, 0f), new(0f, halfWidth * 0.45f));
            p.Shadow(outline, 3f, 2.5f, 80);
            p.Fill(outline, Shade.Linear(-halfWidth, top, halfWidth, 0f, [hue.Light, hue.Base, hue.Dark]));
            // The outline's left half, whitened to look lit. Its inner edge, from the tip to the
            // lowest point, is the same line that is later drawn as the ridge.
            using var left = Shapes.Polygon(new(-halfWidth, 0f), new(-halfWidth, top + halfWidth), new(0f, top), new(0f, halfWidth * 0.45f));
            p.Fill(left, SKColors.White.WithAlpha(80));
            using var facet = Shapes.Polygon(new(-halfWidth * 0.55f, -6f), new(-halfWidth * 0.55f, top + halfWidth + 4f), new(-halfWidth * 0.1f, top + (halfWidth * 0.5f)), new(-halfWidth * 0.1f, -4f));
            p.Fill(facet, SKColors.White.WithAlpha(120));
            p.Line(0f, top, 0f, halfWidth * 0.45f, hue.Line.WithAlpha(120), 1.6f);
            p.Stroke(outline, hue.Line, 3f);
        });
    }
}
