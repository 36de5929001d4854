/*
 * Draws the game's characters as stacks of vector shapes, where the order of calls matters because
 * later shapes cover the joints and ends of earlier ones. All pairs each draw method with a
 * picture name and canvas size. OwlBird, Monkey, Boss and Rocket use absolute coordinates that fit
 * their canvas, GhostShape and FairyShape take a centre, and Ladybird draws about the origin and
 * leaves placing to the caller's Painter.At. Paired parts come from loops in which side is −1 and
 * then 1, so multiplying an x offset by side mirrors it.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The characters: owl birds, the ghost, the monkey, the boss, fairies, the thief and the rocket.</summary>
public static class FigurePictures
{
    /// <summary>
    /// The order has to match Palette.Bubbles, since All uses one index for both, and
    /// Palette.Bubbles needs an entry for each name here. The names also become the end of the
    /// picture names, as in figure_owl_red.
    /// </summary>
    private static readonly string[] ColourNames = ["red", "yellow", "green", "blue", "purple"];

    /// <summary>
    /// Four opaque ARGB colours running from cream to dark brown, used for the boss's horns.
    /// </summary>
    private static readonly Hue Horn = Hue.Of(0xFFFFF6E2, 0xFFF0D2A0, 0xFFC4965A, 0xFF6E4A20);

    /// <summary>
    /// As an iterator this does no work until it is enumerated. The figure_ prefix also matters to
    /// ContactSheet, which puts a bubble only under names starting with addon_ or overlay_.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        for (var colour = 0; colour < ColourNames.Length; colour++)
        {
            // Declared inside the loop so that each lambda captures its own hue. A lambda that
            // read Palette.Bubbles[colour] itself would see the shared counter as it stands when
            // the picture is painted, which is 5 once the loop has ended.
            var hue = Palette.Bubbles[colour];
            yield return Picture.Square("figure_owl_" + ColourNames[colour], 128, p => OwlBird(p, hue));
        }

        yield return Picture.Square("figure_ghost", 192, p => GhostShape(p, 96f, 90f, 1.5f));
        yield return Picture.Square("figure_monkey", 192, Monkey);
        yield return Picture.Square("figure_boss", 256, Boss);
        yield return Picture.Square("figure_fairy", 128, p => FairyShape(p, 64f, 64f, glow: true));
        // The same fairy drawn about the origin at half scale, so no second set of coordinates is
        // needed. Her aura radius of 46 becomes 23, which fits the 64 canvas.
        yield return Picture.Square("figure_babyfairy", 64, p => p.At(32f, 32f, 0f, 0.5f, () => FairyShape(p, 0f, 0f, glow: true)));
        // Set 6 below the middle because the ladybird reaches further up than down from its
        // origin: the antennae end at −45 and the shell at 26, or about −58 and 34 at scale 1.3.
        yield return Picture.Square("figure_thief", 128, p => p.At(64f, 70f, -12f, 1.3f, () => Ladybird(p, open: true)));
        yield return new Picture("figure_rocket", 64, 128, Rocket);
    }

    /// <summary>The friendly ghost, about 100 units wide at scale 1, floating over its own shadow.</summary>
    public static void GhostShape(Painter p, float cx, float cy, float scale) => p.At(cx, cy, 0f, scale, () =>
    {
        // Drawn inside At, so the ground shadow moves and scales with the ghost. With centre y 90
        // and scale 1.5 it lies at 90 + 84 = 174 on the 192 canvas.
        using var ground = Shapes.Oval(0f, 56f, 30f, 5f);
        p.Soft(ground, Palette.Shadow.WithAlpha(70), 3f);
        using var arms = Shapes.Build(b =>
        {
            // The arms reach in to x = ±30 while the body's sides are at ±38, so the body drawn
            // later hides the inner 8 units and the arms seem to grow out of it.
            b.AddOval(new SKRect(-50f, 4f, -30f, 20f));
            b.AddOval(new SKRect(30f, 4f, 50f, 20f));
        });
        var ghost = Hue.Of(0xFFFFFFFF, 0xFFF3F0FF, 0xFFC9BEEB, 0xFF5A4A8E);
        p.Sticker(arms, ghost, shadow: false, gloss: false, line: 3f);
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(-38f, 40f);
            b.LineTo(-38f, -6f);
            b.CubicTo(-38f, -60f, 38f, -60f, 38f, -6f);
            b.LineTo(38f, 40f);
            // The wavy hem runs right to left in six curves about 12.7 wide. Control points
            // alternate between y 52 and 30, which bends the middle of each curve to 46 or 35. The
            // last one must end at (−38, 40), where the outline began.
            b.QuadTo(31.7f, 52f, 25.3f, 40f);
            b.QuadTo(19f, 30f, 12.7f, 40f);
            b.QuadTo(6.3f, 52f, 0f, 40f);
            b.QuadTo(-6.3f, 30f, -12.7f, 40f);
            b.QuadTo(-19f, 52f, -25.3f, 40f);
            b.QuadTo(-31.7f, 30f, -38f, 40f);
            b.Close();
        });
        p.Shadow(body, 3f, 3f, 60);
        p.Fill(body, Shade.Radial(-12f, -24f, 80f, [ghost.Light, ghost.Base, ghost.Dark], [0f, 0.55f, 1f]));
        p.Rim(body, SKColors.White, 6f, 140);
        p.Stroke(body, ghost.Line, 3.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = Shapes.Oval(side * 13f, -10f, 6.5f, 9f);
            p.Fill(eye, Shade.Radial(side * 13f, -6f, 10f, [new SKColor(0x55, 0x3A, 0x70), Palette.Ink]));
            // The −2 is not multiplied by side, so both eyes shine at their upper left, as if lit
            // by one lamp.
            p.Spark((side * 13f) - 2f, -14f, 2.6f, 250);
            Faces.Cheek(p, side * 22f, 4f, 6f);
        }

        using var mouth = Shapes.Oval(0f, 8f, 4f, 4.5f);
        p.Fill(mouth, new SKColor(0x7A, 0x1E, 0x3A));
        p.Stroke(mouth, Palette.Ink, 1.6f);
        p.Clipped(body, () => p.Gloss(-16f, -34f, 14f, 7f, -30f, 230));
    });

    /// <summary>The owl a freed owl bubble lets go, wings up, heading right.</summary>
    internal static void OwlBird(Painter p, Hue hue)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The wings come first so that the body hides their roots: they start 22 from the
            // middle and the body is 30 wide to each side. The tips end at x 6 and 122, just
            // inside the 128 canvas.
            using var wing = Shapes.Leaf(64f + (side * 22f), 66f, 64f + (side * 58f), 30f, 15f);
            p.Sticker(wing, hue, line: 3f, gloss: false);
            using var tip = Shapes.Leaf(64f + (side * 28f), 72f, 64f + (side * 54f), 56f, 7f);
            p.Fill(tip, hue.Dark.WithAlpha(160));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var foot = Shapes.Oval(64f + (side * 8f), 104f, 6f, 4f);
            p.Fill(foot, Palette.Orange.Base);
            p.Stroke(foot, Palette.Orange.Line, 2f);
        }

        using var body = Shapes.Oval(64f, 68f, 30f, 36f);
        p.Sticker(body, hue);
        using var belly = Shapes.Oval(64f, 82f, 18f, 18f);
        p.Fill(belly, Shade.Radial(64f, 76f, 22f, [Palette.Cream.Light, Palette.Cream.Base]));
        for (var i = -1; i <= 1; i++)
        {
            using var feather = Shapes.Build(b =>
            {
                // MathF.Abs(i) * -2 lifts the two outer marks by 2, so the three at x 55, 64 and
                // 73 form a shallow arc.
                b.MoveTo(64f + (i * 9f) - 4f, 80f + (MathF.Abs(i) * -2f));
                b.QuadTo(64f + (i * 9f), 85f + (MathF.Abs(i) * -2f), 64f + (i * 9f) + 4f, 80f + (MathF.Abs(i) * -2f));
            });
            p.Stroke(feather, Palette.Cream.Line.WithAlpha(170), 1.8f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var tuft = Shapes.Rounded([new(64f + (side * 26f), 26f), new(64f + (side * 24f), 46f), new(64f + (side * 10f), 38f)], 3f);
            p.Fill(tuft, Shade.Linear(64f, 26f, 64f, 46f, [hue.Dark, hue.Base]));
            p.Stroke(tuft, hue.Line, 2.4f);
            using var mask = Shapes.Circle(64f + (side * 12f), 56f, 12.5f);
            p.Fill(mask, Shade.Radial(64f + (side * 12f), 52f, 14f, [SKColors.White, hue.Light]));
            p.Stroke(mask, hue.Line, 2.2f);
            // The look is 0.6 for both eyes and not mirrored, so the owl gazes right, the way it
            // flies. Faces.Eye turns this into a pupil shift of (8.5 − 4.93) × 0.6 × 0.8, about
            // 1.7 units.
            Faces.Eye(p, 64f + (side * 12f), 56f, 8.5f, 0.6f, 0f);
        }

        using var beak = Shapes.Rounded([new(59f, 64f), new(69f, 64f), new(64f, 73f)], 2f);
        p.Fill(beak, Shade.Linear(64f, 64f, 64f, 73f, [Palette.Orange.Light, Palette.Orange.Base]));
        p.Stroke(beak, Palette.Orange.Line, 1.8f);
    }

    /// <summary>The ghost's companion: a cheerful monkey, arms up, ready to climb.</summary>
    internal static void Monkey(Painter p)
    {
        var fur = Palette.Wood;
        var skin = Hue.Of(0xFFFFF1DC, 0xFFF6D2A6, 0xFFD9A774, 0xFF7E4A20);
        using var tail = Shapes.Build(b =>
        {
            b.MoveTo(120f, 150f);
            b.CubicTo(160f, 160f, 176f, 120f, 160f, 104f);
            b.CubicTo(148f, 92f, 136f, 106f, 146f, 114f);
        });
        // Two strokes along one path make an outlined tube: 13 wide in the line colour, then 8
        // wide in fur, leaves a 2.5 border on each side. The wider stroke must come first or it
        // would hide the fur. The limbs use 17 and 11 in the same way, for a border of 3.
        p.Stroke(tail, fur.Line, 13f);
        p.Stroke(tail, fur.Base, 8f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var arm = Shapes.Build(b =>
            {
                // Arms and legs start inside the body's oval, which is drawn after them and hides
                // their upper ends; the hand and foot stickers cover the other ends.
                b.MoveTo(96f + (side * 24f), 118f);
                b.QuadTo(96f + (side * 52f), 100f, 96f + (side * 58f), 58f);
            });
            p.Stroke(arm, fur.Line, 17f);
            p.Stroke(arm, fur.Base, 11f);
            using var hand = Shapes.Circle(96f + (side * 58f), 52f, 10f);
            p.Sticker(hand, skin, shadow: false, gloss: false, line: 3f);
            using var leg = Shapes.Build(b =>
            {
                b.MoveTo(96f + (side * 18f), 150f);
                b.QuadTo(96f + (side * 30f), 166f, 96f + (side * 26f), 176f);
            });
            p.Stroke(leg, fur.Line, 17f);
            p.Stroke(leg, fur.Base, 11f);
            using var foot = Shapes.Oval(96f + (side * 28f), 178f, 11f, 7f);
            p.Sticker(foot, skin, shadow: false, gloss: false, line: 3f);
        }

        using var body = Shapes.Oval(96f, 136f, 32f, 34f);
        p.Sticker(body, fur);
        using var belly = Shapes.Oval(96f, 142f, 19f, 22f);
        p.Fill(belly, Shade.Body(skin, belly.Bounds));
        foreach (var side in new[] { -1f, 1f })
        {
            // The ears go under the head, which covers about 11 units of each: an ear's inner edge
            // is 42 − 15 = 27 from the middle and the head's radius is 38.
            using var ear = Shapes.Circle(96f + (side * 42f), 80f, 15f);
            p.Sticker(ear, fur, shadow: false, gloss: false);
            using var inner = Shapes.Circle(96f + (side * 42f), 80f, 8.5f);
            p.Fill(inner, Shade.Body(skin, inner.Bounds));
        }

        using var head = Shapes.Circle(96f, 78f, 38f);
        p.Sticker(head, fur);
        using var left = Shapes.Circle(83f, 74f, 15f);
        using var right = Shapes.Circle(109f, 74f, 15f);
        using var muzzle = Shapes.Oval(96f, 94f, 24f, 16f);
        // Two eye patches and the muzzle are merged into one path so that the stroke follows only
        // the outer contour. Stroked one by one, their outlines would cross inside the face.
        using var eyes = Shapes.Union(left, right);
        using var face = Shapes.Union(eyes, muzzle);
        p.Fill(face, Shade.Body(skin, face.Bounds));
        p.Stroke(face, skin.Line.WithAlpha(160), 2f);
        Faces.Eye(p, 83f, 74f, 7.5f, 0.1f, 0.2f);
        Faces.Eye(p, 109f, 74f, 7.5f, 0.1f, 0.2f);
        p.Spark(92f, 88f, 1.8f, 255);
        using var nostril1 = Shapes.Oval(92f, 88f, 2f, 1.6f);
        using var nostril2 = Shapes.Oval(100f, 88f, 2f, 1.6f);
        p.Fill(nostril1, skin.Line);
        p.Fill(nostril2, skin.Line);
        Faces.Grin(p, 96f, 96f, 11f, 5f);
        Faces.Cheek(p, 74f, 90f, 6f);
        Faces.Cheek(p, 118f, 90f, 6f);
        // Repeats the head's circle to keep the gloss inside it, so a change to the head's
        // position or radius has to be made here too.
        using var headClip = Shapes.Circle(96f, 78f, 38f);
        p.Clipped(headClip, () => p.Gloss(80f, 50f, 14f, 6f, -25f, 130));
    }

    /// <summary>The boss: a big crowned jelly monster, more cheeky than scary.</summary>
    internal static void Boss(Painter p)
    {
        var jelly = Palette.Purple;
        using var ground = Shapes.Oval(128f, 236f, 96f, 12f);
        p.Soft(ground, Palette.Shadow.WithAlpha(90), 6f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var horn = Shapes.Build(b =>
            {
                // Horns and arms are painted before the body, which then covers the parts where
                // they join it.
                b.MoveTo(128f + (side * 46f), 70f);
                b.QuadTo(128f + (side * 86f), 56f, 128f + (side * 92f), 14f);
                b.QuadTo(128f + (side * 60f), 38f, 128f + (side * 26f), 52f);
                b.Close();
            });
            p.Sticker(horn, Horn, line: 3.5f);
            using var arm = Shapes.Oval(128f + (side * 100f), 172f, 17f, 24f, side * 30f);
            p.Sticker(arm, jelly, line: 3.5f);
        }

        using var body = Shapes.Build(b =>
        {
            b.MoveTo(30f, 222f);
            // The two cubics are mirror images about x = 128, with 30 paired with 226 and 10 with
            // 246, so a change to one side needs its counterpart on the other.
            b.CubicTo(10f, 150f, 30f, 50f, 128f, 48f);
            b.CubicTo(226f, 50f, 246f, 150f, 226f, 222f);
            b.QuadTo(128f, 238f, 30f, 222f);
            b.Close();
        });
        p.Sticker(body, jelly, line: 4f);
        p.Clipped(body, () =>
        {
            (float X, float Y, float R)[] spots = [(64f, 130f, 12f), (192f, 150f, 10f), (80f, 196f, 9f), (178f, 100f, 8f), (205f, 196f, 7f)];
            foreach (var (x, y, r) in spots)
            {
                using var spot = Shapes.Circle(x, y, r);
                // Partly transparent, so the body's shading still shows through the spots.
                p.Fill(spot, jelly.Dark.WithAlpha(110));
            }
        });
        using var crown = Shapes.Polygon(new(94f, 58f), new(92f, 16f), new(110f, 34f), new(128f, 8f), new(146f, 34f), new(164f, 16f), new(162f, 58f));
        Shapes.Turned(crown, 8f, 128f, 40f);
        p.Sticker(crown, Palette.Gold, line: 3.5f);
        using var gem = Shapes.Circle(130f, 42f, 6f);
        p.Sticker(gem, Palette.Red, shadow: false, gloss: false, line: 2f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Minus side turns both pupils towards the middle, giving a slight squint. With radius
            // 20 the shift is 8.4 × 0.3 × 0.8, about 2 units inwards and as much down.
            Faces.Eye(p, 128f + (side * 34f), 118f, 20f, -side * 0.3f, 0.3f);
            using var brow = Shapes.RoundRect(new SKRect(128f + (side * 34f) - 22f, 86f, 128f + (side * 34f) + 22f, 96f), 5f);
            Shapes.Turned(brow, -side * 14f, 128f + (side * 34f), 91f);
            p.Fill(brow, jelly.Line);
        }

        using var mouth = Shapes.Build(b =>
        {
            b.MoveTo(84f, 164f);
            b.QuadTo(128f, 212f, 172f, 164f);
            b.QuadTo(128f, 178f, 84f, 164f);
            b.Close();
        });
        p.Fill(mouth, new SKColor(0x5A, 0x10, 0x30));
        foreach (var fx in new[] { 100f, 156f })
        {
            // The fangs reach y 186, past the lower lip, which is near 178 at these x values, so
            // they stick out of the mouth. The mouth's outline is stroked after them and so runs
            // across them.
            using var fang = Shapes.Rounded([new(fx - 8f, 170f), new(fx + 8f, 170f), new(fx, 186f)], 2f);
            p.Fill(fang, SKColors.White);
            p.Stroke(fang, Palette.Ink, 1.8f);
        }

        p.Stroke(mouth, Palette.Ink, 3f);
        Faces.Cheek(p, 72f, 160f, 12f);
        Faces.Cheek(p, 184f, 160f, 12f);
    }

    /// <summary>A ladybird about 60 units long, head up; open shows its wings spread for flying.</summary>
    public static void Ladybird(Painter p, bool open)
    {
        // Everything here is relative to the origin, so the caller must set position, turn and
        // size through Painter.At. The flag open adds the thin wings and swings the two shell
        // halves apart; the rest is the same either way.
        var shell = Palette.Red;
        foreach (var side in new[] { -1f, 1f })
        {
            p.Line(side * 4f, -30f, side * 12f, -42f, Palette.Ink, 2.2f);
            using var knob = Shapes.Circle(side * 12f, -42f, 3f);
            p.Fill(knob, Palette.Ink);
        }

        using var head = Shapes.Circle(0f, -22f, 12f);
        p.Fill(head, Shade.Radial(-3f, -26f, 14f, [new SKColor(0x5A, 0x4A, 0x6A), Palette.Ink]));
        Faces.Eye(p, -5f, -24f, 4f, 0f, -0.2f);
        Faces.Eye(p, 5f, -24f, 4f, 0f, -0.2f);
        if (open)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Drawn before the body and shell, so the wings come out from underneath them.
                using var wing = Shapes.Oval(side * 30f, 8f, 22f, 11f, side * 30f);
                p.Fill(wing, new SKColor(0xE8, 0xF8, 0xFF, 200));
                p.Stroke(wing, new SKColor(0x6A, 0x8E, 0xB0), 1.8f);
            }
        }

        using var body = Shapes.Circle(0f, 2f, 24f);
        p.Shadow(body, 3f, 2.5f);
        // This dark disc is what shows in the gap once the shell halves swing open.
        p.Fill(body, Palette.Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each half turns outwards about a hinge at (0, −14), near the top of the shell. For
            // the right half, −30 degrees moves the lower end from (0, 40) to about (20, 35) in
            // the hinge's coordinates. Closed, the turn is 0 and the halves meet along the middle.
            var turn = open ? -side * 30f : 0f;
            p.At(0f, -14f, turn, 1f, () =>
            {
                using var half = Shapes.Build(b =>
                {
                    b.MoveTo(0f, -6f);
                    // The arc starts at the top of the circle and sweeps 180 degrees, clockwise
                    // for the right half and anticlockwise for the left; Close then draws the
                    // straight inner edge. The circle's centre is (0, 16), which the hinge's −14
                    // brings to (0, 2), exactly over the dark body of the same radius.
                    b.ArcTo(new SKRect(-24f, -8f, 24f, 40f), -90f, side * 180f, false);
                    b.Close();
                });
                p.Fill(half, Shade.Radial(side * -2f + (side * 8f), 4f, 32f, [shell.Light, shell.Base, shell.Dark], [0f, 0.45f, 1f]));
                p.Clipped(half, () =>
                {
                    (float X, float Y, float R)[] spots = [(9f, 6f, 5f), (15f, 22f, 4.5f), (5f, 30f, 3.5f)];
                    foreach (var (x, y, r) in spots)
                    {
                        // One list serves both halves, since side mirrors the x of each spot.
                        using var spot = Shapes.Circle(side * x, y, r);
                        p.Fill(spot, Palette.Ink);
                    }
                });
                p.Stroke(half, shell.Line, 2.6f);
                p.Clipped(half, () => p.Gloss(side * 9f, 2f, 6f, 3.5f, side * -30f, 200));
            });
        }
    }

    /// <summary>A fire cracker's rocket, nose up, on a short flame.</summary>
    private static void Rocket(Painter p)
    {
        using var flame = Shapes.Build(b =>
        {
            // The flame begins at y 92 and the body, drawn later, ends at 94, so no gap shows
            // between them.
            b.MoveTo(22f, 92f);
            b.QuadTo(20f, 112f, 32f, 126f);
            b.QuadTo(44f, 112f, 42f, 92f);
            b.Close();
        });
        p.Soft(flame, Palette.Orange.Base.WithAlpha(200), 5f);
        // The last colour has alpha 0, so the flame fades out towards its tip.
        p.Fill(flame, Shade.Vertical(flame.Bounds, Palette.Yellow.Light, Palette.Orange.Base, Palette.Red.Base.WithAlpha(0)));
        foreach (var side in new[] { -1f, 1f })
        {
            // The inner corners lie 8 and 10 from the middle, behind the body, which is 12 wide to
            // each side even at its base. Only the outer part of a fin is seen.
            using var fin = Shapes.Rounded([new(32f + (side * 10f), 66f), new(32f + (side * 24f), 94f), new(32f + (side * 8f), 92f)], 3f);
            p.Sticker(fin, Palette.Blue, shadow: false, gloss: false, line: 2.6f);
        }

        using var body = Shapes.Build(b =>
        {
            b.MoveTo(32f, 6f);
            b.CubicTo(50f, 22f, 48f, 60f, 44f, 94f);
            b.LineTo(20f, 94f);
            b.CubicTo(16f, 60f, 14f, 22f, 32f, 6f);
            b.Close();
        });
        p.Sticker(body, Palette.Red, line: 3f);
        using var nose = Shapes.Build(b =>
        {
            // Starts at the body's own tip, (32, 6). At y 30 it is 14 wide to each side against
            // about 12.3 for the body, so it covers the body's outline there.
            b.MoveTo(32f, 6f);
            b.CubicTo(42f, 14f, 45f, 22f, 46f, 30f);
            b.QuadTo(32f, 26f, 18f, 30f);
            b.CubicTo(19f, 22f, 22f, 14f, 32f, 6f);
            b.Close();
        });
        p.Fill(nose, Shade.Body(Palette.Cream, nose.Bounds));
        p.Stroke(nose, Palette.Red.Line, 2.6f);
        using var window = Shapes.Circle(32f, 52f, 8f);
        p.Fill(window, Shade.Radial(29f, 49f, 10f, [Palette.Cyan.Light, Palette.Cyan.Dark]));
        p.Stroke(window, Palette.Steel.Line, 2.6f);
        p.Spark(29.5f, 49.5f, 2.2f);
    }

    /// <summary>A fairy about 110 units tall centred on (cx, cy): wings, pink dress, golden hair and a star wand.</summary>
    public static void FairyShape(Painter p, float cx, float cy, bool glow)
    {
        // The aura has to come first to lie behind the fairy; without glow the rest of the figure
        // is unchanged.
        if (glow)
        {
            using var aura = Shapes.Circle(cx, cy, 46f);
            p.Soft(aura, new SKColor(0xFF, 0xF4, 0xB8, 120), 14f);
        }

        var wing = new SKColor(0xC8, 0xF4, 0xFF, 215);
        var wingLine = new SKColor(0x4A, 0x9C, 0xC8);
        foreach (var side in new[] { -1f, 1f })
        {
            // The wings are painted before dress and head, so their inner ends disappear behind
            // her.
            using var upper = Shapes.Oval(cx + (side * 24f), cy - 14f, 24f, 14f, side * -35f);
            using var lower = Shapes.Oval(cx + (side * 19f), cy + 10f, 15f, 9f, side * 28f);
            p.Fill(upper, Shade.Radial(cx + (side * 20f), cy - 18f, 28f, [SKColors.White.WithAlpha(235), wing]));
            p.Stroke(upper, wingLine, 2.2f);
            p.Fill(lower, Shade.Radial(cx + (side * 16f), cy + 8f, 18f, [SKColors.White.WithAlpha(235), wing]));
            p.Stroke(lower, wingLine, 2.2f);
        }

        using var dress = Shapes.Rounded([new(cx, cy - 10f), new(cx + 18f, cy + 30f), new(cx - 18f, cy + 30f)], 6f);
        p.Sticker(dress, Palette.Pink, shadow: false, line: 2.6f);
        using var head = Shapes.Circle(cx, cy - 20f, 15f);
        p.Fill(head, Shade.Radial(cx - 5f, cy - 26f, 20f, [new SKColor(0xFF, 0xF1, 0xE4), new SKColor(0xFF, 0xD2, 0xB4)]));
        p.Stroke(head, new SKColor(0x9A, 0x50, 0x3A), 2.6f);
        using var hair = Shapes.Build(b =>
        {
            // The hair ends 16 from the middle, 1 beyond the head's radius, so it covers the
            // head's outline at the sides. The lower edge forms a fringe at cy − 24, above the
            // eyes.
            b.MoveTo(cx - 16f, cy - 18f);
            b.CubicTo(cx - 17f, cy - 40f, cx + 17f, cy - 40f, cx + 16f, cy - 18f);
            b.QuadTo(cx + 8f, cy - 28f, cx, cy - 24f);
            b.QuadTo(cx - 8f, cy - 28f, cx - 16f, cy - 18f);
            b.Close();
        });
        p.Sticker(hair, Palette.Gold, shadow: false, line: 2.4f);
        using var bun = Shapes.Circle(cx, cy - 38f, 6f);
        p.Sticker(bun, Palette.Gold, shadow: false, line: 2.2f);
        // With white off, Faces.Eye draws no eyeball and the pupil takes the full radius. That
        // leaves no room for it to move, so the look values have no effect here.
        Faces.Eye(p, cx - 5.5f, cy - 18f, 2.6f, 0f, 0f, white: false);
        Faces.Eye(p, cx + 5.5f, cy - 18f, 2.6f, 0f, 0f, white: false);
        Faces.Cheek(p, cx - 9f, cy - 12f, 3.5f);
        Faces.Cheek(p, cx + 9f, cy - 12f, 3.5f);
        Faces.Smile(p, cx, cy - 11f, 3.5f, 1.6f, 1.8f);
        p.Line(cx + 14f, cy + 4f, cx + 30f, cy - 18f, new SKColor(0x9A, 0x62, 0x20), 3f);
        // Drawn after the stick so that the star covers its upper end at (cx + 30, cy − 18).
        using var star = Shapes.Star(cx + 31f, cy - 21f, 9f, 4.2f);
        p.Sticker(star, Palette.Gold, shadow: false, gloss: false, line: 2f);
        p.Spark(cx + 29f, cy - 24f, 1.8f);
    }
}
