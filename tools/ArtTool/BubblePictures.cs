/*
 * Draws the bubble pictures and the overlays laid on them, each as a named square that one method,
 * or a lambda for the plain colours, fills through a Painter. The drawings take their centre and
 * radius from Cell, which keeps an overlay in line with the bubble under it. The methods share no
 * changing state, but inside each one the order of calls matters, because later paint covers
 * earlier paint.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The plain bubbles in the five colours, the colourless one and the overlays laid on bubbles.</summary>
public static class BubblePictures
{
    /// <summary>The level file's names of the plain colours, in colour-id order.</summary>
    public static readonly IReadOnlyList<string> ColourContents = ["BubbleRed", "BubbleYello", "BubbleGreen", "BubblleBlue", "BubbllePurple"];

    public static IEnumerable<Picture> All()
    {
        for (var colour = 0; colour < ColourContents.Count; colour++)
        {
            // ColourContents and Palette.Bubbles are matched by index, so a new name needs its hue
            // at the same place in the palette. The hue is copied to a local of the loop body so
            // that the lambda keeps its own value.
            var hue = Palette.Bubbles[colour];
            yield return Picture.Square("content_" + ColourContents[colour], Cell.Size, p => p.Sphere(Cell.X, Cell.Y, Cell.R, hue));
        }

        yield return Picture.Square("content_NoColor", Cell.Size, NoColour);
        yield return Picture.Square("bubble_special", Cell.Size, Special);
        yield return Picture.Square("overlay_glow", Cell.Size, Glow);
        yield return Picture.Square("overlay_crack", Cell.Size, Crack);
        yield return Picture.Square("overlay_fairy", Cell.Size, FairyInside);
        yield return Picture.Square("overlay_shade", Cell.Size, Darken);
    }

    /// <summary>Grey glass with a faint rainbow sheen: it takes whatever colour it is matched with.</summary>
    private static void NoColour(Painter p)
    {
        p.Sphere(Cell.X, Cell.Y, Cell.R, Palette.Grey);
        using var ring = Shapes.Circle(Cell.X, Cell.Y + 2f, Cell.R * 0.55f);
        // Red stands at both ends so that the sweep closes without a hard step where it meets
        // itself.
        using var rainbow = SKShader.CreateSweepGradient(
            new SKPoint(Cell.X, Cell.Y + 2f),
            [Palette.Red.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base, Palette.Purple.Base, Palette.Red.Base]);
        // With a shader set, only the alpha of Color counts: 150 of 255 paints the rainbow at
        // about 59 percent.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = rainbow,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 7f,
            Color = SKColors.White.WithAlpha(150),
        };
        p.Faded(150, () => p.Canvas.DrawPath(ring, paint));
        using var inner = Shapes.Circle(Cell.X, Cell.Y + 2f, Cell.R * 0.55f);
        p.Stroke(inner, SKColors.White.WithAlpha(170), 2f);
        p.SphereGloss(Cell.X, Cell.Y, Cell.R, 120);
    }

    /// <summary>A white halo around a bubble, tinted by the game for highlighted cells.</summary>
    private static void Glow(Painter p)
    {
        // At radius 54 a stroke 9 wide spans 49.5 to 58.5, so the halo straddles the bubble's rim
        // at 52 and, before the blur, stays 2.5 pixels clear of the picture's top.
        using var ring = Shapes.Circle(Cell.X, Cell.Y, Cell.R + 2f);
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 9f,
            Color = SKColors.White.WithAlpha(210),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f),
        };
        p.Canvas.DrawPath(ring, halo);
        p.Stroke(ring, SKColors.White, 3f);
        using var inside = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 2f);
        p.Fill(inside, Shade.Radial(Cell.X, Cell.Y, Cell.R, [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(110)], [0f, 0.6f, 1f]));
    }

    /// <summary>Cracks across a bubble about to break.</summary>
    private static void Crack(Painter p)
    {
        // The long crack starts and ends more than 49 from the centre, so this clip cuts it off at
        // the glass instead of letting it stick out.
        using var clip = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 3f);
        using var crack = Shapes.Build(b =>
        {
            b.MoveTo(Cell.X - 8f, Cell.Y - 50f);
            b.LineTo(Cell.X - 2f, Cell.Y - 24f);
            b.LineTo(Cell.X - 14f, Cell.Y - 6f);
            b.LineTo(Cell.X + 4f, Cell.Y + 12f);
            b.LineTo(Cell.X - 4f, Cell.Y + 30f);
            b.LineTo(Cell.X + 6f, Cell.Y + 52f);
            // The side branches start on points of the main crack; if one of those moves, the
            // branch's start must move with it.
            b.MoveTo(Cell.X - 2f, Cell.Y - 24f);
            b.LineTo(Cell.X + 20f, Cell.Y - 30f);
            b.LineTo(Cell.X + 34f, Cell.Y - 22f);
            b.MoveTo(Cell.X - 14f, Cell.Y - 6f);
            b.LineTo(Cell.X - 34f, Cell.Y - 2f);
            b.LineTo(Cell.X - 46f, Cell.Y + 10f);
            b.MoveTo(Cell.X + 4f, Cell.Y + 12f);
            b.LineTo(Cell.X + 26f, Cell.Y + 18f);
            b.LineTo(Cell.X + 40f, Cell.Y + 34f);
        });
        p.Clipped(clip, () =>
        {
            // The wide dark line goes first; the thin white one, shifted up and to the right, then
            // reads as its lit edge.
            p.Stroke(crack, Palette.Ink.WithAlpha(170), 4.5f);
            p.At(1.5f, -1.5f, 0f, 1f, () => p.Stroke(crack, SKColors.White.WithAlpha(200), 1.6f));
        });
    }

    /// <summary>The fairy waiting inside a bubble: a glowing little figure seen through the glass.</summary>
    private static void FairyInside(Painter p)
    {
        using var aura = Shapes.Circle(Cell.X, Cell.Y + 4f, 26f);
        p.Soft(aura, new SKColor(0xFF, 0xF6, 0xC8, 150), 9f);
        p.At(Cell.X, Cell.Y + 6f, 0f, 0.42f, () => FigurePictures.FairyShape(p, 0f, 0f, glow: false));
    }

    /// <summary>Darkens a bubble that cannot be reached or used, laid over it by the game.</summary>
    private static void Darken(Painter p)
    {
        using var body = Shapes.Circle(Cell.X, Cell.Y, Cell.R);
        // The gradient's centre sits 24 pixels up and left, which puts the far rim 76 away; a
        // radius of 78 covers that, so the shade deepens right to the edge.
        p.Fill(body, Shade.Radial(Cell.X - 16f, Cell.Y - 18f, Cell.R * 1.5f, [new SKColor(0x30, 0x24, 0x50, 60), new SKColor(0x1A, 0x12, 0x30, 150)]));
    }

    /// <summary>The shot the full charge gauge makes: a glowing orb ringed by the five colours.</summary>
    private static void Special(Painter p)
    {
        using var halo = Shapes.Circle(Cell.X, Cell.Y, Cell.R + 2f);
        p.Soft(halo, new SKColor(0xFF, 0x9C, 0xE8, 170), 6f);
        using var body = Shapes.Circle(Cell.X, Cell.Y, Cell.R);
        p.Fill(body, Shade.Radial(Cell.X - 8f, Cell.Y - 10f, Cell.R * 1.2f,
            [SKColors.White, new SKColor(0xFF, 0x8A, 0xDC), new SKColor(0x8A, 0x3C, 0xE8), new SKColor(0x2E, 0x12, 0x6E)], [0f, 0.25f, 0.65f, 1f]));
        // The ring covers radii 45.5 to 51.5 and the dark edge 50.25 to 52.75, so the edge has to
        // come later to border the ring.
        using var ring = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 3.5f);
        using var rainbow = SKShader.CreateSweepGradient(
            new SKPoint(Cell.X, Cell.Y),
            [Palette.Red.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base, Palette.Purple.Base, Palette.Red.Base]);
        using var paint = new SKPaint { IsAntialias = true, Shader = rainbow, Style = SKPaintStyle.Stroke, StrokeWidth = 6f };
        p.Canvas.DrawPath(ring, paint);
        using var edge = Shapes.Circle(Cell.X, Cell.Y, Cell.R - 0.5f);
        p.Stroke(edge, new SKColor(0x3A, 0x16, 0x7A), 2.5f);
        using var star = Shapes.Star(Cell.X, Cell.Y, 24f, 6f, 4, 0f, 0.05f);
        p.Soft(star, SKColors.White.WithAlpha(200), 3f);
        p.Fill(star, SKColors.White);
        using var small = Shapes.Star(Cell.X, Cell.Y, 12f, 4f, 4, 45f, 0.05f);
        p.Fill(small, SKColors.White.WithAlpha(220));
        p.SphereGloss(Cell.X, Cell.Y, Cell.R, 200);
    }
}
