using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// What stands on the road map: the pins by difficulty and the locked pin, the glow under the current pin, the
/// player's character, the boss balloon, presents, the medal marker and the jump buttons.
/// </summary>
public static class MapPictures
{
    /// <summary>The pins' colours in difficulty order: easy, normal, hard, last.</summary>
    public static readonly Hue[] PinHues = [Palette.Green, Palette.Blue, Palette.Purple, Palette.Red];

    public static readonly string[] PinNames = ["map_pin_easy", "map_pin_normal", "map_pin_hard", "map_pin_last"];

    public static readonly Hue[] PresentHues = [Palette.Pink, Palette.Cyan, Palette.Orange];

    public static IEnumerable<Picture> All()
    {
        for (var i = 0; i < PinHues.Length; i++)
        {
            var hue = PinHues[i];
            yield return Picture.Square(PinNames[i], 128, p => Pin(p, hue, locked: false));
        }

        yield return Picture.Square("map_pin_locked", 128, p => Pin(p, Palette.Steel, locked: true));
        yield return new Picture("map_pin_glow", 192, 96, Glow);
        yield return new Picture("map_character", 128, 256, Character);
        yield return new Picture("map_boss_balloon", 224, 176, BossBalloon);
        for (var i = 0; i < PresentHues.Length; i++)
        {
            var hue = PresentHues[i];
            yield return Picture.Square("map_present_" + i, 128, p => Present(p, hue));
        }

        yield return Picture.Square("map_medal", 128, Medal);
        yield return Picture.Square("map_jump_up", 128, p => Jump(p, up: true));
        yield return Picture.Square("map_jump_down", 128, p => Jump(p, up: false));
    }

    /// <summary>
    /// A pin: a thick round token standing on the road, with a white ring round its coloured face and a dark lip
    /// under it; the locked one is steel grey with a small padlock at its foot. The level's number is written on it.
    /// </summary>
    private static void Pin(Painter p, Hue hue, bool locked)
    {
        const float cx = 64f;
        const float cy = 58f;
        const float r = 52f;
        using var lip = Shapes.Oval(cx, cy + 10f, r, r * 0.96f);
        p.Shadow(lip, 5f, 4f, 110);
        p.Fill(lip, hue.Line);
        using var ring = Shapes.Circle(cx, cy, r);
        p.Fill(ring, Shade.Vertical(ring.Bounds, Palette.Cream.Light, Palette.Cream.Dark));
        p.Stroke(ring, hue.Line, 3.5f);
        using var face = Shapes.Circle(cx, cy, r - 9f);
        p.Fill(face, Shade.Radial(cx - 14f, cy - 18f, r * 1.3f, [hue.Light, hue.Base, hue.Dark], [0f, 0.45f, 1f]));
        p.Rim(face, hue.Light, 8f, 130);
        p.Stroke(face, hue.Line, 2.5f);
        p.Clipped(face, () => p.Gloss(cx - 12f, cy - 26f, 24f, 10f, -20f, 170));
        if (locked)
        {
            using var shackle = Shapes.Build(b =>
            {
                b.MoveTo(cx - 9f, cy + 42f);
                b.LineTo(cx - 9f, cy + 36f);
                b.QuadTo(cx - 9f, cy + 26f, cx, cy + 26f);
                b.QuadTo(cx + 9f, cy + 26f, cx + 9f, cy + 36f);
                b.LineTo(cx + 9f, cy + 42f);
            });
            p.Stroke(shackle, Palette.Ink, 9f);
            p.Stroke(shackle, Palette.Gold.Dark, 5f);
            using var body = Shapes.RoundRect(new SKRect(cx - 15f, cy + 38f, cx + 15f, cy + 60f), 5f);
            p.Sticker(body, Palette.Gold, shadow: false, line: 2.5f);
            using var hole = Shapes.Circle(cx, cy + 48f, 3f);
            p.Fill(hole, Palette.Ink);
        }
    }

