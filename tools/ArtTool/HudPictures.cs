/*
 * Paints the fixed artwork of the play scene's HUD in code. All pairs a name, a size and, for
 * stretchable pictures, nine-slice borders with one of the private painters; the drawing happens
 * where that delegate is called, not in All. A painter works in pixel coordinates made for its
 * picture's size and builds up from back to front, so the order of its calls decides what covers
 * what. Trough, Fill and Star take parameters and serve several pictures. The class keeps no state
 * between pictures, and the paths a painter names are disposed when it is done with them.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The play scene's HUD: shooter, charge gauge, score bar and stars, badges, aim line and counters.</summary>
public static class HudPictures
{
    /// <summary>
    /// An iterator: a picture is made only when the caller asks for the next one, and enumerating
    /// again makes new Picture objects. The size given here and the coordinates inside the painter
    /// belong together, so changing one alone leaves the drawing cropped or off centre. For Trough
    /// and Fill the lambda must repeat the same two numbers.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("hud_shooter_base", 256, 192, ShooterBase);
        yield return Picture.Square("hud_swap", 96, Swap);
        // The borders must hold the round ends, or stretching distorts them. Here Trough's rim
        // starts at x = 4 with a radius of 28, so its curve ends at 32, inside the 38-pixel
        // border; 30 above and 32 below leave only 2 of the 64 rows to stretch.
        yield return new Picture("hud_gauge_frame", 300, 64, p => Trough(p, 300, 64)) { Slice = new Insets(38, 30, 38, 32) };
        // The capsule starts at x = 2 with a radius of 20, so its curve ends exactly at the
        // 22-pixel border; a larger inset or height in Fill needs wider borders here. At drawn
        // size the capsule is 276 by 40 and the frame's groove 276 by 42, so frame and fill have
        // to change together.
        yield return new Picture("hud_gauge_fill", 280, 44, p => Fill(p, 280, 44, Palette.Pink, Palette.Purple)) { Slice = new Insets(22, 20, 22, 22) };
        yield return Picture.Square("hud_gauge_core", 128, GaugeCore);
        yield return new Picture("hud_scorebar_frame", 400, 60, p => Trough(p, 400, 60)) { Slice = new Insets(36, 28, 36, 30) };
        yield return new Picture("hud_scorebar_fill", 380, 40, p => Fill(p, 380, 40, Palette.Yellow, Palette.Orange)) { Slice = new Insets(20, 18, 20, 20) };
        yield return new Picture("hud_boss_bar_fill", 380, 40, p => Fill(p, 380, 40, Palette.Red, Palette.Red)) { Slice = new Insets(20, 18, 20, 20) };
        yield return Picture.Square("hud_star_on", 96, p => Star(p, lit: true));
        yield return Picture.Square("hud_star_off", 96, p => Star(p, lit: false));
        yield return Picture.Square("hud_moves_badge", 160, MovesBadge);
        yield return new Picture("hud_goal_badge", 200, 160, GoalBadge) { Slice = new Insets(60, 48, 60, 52) };
        yield return new Picture("hud_topbar", 256, 140, TopBar) { Slice = new Insets(60, 40, 60, 56) };
        yield return Picture.Square("hud_booster_slot", 128, BoosterSlot);
        yield return Picture.Square("hud_count_badge", 56, CountBadge);
        yield return Picture.Square("hud_aim_arrow", 64, AimArrow);
        yield return Picture.Square("hud_aim_dot", 32, AimDot);
        yield return Picture.Square("hud_landing_ring", 128, LandingRing);
        yield return Picture.Square("hud_hand", 128, Hand);
        yield return Picture.Square("icon_heart", 96, Heart);
        yield return Picture.Square("icon_coin", 96, Coin);
        yield return Picture.Square("icon_video", 96, Video);
        yield return Picture.Square("icon_plus", 64, Plus);
        yield return Picture.Square("icon_lock", 96, Lock);
        yield return Picture.Square("icon_bubbles", 96, Bubbles);
        yield return Picture.Square("icon_flame", 96, Flame);
    }

    /// <summary>
    /// The launcher: a violet dome with a gold trim and a golden cradle on top; the loaded bubble sits in the cradle,
    /// centred 72 pixels from the top.
    /// </summary>
    private static void ShooterBase(Painter p)
    {
        var frame = UiPictures.Frame;
        using var dome = Shapes.Build(b =>
        {
            b.MoveTo(10f, 186f);
            b.CubicTo(10f, 124f, 58f, 100f, 128f, 100f);
            b.CubicTo(198f, 100f, 246f, 124f, 246f, 186f);
            b.Close();
        });
        p.Shadow(dome, 3f, 4f);
        // The gradient's centre lies 32 pixels left of the dome's axis at 128, which makes the
        // light come from the left. The body colour is reached at 0.45 of 170, about 77 pixels
        // out.
        p.Fill(dome, Shade.Radial(96f, 110f, 170f, [frame.Light, frame.Base, frame.Dark], [0f, 0.45f, 1f]));
        p.Rim(dome, frame.Light, 10f, 110);
        p.Stroke(dome, frame.Line, 4f);
        using var trim = Shapes.Build(b =>
        {
            b.MoveTo(28f, 172f);
            b.CubicTo(34f, 136f, 72f, 118f, 128f, 118f);
            b.CubicTo(184f, 118f, 222f, 136f, 228f, 172f);
        });
        // The same open curve is stroked twice: the narrower gold leaves (9 - 5.5) / 2 = 1.75
        // pixels of the dark line showing on either side. The order matters, as the wide stroke
        // would hide the narrow one.
        p.Stroke(trim, Palette.Gold.Line, 9f);
        p.Stroke(trim, Palette.Gold.Base, 5.5f);
        foreach (var x in new[] { 52f, 204f })
        {
            using var stud = Shapes.Circle(x, 152f, 7f);
            p.Sticker(stud, Palette.Gold, shadow: false, gloss: false, line: 2f);
            p.Spark(x - 2f, 150f, 1.8f);
        }

        // The inner circle runs against the outer one, so it cuts a hole instead of adding to the
        // fill. Its centre is 4 pixels higher, which makes the band uneven: 140 - 126 = 14 pixels
        // thick at the bottom, but only 14 - 8 = 6 at the top.
        using var ring = Shapes.Build(b =>
        {
            b.AddCircle(128f, 74f, 66f);
            b.AddCircle(128f, 70f, 56f, SKPathDirection.CounterClockwise);
        });
        // Keeps only the ring below y = 76, which turns it into an open bowl.
        using var lower = Shapes.RoundRect(new SKRect(40f, 76f, 216f, 150f), 4f);
        // Op returns null when the path operation fails; the empty path then gives the calls below
        // something to work on.
        using var cradle = ring.Op(lower, SKPathOp.Intersect) ?? new SKPath();
        p.Shadow(cradle, 3f, 3f);
        p.Fill(cradle, Shade.Vertical(cradle.Bounds, Palette.Gold.Light, Palette.Gold.Base, Palette.Gold.Dark));
        p.Stroke(cradle, Palette.Gold.Line, 3f);
        // Centred on the ring's lowest point, 74 + 66 = 140, so it covers the place where the
        // cradle meets the dome. Moving the ring means moving this too.
        using var hub = Shapes.Oval(128f, 140f, 20f, 9f);
        p.Sticker(hub, Palette.Gold, shadow: false, gloss: false, line: 2.6f);
        // At 58 pixels to either side and y = 96 the gems sit on the gold band: about 62 from the
        // outer circle's centre, whose radius is 66, and about 64 from the inner one's, whose
        // radius is 56.
        foreach (var side in new[] { -1f, 1f })
        {
            using var gem = Shapes.Circle(128f + (side * 58f), 96f, 6f);
            p.Sticker(gem, Palette.Pink, shadow: false, gloss: false, line: 2f);
            p.Spark(128f + (side * 58f) - 2f, 94f, 1.6f);
        }
    }

    /// <summary>The swap button: two arrows chasing each other round.</summary>
    private static void Swap(Painter p)
    {
        using var disc = Shapes.Circle(48f, 46f, 40f);
        p.Sticker(disc, Palette.Blue);
        foreach (var turn in new[] { 0f, 180f })
        {
            // Inside this call the origin is the disc's centre, so one arrow drawn round (0, 0)
            // serves for both; the half turn puts the second one opposite the first.
            p.At(48f, 46f, turn, 1f, () =>
            {
                using var arc = Shapes.Build(b => b.AddArc(new SKRect(-22f, -22f, 22f, 22f), 200f, 120f));
                p.Stroke(arc, Palette.Blue.Line, 11f);
                p.Stroke(arc, SKColors.White, 6.5f);
                // The arc starts at 200 degrees and sweeps 120, so it ends at 320, where the head
                // belongs: about (16.9, -14.1), up and to the right as y grows downwards. A change
                // to the arc's start or sweep must be repeated in this number.
                var a = 320f * MathF.PI / 180f;
                var tip = new SKPoint(22f * MathF.Cos(a), 22f * MathF.Sin(a));
                using var head = Shapes.Rounded([new(tip.X - 10f, tip.Y - 6f), new(tip.X + 9f, tip.Y - 9f), new(tip.X + 4f, tip.Y + 10f)], 2f);
                // Filled after the arc's strokes so that the head covers the arc's blunt end.
                p.Fill(head, SKColors.White);
                p.Stroke(head, Palette.Blue.Line, 2.4f);
            });
        }

        // Painted last so that the shine lies over the arrows as well as the disc; the clip keeps
        // it off the outline's outer side.
        p.Clipped(disc, () => p.Gloss(36f, 20f, 18f, 7f, -20f, 170));
    }

    /// <summary>The sunken track of a bar: a light rim round a dark groove.</summary>
    private static void Trough(Painter p, int width, int height)
    {
        // The rim leaves 8 pixels of the height free and the groove takes another 14, so the
        // groove is height - 22 tall: 42 for a 64-pixel bar, 38 for a 60-pixel one. The height
        // must stay well above 22, or no track is left.
        var outer = new SKRect(4f, 3f, width - 4f, height - 5f);
        var r = outer.Height / 2f;
        using var rim = Shapes.RoundRect(outer, r);
        p.Shadow(rim, 3f, 2.5f);
        p.Fill(rim, Shade.Vertical(outer, UiPictures.Frame.Light, UiPictures.Frame.Base, UiPictures.Frame.Dark));
        p.Stroke(rim, UiPictures.Frame.Line, 3f);
        var groove = new SKRect(outer.Left + 8f, outer.Top + 7f, outer.Right - 8f, outer.Bottom - 7f);
        using var track = Shapes.RoundRect(groove, groove.Height / 2f);
        p.Fill(track, Shade.Vertical(groove, new SKColor(0x1C, 0x12, 0x40), new SKColor(0x3A, 0x2C, 0x70)));
        // The blurred black bar lies mostly above the groove and reaches just 3 pixels into it.
        // Clipped to the track, what remains is a soft shadow along the top edge, and that is what
        // makes the track look sunken.
        p.Clipped(track, () =>
        {
            using var lip = Shapes.RoundRect(new SKRect(groove.Left - 4f, groove.Top - 8f, groove.Right + 4f, groove.Top + 3f), 6f);
            p.Soft(lip, SKColors.Black.WithAlpha(110), 3f);
        });
        // Comes after the shadow so that the groove's outline stays crisp on top of it.
        p.Stroke(track, UiPictures.Frame.Line, 2f);
        using var band = Shapes.RoundRect(new SKRect(outer.Left + (r * 0.6f), outer.Top + 2f, outer.Right - (r * 0.6f), outer.Top + 6f), 2f);
        p.Fill(band, SKColors.White.WithAlpha(110));
    }

    /// <summary>The filled part of a bar: a glossy capsule from the first hue above to the second below.</summary>
    private static void Fill(Painter p, int width, int height, Hue top, Hue bottom)
    {
        var box = new SKRect(2f, 2f, width - 2f, height - 2f);
        using var capsule = Shapes.RoundRect(box, box.Height / 2f);
        // Only Light and Base of the first hue and Dark and Line of the second are used for body
        // and outline: pink over purple runs from light pink through pink to dark purple, with a
        // purple outline. Passing the same hue twice, as the boss bar does, gives a plain
        // one-colour bar.
        p.Fill(capsule, Shade.Vertical(box, top.Light, top.Base, bottom.Dark));
        p.Rim(capsule, top.Light, 5f, 120);
        p.Stroke(capsule, bottom.Line, 2.6f);
        // The shine's ends are pulled in by half the radius to stay inside the round caps: in the
        // 280-pixel fill, with a radius of 20, it runs from x = 12 to 268.
        var r = box.Height / 2f;
        using var band = Shapes.RoundRect(new SKRect(box.Left + (r * 0.5f), box.Top + 4f, box.Right - (r * 0.5f), box.Top + 11f), 3.5f);
        p.Fill(band, Shade.Vertical(band.Bounds, SKColors.White.WithAlpha(210), SKColors.White.WithAlpha(60)));
    }

    /// <summary>The charge gauge's core: a glowing energy orb in a golden socket.</summary>
    private static void GaugeCore(Painter p)
    {
        using var socket = Shapes.Circle(64f, 62f, 56f);
        p.Sticker(socket, Palette.Gold, gloss: false);
        using var orb = Shapes.Circle(64f, 62f, 44f);
        // Four colours need four stops, in rising order. The radius of 56 is larger than the orb's
        // 44 because the centre is shifted up and left; the far side would otherwise end in a flat
        // dark area.
        p.Fill(orb, Shade.Radial(56f, 52f, 56f, [new SKColor(0xFF, 0xF0, 0xFF), new SKColor(0xFF, 0x6A, 0xD0), new SKColor(0x7A, 0x2A, 0xD0), new SKColor(0x2A, 0x10, 0x60)], [0f, 0.3f, 0.7f, 1f]));
        p.Clipped(orb, () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Built anew in each pass, so the turns of 0, 120 and 240 degrees start from the
                // same arm and do not add up. The arm ends about 44.4 pixels from the centre, just
                // past the orb's radius of 44, and the clip trims it at the edge.
                using var swirl = Shapes.Build(b =>
                {
                    b.MoveTo(64f, 62f);
                    b.CubicTo(84f, 50f, 100f, 70f, 90f, 98f);
                });
                // The returned value is not kept here, so the three separate arms rest on Turned
                // rotating the very path it is given.
                Shapes.Turned(swirl, i * 120f, 64f, 62f);
                p.Stroke(swirl, new SKColor(0xFF, 0xD8, 0xFF, 150), 5f);
            }
        });
        using var core = Shapes.Circle(64f, 62f, 12f);
        p.Soft(core, SKColors.White.WithAlpha(230), 6f);
        // Drawn outside the clip, so the outline keeps its full width, and after the swirls, so it
        // covers their cut ends.
        p.Stroke(orb, new SKColor(0x3A, 0x16, 0x7A), 3f);
        p.SphereGloss(64f, 62f, 44f, 210);
    }

    /// <summary>A score star: lit gold with a halo, or an empty dark socket.</summary>
    private static void Star(Painter p, bool lit)
    {
        // Both states are drawn from these same two paths, so the game can swap one picture for
        // the other without the star changing its place or outline.
        using var star = Shapes.Star(48f, 51f, 44f, 21f, 5, 0f, 0.09f);
        using var inner = Shapes.Star(48f, 53f, 27f, 13f, 5, 0f, 0.09f);
        if (lit)
        {
            // The halo has to come before the star, or its blur would wash over the gold.
            using var halo = Shapes.Circle(48f, 50f, 40f);
            p.Soft(halo, Palette.Yellow.Light.WithAlpha(120), 8f);
            p.Shadow(star, 3f, 2.5f);
            p.Fill(star, Shade.Body(Palette.Gold, star.Bounds));
            p.Fill(inner, Palette.Yellow.Light.WithAlpha(120));
            p.Stroke(star, Palette.Gold.Line, Painter.Outline);
            p.Clipped(star, () => p.Gloss(38f, 34f, 12f, 7f, -30f, 210));
        }
        else
        {
            p.Shadow(star, 3f, 2.5f, 70);
            p.Fill(star, Shade.Vertical(star.Bounds, new SKColor(0x5A, 0x4C, 0x8A), new SKColor(0x3A, 0x2C, 0x6A)));
            p.Fill(inner, new SKColor(0x2A, 0x1E, 0x52));
            p.Stroke(star, new SKColor(0x22, 0x18, 0x48), Painter.Outline);
        }
    }

    /// <summary>A round plaque for the moves left; the game writes the number in its middle.</summary>
    private static void MovesBadge(Painter p)
    {
        using var ring = Shapes.Circle(80f, 78f, 72f);
        // Gloss is off because the blue disc covers the middle; the shine is painted at the end,
        // on the disc alone. The radii 72 and 60 leave a gold band 12 pixels wide.
        p.Sticker(ring, Palette.Gold, gloss: false);
        using var disc = Shapes.Circle(80f, 78f, 60f);
        p.Fill(disc, Shade.Radial(70f, 64f, 80f, [Palette.Blue.Light, Palette.Blue.Base, Palette.Blue.Dark], [0f, 0.45f, 1f]));
        p.Stroke(disc, Palette.Blue.Line, 3f);
        using var inner = Shapes.Circle(80f, 78f, 52f);
        p.Stroke(inner, SKColors.White.WithAlpha(120), 2.4f);
        p.Clipped(disc, () => p.Gloss(64f, 40f, 34f, 13f, -20f, 150));
    }

    /// <summary>A rounded violet plaque in a gold rim for the level goal: its icon and count go on it.</summary>
    private static void GoalBadge(Painter p)
    {
        // The corner curve ends at 6 + 40 = 46 from the left and 5 + 40 = 45 from the top, inside
        // the borders of 60 and 48 set in All, so a stretched badge keeps its round corners.
        // Enlarging the radius means checking those borders.
        var outer = new SKRect(6f, 5f, 194f, 150f);
        using var rim = Shapes.RoundRect(outer, 40f);
        p.Shadow(rim, 5f, 3.5f);
        p.Fill(rim, Shade.Vertical(outer, Palette.Gold.Light, Palette.Gold.Base, Palette.Gold.Dark));
        p.Stroke(rim, Palette.Gold.Line, Painter.Outline);
        var inner = new SKRect(16f, 15f, 184f, 140f);
        using var face = Shapes.RoundRect(inner, 31f);
        p.Fill(face, Shade.Vertical(inner, UiPictures.Frame.Light, UiPictures.Frame.Base, UiPictures.Frame.Dark));
        p.Stroke(face, UiPictures.Frame.Line, 2.6f);
        // The shine's rounded ends stop 36.5 pixels from the sides and its lower edge is at 34, so
        // only its straight middle stretches, and only in width.
        using var band = Shapes.RoundRect(new SKRect(30f, 21f, 170f, 34f), 6.5f);
        p.Fill(band, Shade.Vertical(band.Bounds, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(20)));
    }

    /// <summary>The strip behind the top HUD: a deep violet panel with a light inner line.</summary>
    private static void TopBar(Painter p)
    {
        var outer = new SKRect(6f, 4f, 250f, 128f);
        using var bar = Shapes.RoundRect(outer, 38f);
        p.Shadow(bar, 5f, 4f);
        p.Fill(bar, Shade.Vertical(outer, new SKColor(0x8A, 0x6C, 0xF0), UiPictures.Frame.Base, UiPictures.Frame.Dark));
        p.Stroke(bar, UiPictures.Frame.Line, Painter.Outline);
        // Inset by 7 pixels with the radius reduced by the same 7, from 38 to 31, which keeps the
        // line at an even distance from the edge round the corners.
        using var line = Shapes.RoundRect(new SKRect(outer.Left + 7f, outer.Top + 7f, outer.Right - 7f, outer.Bottom - 7f), 31f);
        p.Stroke(line, SKColors.White.WithAlpha(90), 2.2f);
        using var band = Shapes.RoundRect(new SKRect(28f, 12f, 228f, 24f), 6f);
        p.Fill(band, SKColors.White.WithAlpha(70));
    }

    /// <summary>The round socket a booster icon sits in under the board.</summary>
    private static void BoosterSlot(Painter p)
    {
        using var ring = Shapes.Circle(64f, 62f, 58f);
        p.Sticker(ring, UiPictures.Frame, gloss: false);
        using var well = Shapes.Circle(64f, 62f, 50f);
        p.Fill(well, Shade.Vertical(well.Bounds, new SKColor(0x22, 0x16, 0x4E), new SKColor(0x46, 0x36, 0x86)));
        p.Clipped(well, () =>
        {
            using var lip = Shapes.Circle(64f, 54f, 52f);
            p.Stroke(lip, SKColors.Black.WithAlpha(90), 8f);
        });
        p.Stroke(well, UiPictures.Frame.Line, 2.4f);
        // A radius of 56 places this highlight on the rim, between the well's 50 and the ring's
        // 58. It sweeps from 200 to 280 degrees, from the left side to just past the top, which is
        // at 270.
        using var arc = Shapes.Build(b => b.AddArc(new SKRect(8f, 6f, 120f, 118f), 200f, 80f));
        p.Stroke(arc, SKColors.White.WithAlpha(180), 2.6f);
    }

    /// <summary>A small red counter bubble for stock counts.</summary>
    private static void CountBadge(Painter p)
    {
        using var disc = Shapes.Circle(28f, 27f, 23f);
        p.Shadow(disc, 2f, 2f);
        p.Fill(disc, SKColors.White);
        // The radii 23 and 19.5 leave a white ring of 3.5 pixels; the outline stroked on the
        // disc's edge takes 1.1 of them, so about 2.4 stay white.
        using var inner = Shapes.Circle(28f, 27f, 19.5f);
        p.Fill(inner, Shade.Radial(24f, 21f, 26f, [Palette.Red.Light, Palette.Red.Base, Palette.Red.Dark], [0f, 0.45f, 1f]));
        p.Stroke(disc, Palette.Red.Line, 2.2f);
        p.Gloss(23f, 16f, 9f, 4f, -20f, 180);
    }

    /// <summary>The head of the aim line, pointing up; white so that the game tints it with the shot's colour.</summary>
    private static void AimArrow(Painter p)
    {
        // The third point, at y = 42, lies 10 pixels above the two wing tips and forms the notch
        // at the back of the arrow.
        using var head = Shapes.Rounded([new(32f, 6f), new(56f, 52f), new(32f, 42f), new(8f, 52f)], 4f);
        p.Shadow(head, 2f, 2f, 90);
        p.Fill(head, Shade.Vertical(head.Bounds, SKColors.White, new SKColor(0xDC, 0xDE, 0xEA)));
        p.Stroke(head, new SKColor(0x8E, 0x90, 0xA8), 2.2f);
        // Covers only the left half, up to the axis at x = 32, so the arrow looks folded along its
        // middle. It stays near white: a strong colour here would mix with the tint.
        using var shine = Shapes.Polygon(new(32f, 12f), new(32f, 38f), new(14f, 46f));
        p.Fill(shine, SKColors.White.WithAlpha(200));
    }

    /// <summary>
    /// One dot of the aim line, kept to white and pale greys like AimArrow so that both take a tint
    /// alike. The halo's radius of 12 leaves 4 pixels to the picture's edge for its blur; a larger
    /// one would be cut off in a visible square.
    /// </summary>
    private static void AimDot(Painter p)
    {
        using var halo = Shapes.Circle(16f, 16f, 12f);
        p.Soft(halo, SKColors.White.WithAlpha(120), 3f);
        using var dot = Shapes.Circle(16f, 16f, 9f);
        p.Fill(dot, Shade.Radial(13f, 12f, 12f, [SKColors.White, new SKColor(0xD8, 0xDA, 0xE8)]));
        p.Stroke(dot, new SKColor(0x9A, 0x9C, 0xB4), 1.4f);
    }

    /// <summary>The ring that marks where the shot will land; white for the game to tint.</summary>
    private static void LandingRing(Painter p)
    {
        using var ring = Shapes.Circle(64f, 64f, 50f);
        // Drawn on the canvas directly because the blur and the dashes are set on the paint
        // itself. The stroke reaches 50 + 6 = 56 pixels from the centre, which leaves 8, twice the
        // blur's sigma of 4, to fade out before the edge.
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 12f,
            Color = SKColors.White.WithAlpha(150),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f),
        };
        p.Canvas.DrawPath(ring, halo);
        // A dash and a gap take 26 pixels and the circle is about 314 long, so twelve pairs fit
        // with some 2 pixels over, which merge with the first dash at the seam. Round caps add 3
        // pixels at each end, so a dash looks 20 long and a gap 6. Another radius needs new dash
        // lengths.
        using var dashes = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 6f,
            StrokeCap = SKStrokeCap.Round,
            Color = SKColors.White,
            PathEffect = SKPathEffect.CreateDash([14f, 12f], 0f),
        };
        p.Canvas.DrawPath(ring, dashes);
        using var inner = Shapes.Circle(64f, 64f, 50f);
        // Clear in the middle and faintly white towards the ring, so what lies at the landing
        // place still shows through.
        p.Fill(inner, Shade.Radial(64f, 64f, 50f, [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(70)]));
    }

    /// <summary>
    /// The extra gloss and the spark are not clipped to the heart, so they have to be moved along
    /// when its place or size changes.
    /// </summary>
    private static void Heart(Painter p)
    {
        using var heart = Shapes.Heart(48f, 50f, 84f);
        p.Sticker(heart, Palette.Red);
        p.Gloss(30f, 30f, 11f, 7f, -35f, 220);
        p.Spark(64f, 28f, 3f);
    }

    /// <summary>A gold coin seen slightly turned, with a star struck in it.</summary>
    private static void Coin(Painter p)
    {
        // The edge lies 4 pixels right of the face and 2 below, and is drawn first. On the right
        // it shows 88 - 82 = 6 pixels beyond the face, which gives the coin its thickness; on the
        // left the face covers it.
        using var edge = Shapes.Oval(50f, 50f, 38f, 42f);
        p.Shadow(edge, 3.5f, 3f);
        p.Fill(edge, Palette.Gold.Dark);
        p.Stroke(edge, Palette.Gold.Line, 3f);
        using var face = Shapes.Oval(46f, 48f, 36f, 40f);
        p.Fill(face, Shade.Body(Palette.Gold, face.Bounds));
        p.Stroke(face, Palette.Gold.Line, 3f);
        using var groove = Shapes.Oval(46f, 48f, 27f, 31f);
        p.Stroke(groove, Palette.Gold.Dark, 3f);
        using var star = Shapes.Star(46f, 49f, 17f, 8f);
        p.Fill(star, Shade.Vertical(star.Bounds, Palette.Gold.Light, Palette.Gold.Dark));
        p.Stroke(star, Palette.Gold.Line, 2f);
        p.Clipped(face, () => p.Gloss(34f, 24f, 14f, 7f, -35f, 200));
    }

    /// <summary>A little screen with a play sign: what a rewarded video gives.</summary>
    private static void Video(Painter p)
    {
        using var screen = Shapes.RoundRect(new SKRect(10f, 20f, 86f, 76f), 14f);
        p.Sticker(screen, Palette.Red, line: 3f);
        // The triangle's box is right of the screen's centre at 48, but its centre of mass, (40 +
        // 62 + 40) / 3 = 47.3, is almost on it, so the sign looks centred.
        using var play = Shapes.Build(b =>
        {
            b.MoveTo(40f, 34f);
            b.LineTo(62f, 48f);
            b.LineTo(40f, 62f);
            b.Close();
        });
        p.Fill(play, SKColors.White);
        p.Stroke(play, Palette.Red.Line, 2f);
    }

    /// <summary>A small green plus button next to a counter, for buying more.</summary>
    private static void Plus(Painter p)
    {
        using var disc = Shapes.Circle(32f, 31f, 26f);
        p.Sticker(disc, Palette.Green, line: 3f);
        using var h = Shapes.RoundRect(new SKRect(18f, 26f, 46f, 36f), 4f);
        using var v = Shapes.RoundRect(new SKRect(27f, 17f, 37f, 45f), 4f);
        // Joined into one shape before stroking; two separate bars would show outlines across the
        // middle of the plus.
        using var sign = Shapes.Union(h, v);
        p.Fill(sign, SKColors.White);
        p.Stroke(sign, Palette.Green.Line, 2f);
    }

    /// <summary>The tutorial's pointing hand: a white glove, index finger up.</summary>
    private static void Hand(Painter p)
    {
        // The numbers are alpha, red, green, blue: 0xFFF4F2FA is opaque with red F4, green F2 and
        // blue FA. Without the leading FF the colour would be fully transparent.
        var glove = Hue.Of(0xFFFFFFFF, 0xFFF4F2FA, 0xFFC8C2DE, 0xFF4A3A7A);
        using var finger = Shapes.RoundRect(new SKRect(46f, 8f, 68f, 72f), 11f);
        using var palm = Shapes.RoundRect(new SKRect(34f, 50f, 96f, 108f), 22f);
        // Turned about (31, 78), the middle of its own rectangle, so it tilts without leaving its
        // place beside the palm.
        using var thumb = Shapes.Turned(Shapes.RoundRect(new SKRect(20f, 60f, 42f, 96f), 11f), -35f, 31f, 78f);
        // Finger, palm and thumb become one path in two steps, so that shadow, shading and outline
        // run round the whole hand and no seams show where the parts overlap.
        using var hand = Shapes.Union(finger, palm);
        using var whole = Shapes.Union(hand, thumb);
        p.Shadow(whole, 4f, 3.5f);
        p.Fill(whole, Shade.Body(glove, whole.Bounds));
        p.Rim(whole, SKColors.White, 6f, 160);
        p.Stroke(whole, glove.Line, Painter.Outline);
        // These lines lie on the palm, right of the raised finger that ends at x = 68, and suggest
        // the folded fingers.
        foreach (var y in new[] { 64f, 78f, 92f })
        {
            using var knuckle = Shapes.Build(b =>
            {
                b.MoveTo(70f, y);
                b.QuadTo(82f, y - 2f, 92f, y + 2f);
            });
            p.Stroke(knuckle, glove.Line.WithAlpha(170), 2.4f);
        }

        // Overlaps the palm's last 6 pixels, from 102 to 108, and is painted later, so it hides
        // the hand's lower outline.
        using var cuff = Shapes.RoundRect(new SKRect(38f, 102f, 94f, 122f), 8f);
        p.Sticker(cuff, Palette.Blue, line: 3f);
        p.Gloss(54f, 22f, 4f, 8f, 0f, 200);
    }

    /// <summary>
    /// The order builds the lock: the shackle's legs run down to y = 50, and the body, which starts
    /// at 44, is painted afterwards to hide their open ends.
    /// </summary>
    private static void Lock(Painter p)
    {
        using var shackle = Shapes.Build(b =>
        {
            b.MoveTo(30f, 50f);
            b.LineTo(30f, 34f);
            b.CubicTo(30f, 8f, 66f, 8f, 66f, 34f);
            b.LineTo(66f, 50f);
        });
        // Three strokes of one path make a round bar: 15 wide for the outline, 9 for the steel,
        // leaving 3 pixels of outline on either side, and 3 for the highlight. The curve peaks at
        // y = 14.5, so the widest stroke reaches up to 7.
        p.Stroke(shackle, Palette.Steel.Line, 15f);
        p.Stroke(shackle, Palette.Steel.Base, 9f);
        p.Stroke(shackle, Palette.Steel.Light, 3f);
        using var body = Shapes.RoundRect(new SKRect(16f, 44f, 80f, 90f), 12f);
        p.Sticker(body, Palette.Gold);
        using var hole = Shapes.Circle(48f, 62f, 7f);
        using var slot = Shapes.RoundRect(new SKRect(45f, 62f, 51f, 78f), 3f);
        using var keyhole = Shapes.Union(hole, slot);
        p.Fill(keyhole, Palette.Gold.Line);
    }

    /// <summary>A small cluster of plain bubbles: the goal of clearing the board.</summary>
    private static void Bubbles(Painter p)
    {
        // The lower two are 40 pixels apart with radii of 22, so they overlap by 4; the yellow one
        // is drawn last and stands in front of both.
        p.Sphere(30f, 62f, 22f, Palette.Red);
        p.Sphere(70f, 62f, 22f, Palette.Blue);
        p.Sphere(50f, 30f, 22f, Palette.Yellow);
    }

    /// <summary>The mark of a hard level: a red sticker flame with a golden heart of fire.</summary>
    private static void Flame(Painter p)
    {
        using var outer = Shapes.Build(b =>
        {
            b.MoveTo(48f, 8f);
            b.CubicTo(56f, 26f, 80f, 38f, 80f, 62f);
            b.CubicTo(80f, 80f, 66f, 90f, 48f, 90f);
            b.CubicTo(30f, 90f, 16f, 80f, 16f, 62f);
            b.CubicTo(16f, 48f, 24f, 40f, 30f, 32f);
            b.CubicTo(32f, 42f, 36f, 46f, 40f, 48f);
            b.CubicTo(38f, 32f, 42f, 20f, 48f, 8f);
            b.Close();
        });
        p.Sticker(outer, Palette.Red, gloss: false);
        p.Clipped(outer, () => p.Gloss(30f, 56f, 7f, 12f, 15f, 190));
        // Painted after the gloss, so it covers the part of the shine that reaches inwards. Its
        // lowest point is 85 against the outer flame's 90, which leaves a red edge below.
        using var heart = Shapes.Build(b =>
        {
            b.MoveTo(50f, 40f);
            b.CubicTo(54f, 52f, 66f, 58f, 66f, 70f);
            b.CubicTo(66f, 80f, 58f, 85f, 48f, 85f);
            b.CubicTo(38f, 85f, 30f, 80f, 30f, 70f);
            b.CubicTo(30f, 62f, 36f, 58f, 40f, 52f);
            b.CubicTo(42f, 58f, 44f, 60f, 47f, 61f);
            b.CubicTo(45f, 54f, 46f, 46f, 50f, 40f);
            b.Close();
        });
        // The last colour comes from another hue, so the fire turns from yellow at its tip to
        // orange at its foot.
        p.Fill(heart, Shade.Vertical(heart.Bounds, Palette.Yellow.Light, Palette.Yellow.Base, Palette.Orange.Base));
        p.Stroke(heart, Palette.Orange.Dark, 2.4f);
        p.Spark(42f, 70f, 3f);
    }
}
