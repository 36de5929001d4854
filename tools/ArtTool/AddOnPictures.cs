/*
 * Paints square, cell-sized overlay pictures, placed against the bubble circle that Cell.X, Cell.Y
 * and Cell.R describe. All pairs a picture name with a painting delegate, and the delegates share
 * no changing state, so one picture does not depend on another having been painted. A painting
 * method builds its paths first and then lays them down from back to front, roughly shadow, fill,
 * rim light, outline and gloss. That order matters, because a later call covers an earlier one.
 * Paths hold native memory, which is why they are declared with using.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The add-ons laid over a cell's bubble, drawn on the bubble's own circle.</summary>
public static class AddOnPictures
{
    /// <summary>Frames of the armour from closed (0) to open; the first is the add-on picture itself.</summary>
    public const int ArmorFrames = 8;

    /// <summary>
    /// Each number is an index into Palette.Bubbles, so the table depends on the order of that
    /// palette. Reordering the palette without changing these numbers would paint the halves in the
    /// wrong colours under unchanged names.
    /// </summary>
    private static readonly (string Name, int Colour)[] SecondColours =
        [("ExBlue", 3), ("ExGreen", 2), ("ExPurple", 4), ("ExRed", 0), ("ExYellow", 1)];

    /// <summary>
    /// Runs lazily: a picture comes into being when the caller asks for the next one. What a
    /// painting delegate captures must therefore still hold its value after the loop has moved on.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        yield return AddOn("Cloud", Cloud);
        yield return AddOn("Cover", p => Cover(p, open: false));
        // The open cover is a second picture of the same add-on, so it writes the full name itself
        // instead of going through AddOn.
        yield return Picture.Square("addon_Cover_open", Cell.Size, p => Cover(p, open: true));
        yield return AddOn("SpiderWeb", SpiderWeb);
        yield return AddOn("Thief", p => p.At(86f, 38f, 28f, 0.95f, () => FigurePictures.Ladybird(p, open: false)));
        foreach (var (name, colour) in SecondColours)
        {
            // Declared inside the loop body, so each delegate captures a hue of its own.
            var hue = Palette.Bubbles[colour];
            yield return AddOn(name, p => SecondColour(p, hue));
        }

        yield return AddOn("Ice", Ice);
        yield return AddOn("Frogsty", p => Frog(p, Palette.Green, spots: false));
        yield return AddOn("FrogFrog", p => Frog(p, Palette.Blue, spots: true));
        yield return AddOn("Armor", p => Armor(p, 0f));
        // Starts at 1 because frame 0 has just been given as the plain "addon_Armor". With
        // ArmorFrames at 8 this adds addon_Armor_1 to addon_Armor_7.
        for (var frame = 1; frame < ArmorFrames; frame++)
        {
            // Dividing by ArmorFrames - 1 makes the last frame fully open: frame 1 gives 1/7,
            // frame 7 gives exactly 1. The cast keeps this from being an integer division, which
            // would give 0 up to the last frame. The delegate captures t and not frame, since a
            // for loop shares one frame variable between its rounds.
            var t = frame / (float)(ArmorFrames - 1);
            yield return Picture.Square($"addon_Armor_{frame}", Cell.Size, p => Armor(p, t));
        }
    }

    private static Picture AddOn(string name, Action<Painter> paint) => Picture.Square("addon_" + name, Cell.Size, paint);

    /// <summary>A thick cloud hiding the bubble's colour until a match next to it blows it away.</summary>
    private static void Cloud(Painter p)
    {
        // The four colours have full alpha, so the bubble's colour does not show through the
        // cloud's body.
        var cloud = Hue.Of(0xFFFFFFFF, 0xFFF2F6FF, 0xFFB8C6E8, 0xFF5E6E9E);
        using var shape = Shapes.Cloud(Cell.X, Cell.Y + 6f, 124f, 104f);
        p.Shadow(shape, 4f, 3.5f, 80);
        p.Fill(shape, Shade.Radial(Cell.X - 18f, Cell.Y - 26f, 96f, [cloud.Light, cloud.Base, cloud.Dark], [0f, 0.55f, 1f]));
        p.Rim(shape, SKColors.White, 8f, 200);
        p.Stroke(shape, cloud.Line, 3f);
        p.Gloss(Cell.X - 10f, Cell.Y - 26f, 16f, 7f, -20f, 200);
        p.Gloss(Cell.X - 38f, Cell.Y - 2f, 8f, 4f, -20f, 160);
    }

    /// <summary>The stone cover: a closed dome with a seam, or, open, two stone lids drawn aside.</summary>
    private static void Cover(Painter p, bool open)
    {
        const float r = Cell.R + 4f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Half a disc. The arc starts at the top (-90 degrees) and sweeps 180 degrees,
            // clockwise down the right for side 1 and the other way round for side -1. Closing it
            // draws the seam from the bottom back to a point 1.5 units off centre.
            using var half = Shapes.Build(b =>
            {
                b.MoveTo(Cell.X + (side * 1.5f), Cell.Y - r);
                b.ArcTo(new SKRect(Cell.X - r, Cell.Y - r, Cell.X + r, Cell.Y + r), -90f, side * 180f, false);
                b.Close();
            });
            // The closed case copies the half, so that lid and half are separate paths and each
            // can be disposed by its own using.
            using var lid = open ? Lid(half, side, r) : new SKPath(half);
            p.Shadow(lid, 4f, 3.5f);
            p.Fill(lid, Shade.Radial(Cell.X - 20f, Cell.Y - 24f, r * 1.7f, [Palette.Stone.Light, Palette.Stone.Base, Palette.Stone.Dark], [0f, 0.45f, 1f]));
            p.Clipped(lid, () =>
            {
                for (var row = 0; row < 4; row++)
                {
                    // Courses of stone 26 units high, with joints 26 apart. Odd rows shift by 13,
                    // half a stone, so joints do not line up from one row to the next. The lines
                    // run past the lid's edge and the clip trims them.
                    var y = Cell.Y - r + 22f + (row * 26f);
                    p.Line(Cell.X - r, y, Cell.X + r, y, Palette.Stone.Dark.WithAlpha(110), 2.2f);
                    var offset = row % 2 == 0 ? 0f : 13f;
                    for (var col = -3; col <= 3; col++)
                    {
                        var x = Cell.X + offset + (col * 26f);
                        p.Line(x, y, x, y + 26f, Palette.Stone.Dark.WithAlpha(90), 2f);
                    }
                }
            });
            p.Rim(lid, Palette.Stone.Light, 7f, 90);
            p.Stroke(lid, Palette.Stone.Line, Painter.Outline);
        }

        // The knob and the gloss lie across the seam, so they come after both halves, and only a
        // closed cover has them.
        if (!open)
        {
            using var knob = Shapes.Circle(Cell.X, Cell.Y, 10f);
            p.Sticker(knob, Palette.Gold, line: 2.6f);
            using var dome = Shapes.Circle(Cell.X, Cell.Y, r);
            p.Clipped(dome, () => p.Gloss(Cell.X - 20f, Cell.Y - 34f, 20f, 8f, -25f, 150));
        }
    }

    /// <summary>The part of a cover's half left at the side once the cover has opened.</summary>
    private static SKPath Lid(SKPath half, float side, float r)
    {
        // The hole is nearly as large as the dome but its centre lies 14 units towards the other
        // side, which leaves a crescent. At its widest the crescent measures r - (r - 4 - 14) = 18
        // units, and it thins towards the top and bottom.
        using var hole = Shapes.Circle(Cell.X + (side * -14f), Cell.Y, r - 4f);
        // Op gives null when the path operation fails; an empty path then stands in, so that the
        // caller has something to paint and dispose.
        return half.Op(hole, SKPathOp.Difference) ?? new SKPath();
    }

    private static void SpiderWeb(Painter p)
    {
        const int spokes = 8;
        float[] rings = [14f, 28f, 42f, 54f];
        using var web = Shapes.Build(b =>
        {
            for (var i = 0; i < spokes; i++)
            {
                // Eight spokes 45 degrees apart, turned by 10 degrees so that none lies exactly
                // level or upright. The ring threads below use the same formula, and the two must
                // agree for the threads to end on the spokes.
                var a = ((i * 360f / spokes) + 10f) * MathF.PI / 180f;
                b.MoveTo(Cell.X, Cell.Y);
                b.LineTo(Cell.X + (58f * MathF.Cos(a)), Cell.Y + (58f * MathF.Sin(a)));
            }

            foreach (var ring in rings)
            {
                for (var i = 0; i < spokes; i++)
                {
                    var a0 = ((i * 360f / spokes) + 10f) * MathF.PI / 180f;
                    // For the last spoke this is 370 degrees, the same direction as the first, so
                    // the ring closes without a special case.
                    var a1 = (((i + 1) * 360f / spokes) + 10f) * MathF.PI / 180f;
                    var mid = (a0 + a1) / 2f;
                    var start = new SKPoint(Cell.X + (ring * MathF.Cos(a0)), Cell.Y + (ring * MathF.Sin(a0)));
                    var end = new SKPoint(Cell.X + (ring * MathF.Cos(a1)), Cell.Y + (ring * MathF.Sin(a1)));
                    // The control point lies at 0.8 of the ring's radius, which pulls the thread
                    // inwards. For the ring of 54 it is 43.2 from the centre, and the middle of
                    // the thread comes to about 46.5.
                    var sag = new SKPoint(Cell.X + (ring * 0.8f * MathF.Cos(mid)), Cell.Y + (ring * 0.8f * MathF.Sin(mid)));
                    b.MoveTo(start);
                    b.QuadTo(sag, end);
                }
            }
        });
        using var clip = Shapes.Circle(Cell.X, Cell.Y, Cell.R + 4f);
        p.Clipped(clip, () =>
        {
            // The same web in a dark, wider stroke, 1.5 units lower, gives the white threads an
            // edge against pale bubbles.
            p.At(0f, 1.5f, 0f, 1f, () => p.Stroke(web, new SKColor(0x3A, 0x30, 0x5A, 120), 3.2f));
            p.Stroke(web, SKColors.White.WithAlpha(235), 2f);
        });
        // The spider hangs outside the clip. Its thread and legs are drawn before the body,
        // because they run into the circle of radius 6 at (96, 32) and the body's fill has to hide
        // those ends.
        p.Line(96f, 8f, 96f, 28f, SKColors.White.WithAlpha(220), 1.4f);
        using var spider = Shapes.Circle(96f, 32f, 6f);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var leg = 0; leg < 3; leg++)
            {
                var ly = 29f + (leg * 3f);
                using var limb = Shapes.Build(b =>
                {
                    b.MoveTo(96f, ly);
                    b.QuadTo(96f + (side * 9f), ly - 5f, 96f + (side * 11f), ly + 3f);
                });
                p.Stroke(limb, Palette.Ink, 1.6f);
            }
        }

        p.Fill(spider, Shade.Radial(94f, 30f, 7f, [new SKColor(0x6A, 0x5A, 0x80), Palette.Ink]));
        p.Spark(94.5f, 30.5f, 1.2f, 255);
        p.Spark(97.5f, 30.5f, 1.2f, 255);
    }

    /// <summary>The second colour of a two-coloured bubble: its lower right half, laid over the first colour.</summary>
    private static void SecondColour(Painter p, Hue hue)
    {
        using var body = Shapes.Circle(Cell.X, Cell.Y, Cell.R);
        // A triangle with its right angle at the lower right; its long side runs through the
        // cell's centre from upper right to lower left. Its reach of 70 must stay at least Cell.R,
        // or the corners would cut into the bubble's edge.
        using var cut = Shapes.Polygon(new(Cell.X + 70f, Cell.Y - 70f), new(Cell.X + 70f, Cell.Y + 70f), new(Cell.X - 70f, Cell.Y + 70f));
        using var half = body.Op(cut, SKPathOp.Intersect) ?? new SKPath();
        p.Fill(half, Shade.Radial(Cell.X - (Cell.R * 0.32f), Cell.Y - (Cell.R * 0.38f), Cell.R * 1.5f, [hue.Light, hue.Base, hue.Dark], [0f, 0.42f, 1f]));
        // The rim follows the whole bubble and is clipped to the half, so the light runs along the
        // round edge and not along the straight seam.
        p.Clipped(half, () => p.Rim(body, hue.Light, Cell.R * 0.16f, 150));
        // Drawn in by half the outline's width, so the stroke's outer side falls on Cell.R and
        // does not widen the bubble.
        using var edge = Shapes.Circle(Cell.X, Cell.Y, Cell.R - (Painter.Outline / 2f));
        p.Clipped(half, () => p.Stroke(edge, hue.Line, Painter.Outline));
        // The cosine of 45 degrees times the radius: the distance, across and down, from the
        // centre to where the seam meets the circle. The lines stop slightly short of it to stay
        // inside the outline.
        var d = Cell.R * 0.7071f;
        p.Line(Cell.X - d + 2f, Cell.Y + d - 2f, Cell.X + d - 2f, Cell.Y - d + 2f, hue.Line, 4f);
        p.Line(Cell.X - d + 3f, Cell.Y + d - 3f, Cell.X + d - 3f, Cell.Y - d + 3f, SKColors.White.WithAlpha(220), 1.6f);
        p.Gloss(Cell.X + 22f, Cell.Y + 12f, 10f, 5f, -45f, 150);
    }

    /// <summary>A block of clear ice holding the bubble; the colour still shows through.</summary>
    private static void Ice(Painter p)
    {
        var box = new SKRect(5f, 3f, 123f, 119f);
        using var block = Shapes.RoundRect(box, 22f);
        p.Shadow(block, 3f, 3f, 60);
        // The alpha falls from 190 at the corners to 120 near the middle, so the bubble shows most
        // clearly through the centre.
        p.Fill(block, Shade.Linear(box.Left, box.Top, box.Right, box.Bottom,
            [new SKColor(0xF0, 0xFC, 0xFF, 190), new SKColor(0xB4, 0xEA, 0xFF, 120), new SKColor(0x8C, 0xD8, 0xF8, 150), new SKColor(0x6A, 0xC4, 0xF0, 190)],
            [0f, 0.4f, 0.7f, 1f]));
        p.Clipped(block, () =>
        {
            using var facet = Shapes.Polygon(new(box.Left, box.Top), new(box.Right, box.Top), new(box.Left + 40f, box.Top + 40f), new(box.Left, box.Bottom - 20f));
            p.Fill(facet, SKColors.White.WithAlpha(60));
            using var glint = Shapes.Polygon(new(30f, 100f), new(100f, 22f), new(108f, 30f), new(40f, 108f));
            p.Fill(glint, SKColors.White.WithAlpha(70));
            using var thin = Shapes.Polygon(new(52f, 112f), new(114f, 46f), new(117f, 50f), new(57f, 116f));
            p.Fill(thin, SKColors.White.WithAlpha(90));
        });
        using var inner = Shapes.RoundRect(new SKRect(box.Left + 6f, box.Top + 6f, box.Right - 6f, box.Bottom - 6f), 17f);
        p.Stroke(inner, SKColors.White.WithAlpha(170), 2.4f);
        p.Stroke(block, new SKColor(0x2A, 0x7E, 0xB8), 3.2f);
        using var frost = Shapes.Build(b =>
        {
            b.MoveTo(14f, 30f);
            b.LineTo(22f, 18f);
            b.LineTo(34f, 12f);
            b.MoveTo(94f, 110f);
            b.LineTo(106f, 104f);
            b.LineTo(114f, 92f);
        });
        p.Stroke(frost, SKColors.White, 3f);
        using var sparkle = Shapes.Star(28f, 24f, 9f, 2.5f, 4);
        p.Fill(sparkle, SKColors.White);
    }

    /// <summary>A frog sitting on top of the bubble, big eyes up, feet hanging over its front.</summary>
    private static void Frog(Painter p, Hue skin, bool spots) => p.At(Cell.X, 36f, 0f, 1f, () =>
    {
        var belly = new Hue(new SKColor(0xFFFFFFF0), new SKColor(0xFFFFF2C8), new SKColor(0xFFE8C98A), skin.Line);
        foreach (var side in new[] { -1f, 1f })
        {
            using var haunch = Shapes.Oval(side * 36f, 12f, 17f, 12f, side * -20f);
            p.Sticker(haunch, skin, gloss: false, line: 3f);
        }

        using var body = Shapes.Oval(0f, 4f, 40f, 24f);
        p.Sticker(body, skin, line: 3.2f);
        if (spots)
        {
            p.Clipped(body, () =>
            {
                (float X, float Y, float R)[] marks = [(-28f, -4f, 5f), (26f, -6f, 4f), (-14f, 16f, 3.5f), (30f, 12f, 3f)];
                foreach (var (x, y, r) in marks)
                {
                    using var mark = Shapes.Circle(x, y, r);
                    p.Fill(mark, Palette.Navy.Base.WithAlpha(200));
                }
            });
        }

        using var tummy = Shapes.Oval(0f, 15f, 24f, 11f);
        p.Clipped(body, () => p.Fill(tummy, Shade.Body(belly, tummy.Bounds)));
        foreach (var side in new[] { -1f, 1f })
        {
            using var bump = Shapes.Circle(side * 20f, -16f, 14f);
            p.Sticker(bump, skin, shadow: false, gloss: false, line: 3f);
            Faces.Eye(p, side * 20f, -16f, 9.5f, 0f, 0.15f);
            Faces.Cheek(p, side * 26f, 6f, 6f);
            using var foot = Shapes.Oval(side * 18f, 27f, 10f, 5.5f);
            p.Sticker(foot, skin, shadow: false, gloss: false, line: 2.6f);
            for (var toe = -1; toe <= 1; toe++)
            {
                using var tip = Shapes.Circle((side * 18f) + (toe * 6f), 31f, 2.8f);
                p.Fill(tip, skin.Light);
                p.Stroke(tip, skin.Line, 1.6f);
            }
        }

        using var smile = Shapes.Build(b =>
        {
            b.MoveTo(-16f, 4f);
            b.QuadTo(0f, 14f, 16f, 4f);
        });
        p.Stroke(smile, skin.Line, 2.6f);
    });

    /// <summary>The armour: a steel ring with crossing bars; opening slides the bars back into the ring.</summary>
    private static void Armor(Painter p, float open)
    {
        var steel = Palette.Steel;
        // The circles run in opposite directions, so under the winding fill the inner one cuts a
        // hole. The steel left is 12 units wide, from Cell.R - 8 to Cell.R + 4.
        using var ring = Shapes.Build(b =>
        {
            b.AddCircle(Cell.X, Cell.Y, Cell.R + 4f);
            b.AddCircle(Cell.X, Cell.Y, Cell.R - 8f, SKPathDirection.CounterClockwise);
        });
        // The bars shorten from their inner ends while the outer ends stay inside the ring at
        // Cell.R - 2. Closed, the inner end is (R - 2) - (R - 6) = 4 units from the centre; at 1
        // the reach is 0.
        var reach = (Cell.R - 6f) * (1f - open);
        using var bars = Shapes.Build(b =>
        {
            foreach (var degrees in new[] { 45f, 135f, 225f, 315f })
            {
                var a = degrees * MathF.PI / 180f;
                var (c, s) = (MathF.Cos(a), MathF.Sin(a));
                var outer = Cell.R - 2f;
                var inner = outer - reach;
                // A bar shorter than one unit would add only a sliver to the outline, so it is
                // left out. When fully open, the ring stands alone.
                if (reach < 1f)
                {
                    continue;
                }

                var w = 7f;
                b.AddPoly(
                [
                    new(Cell.X + (outer * c) - (w * s), Cell.Y + (outer * s) + (w * c)),
                    new(Cell.X + (inner * c) - (w * s), Cell.Y + (inner * s) + (w * c)),
                    new(Cell.X + (inner * c) + (w * s), Cell.Y + (inner * s) - (w * c)),
                    new(Cell.X + (outer * c) + (w * s), Cell.Y + (outer * s) - (w * c)),
                ], close: true);
            }
        });
        // One joined shape, so that the shadow, rim and outline run around the whole frame and no
        // line crosses where a bar meets the ring.
        using var frame = Shapes.Union(ring, bars);
        p.Shadow(frame, 3.5f, 3f);
        p.Fill(frame, Shade.Linear(Cell.X - 50f, Cell.Y - 50f, Cell.X + 50f, Cell.Y + 50f, [steel.Light, steel.Base, steel.Dark]));
        p.Rim(frame, SKColors.White, 4f, 120);
        p.Stroke(frame, steel.Line, 3f);
        if (open < 0.5f)
        {
            // The hub shrinks to nothing at half open. Of the eight frames, frame 3 is the last to
            // show it: 11 * (1 - 6/7) is about 1.6 units.
            using var hub = Shapes.Circle(Cell.X, Cell.Y, 11f * (1f - (open * 2f)));
            if (open < 0.45f)
            {
                p.Fill(hub, Shade.Radial(Cell.X - 3f, Cell.Y - 3f, 12f, [steel.Light, steel.Dark]));
                p.Stroke(hub, steel.Line, 2.6f);
            }
        }

        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees keeps the rivets off the diagonals, where the bars
            // enter. Their radius, Cell.R - 2, is the middle of the ring's width.
            var a = ((i * 45f) + 22.5f) * MathF.PI / 180f;
            var x = Cell.X + ((Cell.R - 2f) * MathF.Cos(a));
            var y = Cell.Y + ((Cell.R - 2f) * MathF.Sin(a));
            using var rivet = Shapes.Circle(x, y, 3.2f);
            p.Fill(rivet, Shade.Radial(x - 1f, y - 1f, 4f, [SKColors.White, steel.Dark]));
            p.Stroke(rivet, steel.Line, 1.2f);
        }

        // Clipped to the ring, so no highlight floats in the open middle.
        p.Clipped(ring, () => p.Gloss(Cell.X - 26f, Cell.Y - 40f, 20f, 6f, -30f, 200));
    }
}