    /// <summary>A warm glow on the ground with a golden ring: where the character stands.</summary>
    private static void Glow(Painter p)
    {
        using var halo = Shapes.Oval(96f, 50f, 84f, 34f);
        p.Soft(halo, Palette.Gold.Light.WithAlpha(170), 10f);
        using var ring = Shapes.Oval(96f, 50f, 70f, 26f);
        p.Stroke(ring, Palette.Gold.Base.WithAlpha(230), 7f);
        using var inner = Shapes.Oval(96f, 50f, 70f, 26f);
        p.Stroke(inner, SKColors.White.WithAlpha(200), 2.5f);
    }

    /// <summary>
    /// The player: a round little explorer with big eyes, a red cap and a satchel strap, on two feet. It stands in
    /// the picture's lower part, so that at its place above the pin its feet rest on the pin's top.
    /// </summary>
    private static void Character(Painter p) => p.At(0f, 96f, 0f, 1f, () => Explorer(p));

    private static void Explorer(Painter p)
    {
        const float cx = 64f;
        const float cy = 92f;
        using var ground = Shapes.Oval(cx, 150f, 34f, 8f);
        p.Soft(ground, Palette.Shadow.WithAlpha(90), 4f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var foot = Shapes.Oval(cx + (side * 17f), 144f, 14f, 8f);
            p.Sticker(foot, Palette.Orange, shadow: false, gloss: false, line: 3f);
        }

        using var body = Shapes.Oval(cx, cy, 46f, 50f);
        p.Sticker(body, Palette.Yellow);
        using var strap = Shapes.Build(b =>
        {
            b.MoveTo(cx - 44f, cy + 12f);
            b.QuadTo(cx, cy + 30f, cx + 44f, cy + 30f);
        });
        p.Clipped(body, () => p.Stroke(strap, Palette.Wood.Dark, 7f));
        using var buckle = Shapes.RoundRect(new SKRect(cx + 4f, cy + 22f, cx + 16f, cy + 34f), 3f);
        p.Sticker(buckle, Palette.Gold, shadow: false, gloss: false, line: 2f);
        Faces.Eye(p, cx - 15f, cy - 12f, 11f, 0.2f, 0.1f);
        Faces.Eye(p, cx + 15f, cy - 12f, 11f, 0.2f, 0.1f);
        Faces.Cheek(p, cx - 28f, cy + 6f, 9f);
        Faces.Cheek(p, cx + 28f, cy + 6f, 9f);
        Faces.Smile(p, cx, cy + 10f, 10f, 5f, 3.5f);
        using var cap = Shapes.Build(b =>
        {
            b.MoveTo(cx - 40f, cy - 30f);
            b.CubicTo(cx - 38f, cy - 70f, cx + 38f, cy - 70f, cx + 40f, cy - 30f);
            b.Close();
        });
        p.Sticker(cap, Palette.Red, line: 3f);
        using var peak = Shapes.Oval(cx + 34f, cy - 30f, 22f, 7f, -8f);
        p.Sticker(peak, Palette.Red, shadow: false, gloss: false, line: 3f);
        using var knob = Shapes.Circle(cx, cy - 60f, 6f);
        p.Sticker(knob, Palette.Cream, shadow: false, gloss: false, line: 2f);
    }

