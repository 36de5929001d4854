using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// Panels and buttons. They are nine-slices: corners keep their size and the middle stretches, so every
/// column between the side borders is the same; shading runs only from top to bottom.
/// </summary>
public static class UiPictures
{
    /// <summary>The violet of panel frames and HUD plaques.</summary>
    public static readonly Hue Frame = Hue.Of(0xFFB9A4FF, 0xFF7B5CE0, 0xFF4E34A8, 0xFF2C1A6E);

    public static IEnumerable<Picture> All()
    {
        yield return new Picture("ui_panel", 192, 192, Panel) { Slice = new Insets(56, 56, 56, 64) };
        yield return Button("ui_button_green", Palette.Green);
        yield return Button("ui_button_orange", Palette.Orange);
        yield return Button("ui_button_grey", Palette.Grey);
        yield return Button("ui_button_red", Palette.Red);
        yield return Picture.Square("ui_button_close", 96, Close);
        yield return new Picture("ui_toggle_on", 200, 100, p => Toggle(p, Palette.Green, on: true));
        yield return new Picture("ui_toggle_off", 200, 100, p => Toggle(p, Palette.Grey, on: false));
        yield return Picture.Square("icon_settings", 96, Gear);
    }

    private static Picture Button(string name, Hue hue) =>
        new(name, 240, 104, p => ButtonFace(p, hue)) { Slice = new Insets(52, 40, 52, 56) };

    /// <summary>A cream card in a thick violet frame with a soft shadow under it.</summary>
    private static void Panel(Painter p)
    {
        var outer = new SKRect(8f, 6f, 184f, 178f);
        using var frame = Shapes.RoundRect(outer, 40f);
        p.Shadow(frame, 6f, 4f, 110);
        using var lip = Shapes.RoundRect(new SKRect(outer.Left, outer.Top + 6f, outer.Right, outer.Bottom), 40f);
        p.Fill(lip, Frame.Dark);
        using var face = Shapes.RoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 6f), 40f);
        p.Fill(face, Shade.Vertical(face.Bounds, Frame.Light, Frame.Base, Frame.Base));
        p.Stroke(frame, Frame.Line, Painter.Outline);
        using var band = Shapes.RoundRect(new SKRect(30f, 11f, 162f, 20f), 4.5f);
        p.Fill(band, SKColors.White.WithAlpha(90));
        var inner = new SKRect(20f, 20f, 172f, 160f);
        using var body = Shapes.RoundRect(inner, 28f);
        p.Fill(body, Shade.Vertical(inner, Palette.Cream.Light, Palette.Cream.Base));
        p.Clipped(body, () =>
        {
            using var top = Shapes.RoundRect(new SKRect(inner.Left - 4f, inner.Top - 10f, inner.Right + 4f, inner.Top + 6f), 8f);
            p.Soft(top, Frame.Dark.WithAlpha(90), 4f);
        });
        p.Stroke(body, Frame.Line, 3f);
        using var seam = Shapes.RoundRect(new SKRect(inner.Left + 5f, inner.Top + 5f, inner.Right - 5f, inner.Bottom - 5f), 23f);
        p.Stroke(seam, Palette.Cream.Dark.WithAlpha(150), 2f);
    }

    /// <summary>A chunky pill button with a darker lip under its face and a gloss band along its top.</summary>
    private static void ButtonFace(Painter p, Hue hue)
    {
        var outer = new SKRect(6f, 6f, 234f, 94f);
        using var whole = Shapes.RoundRect(outer, 40f);
        p.Shadow(whole, 4f, 3f, 100);
        p.Fill(whole, hue.Dark);
        using var face = Shapes.RoundRect(new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - 9f), 38f);
        p.Fill(face, Shade.Vertical(face.Bounds, hue.Light, hue.Base, hue.Base));
        p.Rim(face, hue.Light, 6f, 120);
        p.Stroke(whole, hue.Line, Painter.Outline);
        using var band = Shapes.RoundRect(new SKRect(30f, 13f, 210f, 29f), 8f);
        p.Fill(band, Shade.Vertical(band.Bounds, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(40)));
    }

    /// <summary>A round red button with a white cross.</summary>
    private static void Close(Painter p)
    {
        using var disc = Shapes.Circle(48f, 46f, 40f);
        p.Sticker(disc, Palette.Red);
        using var a = Shapes.Turned(Shapes.RoundRect(new SKRect(24f, 40f, 72f, 53f), 6.5f), 45f, 48f, 46.5f);
        using var b = Shapes.Turned(Shapes.RoundRect(new SKRect(24f, 40f, 72f, 53f), 6.5f), -45f, 48f, 46.5f);
        using var cross = Shapes.Union(a, b);
        p.Shadow(cross, 2.5f, 2f, 110);
        p.Fill(cross, Shade.Vertical(cross.Bounds, SKColors.White, new SKColor(0xF2, 0xE8, 0xEE)));
        p.Stroke(cross, Palette.Red.Line, 2.6f);
        p.Clipped(disc, () => p.Gloss(36f, 20f, 18f, 7f, -20f, 200));
    }

    /// <summary>A switch: a pill track in its colour with a white knob at the right (on) or the left (off).</summary>
    private static void Toggle(Painter p, Hue hue, bool on)
    {
        var outer = new SKRect(8f, 10f, 192f, 90f);
        using var track = Shapes.RoundRect(outer, 40f);
        p.Shadow(track, 3f, 2f, 90);
        p.Fill(track, Shade.Vertical(outer, hue.Dark, hue.Base, hue.Light));
        p.Stroke(track, hue.Line, Painter.Outline);
        var x = on ? 150f : 50f;
        using var knob = Shapes.Circle(x, 48f, 32f);
        p.Shadow(knob, 3f, 3f, 110);
        p.Fill(knob, Shade.Vertical(knob.Bounds, SKColors.White, Palette.Steel.Light));
        p.Stroke(knob, hue.Line, 3f);
        p.Clipped(knob, () => p.Gloss(x - 10f, 30f, 14f, 7f, -20f, 200));
    }

    /// <summary>A violet cog with eight teeth and a cream hub, for the settings button.</summary>
    private static void Gear(Painter p)
    {
        var cog = Shapes.Circle(48f, 46f, 30f);
        for (var i = 0; i < 8; i++)
        {
            using var tooth = Shapes.Turned(Shapes.RoundRect(new SKRect(41f, 4f, 55f, 24f), 4f), i * 45f, 48f, 46f);
            var joined = Shapes.Union(cog, tooth);
            cog.Dispose();
            cog = joined;
        }

        using (cog)
        {
            p.Shadow(cog, 3f, 3f, 110);
            p.Fill(cog, Shade.Vertical(cog.Bounds, Frame.Light, Frame.Base, Frame.Dark));
            p.Stroke(cog, Frame.Line, Painter.Outline);
            using var hub = Shapes.Circle(48f, 46f, 13f);
            p.Fill(hub, Shade.Vertical(hub.Bounds, Palette.Cream.Light, Palette.Cream.Dark));
            p.Stroke(hub, Frame.Line, 3f);
            p.Clipped(cog, () => p.Gloss(38f, 28f, 16f, 7f, -20f, 160));
        }
    }
}