    /// <summary>
    /// The boss balloon over a chapter's last pin: a red balloon with horns and a grumpy face on a string, in the
    /// picture's left part, so that the character standing on that pin does not hide it.
    /// </summary>
    private static void BossBalloon(Painter p)
    {
        const float cx = 64f;
        const float cy = 70f;
        using var cord = Shapes.Build(b =>
        {
            b.MoveTo(cx, cy + 56f);
            b.CubicTo(cx - 12f, cy + 72f, cx + 12f, cy + 86f, cx - 2f, 172f);
        });
        p.Stroke(cord, Palette.Ink.WithAlpha(200), 2.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var horn = Shapes.Rounded([new(cx + (side * 22f), cy - 40f), new(cx + (side * 44f), cy - 66f), new(cx + (side * 40f), cy - 26f)], 4f);
            p.Sticker(horn, Palette.Cream, shadow: false, gloss: false, line: 3f);
        }

        using var balloon = Shapes.Oval(cx, cy, 46f, 54f);
        p.Sticker(balloon, Palette.Red);
        using var knot = Shapes.Rounded([new(cx - 7f, cy + 60f), new(cx, cy + 50f), new(cx + 7f, cy + 60f)], 2f);
        p.Fill(knot, Palette.Red.Dark);
        foreach (var side in new[] { -1f, 1f })
        {
            Faces.Eye(p, cx + (side * 15f), cy - 2f, 10f, 0f, 0.3f);
            p.Line(cx + (side * 6f), cy - 16f, cx + (side * 26f), cy - 22f, Palette.Ink, 5f);
        }

        using var frown = Shapes.Build(b =>
        {
            b.MoveTo(cx - 12f, cy + 26f);
            b.QuadTo(cx, cy + 16f, cx + 12f, cy + 26f);
        });
        p.Stroke(frown, Palette.Ink, 4f);
    }

    /// <summary>A present: a box with a lid, a ribbon across and a bow on top.</summary>
    private static void Present(Painter p, Hue hue)
    {
        using var box = Shapes.RoundRect(new SKRect(22f, 56f, 106f, 118f), 8f);
        p.Sticker(box, hue);
        using var lid = Shapes.RoundRect(new SKRect(16f, 42f, 112f, 64f), 7f);
        p.Sticker(lid, hue, shadow: false);
        using var band = Shapes.RoundRect(new SKRect(56f, 42f, 72f, 118f), 3f);
        p.Sticker(band, Palette.Gold, shadow: false, gloss: false, line: 2.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = Shapes.Oval(64f + (side * 17f), 32f, 17f, 11f, side * -25f);
            p.Sticker(loop, Palette.Gold, shadow: false, line: 2.5f);
        }

        using var knot = Shapes.Circle(64f, 38f, 8f);
        p.Sticker(knot, Palette.Gold, shadow: false, gloss: false, line: 2.5f);
    }

    /// <summary>The medal marker: a gold medal with a star, hanging from a blue ribbon.</summary>
    private static void Medal(Painter p)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var tail = Shapes.Rounded([new(64f + (side * 6f), 8f), new(64f + (side * 30f), 8f), new(64f + (side * 16f), 62f), new(64f + (side * -2f), 62f)], 3f);
            p.Sticker(tail, side < 0 ? Palette.Blue : Palette.Cyan, shadow: false, gloss: false, line: 2.5f);
        }

        using var coin = Shapes.Circle(64f, 80f, 38f);
        p.Sticker(coin, Palette.Gold);
        using var inner = Shapes.Circle(64f, 80f, 28f);
        p.Stroke(inner, Palette.Gold.Dark, 3f);
        using var star = Shapes.Star(64f, 81f, 20f, 9f);
        p.Sticker(star, Palette.Yellow, shadow: false, line: 2.5f);
    }

    /// <summary>A round jump button with a white chevron pointing up or down.</summary>
    private static void Jump(Painter p, bool up)
    {
        using var disc = Shapes.Circle(64f, 62f, 54f);
        p.Sticker(disc, Palette.Green);
        var tip = up ? 40f : 84f;
        var foot = up ? 76f : 48f;
        using var chevron = Shapes.Build(b =>
        {
            b.MoveTo(38f, foot);
            b.LineTo(64f, tip);
            b.LineTo(90f, foot);
        });
        p.Stroke(chevron, Palette.Green.Line, 20f);
        p.Stroke(chevron, SKColors.White, 12f);
    }
}
