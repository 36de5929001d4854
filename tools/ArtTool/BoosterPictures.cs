/*
 * Paints the booster pictures as cell-sized squares, each in the same three layers. Orb lays down
 * a coloured sphere with a gold rim, the booster's own method adds its emblem, and a sphere gloss
 * goes on last so that the emblem seems to lie under the glass. All ties the picture names to
 * these methods.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The five boosters, as button icons and as the bubble loaded into the shooter: orbs in a golden rim.</summary>
public static class BoosterPictures
{
    private const float X = Cell.X;
    private const float Y = Cell.Y;

    public static IEnumerable<Picture> All()
    {
        yield return Booster("horizontal", Horizontal);
        yield return Booster("vertical", Vertical);
        yield return Booster("hexaBomb", HexaBomb);
        yield return Booster("sameColor", SameColor);
        yield return Booster("destroyInView", DestroyInView);
    }

    private static Picture Booster(string name, Action<Painter> paint) => Picture.Square("booster_" + name, Cell.Size, paint);

    private static void Orb(Painter p, Hue hue)
    {
        p.Sphere(X, Y, Cell.R, hue);
        using var rim = Shapes.Circle(X, Y, Cell.R - 5f);
        // Two strokes on one circle: the 9 wide dark one shows 1.5 units on either side of the 6
        // wide gold one. With the circle at Cell.R - 5, the outer edge ends at Cell.R - 0.5,
        // inside the bubble.
        p.Stroke(rim, Palette.Gold.Line, 9f);
        p.Stroke(rim, Palette.Gold.Base, 6f);
        // An arc along the middle of the rim from 200 to 280 degrees, which is the upper left and
        // just past the top, as y grows downwards.
        using var shine = Shapes.Build(b => b.AddArc(new SKRect(X - Cell.R + 5f, Y - Cell.R + 5f, X + Cell.R - 5f, Y + Cell.R - 5f), 200f, 80f));
        p.Stroke(shine, Palette.Gold.Light, 2.4f);
    }

    /// <summary>
    /// Shared by the two arrow boosters. The shade is fitted to the path's bounds, so it spans the
    /// full height whichever way the arrow points; the caller keeps and disposes the path.
    /// </summary>
    private static void Emblem(Painter p, SKPath emblem, SKColor line)
    {
        p.Shadow(emblem, 2.5f, 2f, 110);
        p.Fill(emblem, Shade.Vertical(emblem.Bounds, SKColors.White, new SKColor(0xE6, 0xEC, 0xF8)));
        p.Stroke(emblem, line, 3f);
    }

    private static void Horizontal(Painter p)
    {
        Orb(p, Palette.Blue);
        foreach (var dy in new[] { -20f, 20f })
        {
            p.Line(X - 22f, Y + dy, X + 22f, Y + dy, SKColors.White.WithAlpha(110), 3f);
        }

        using var arrow = Shapes.DoubleArrow(X, Y, 80f, 14f);
        Emblem(p, arrow, Palette.Blue.Line);
        p.SphereGloss(X, Y, Cell.R, 170);
    }

    private static void Vertical(Painter p)
    {
        Orb(p, Palette.Green);
        foreach (var dx in new[] { -20f, 20f })
        {
            p.Line(X + dx, Y - 22f, X + dx, Y + 22f, SKColors.White.WithAlpha(110), 3f);
        }

        // The horizontal arrow turned a quarter about the orb's centre, so both boosters keep the
        // same proportions.
        using var arrow = Shapes.Turned(Shapes.DoubleArrow(X, Y, 80f, 14f), 90f, X, Y);
        Emblem(p, arrow, Palette.Green.Line);
        p.SphereGloss(X, Y, Cell.R, 170);
    }

    private static void HexaBomb(Painter p)
    {
        Orb(p, Palette.Orange);
        using var hex = Shapes.Rounded(Shapes.Corners(X, Y + 4f, 28f, 6, 30f), 5f);
        p.Shadow(hex, 2.5f, 2f, 110);
        p.Fill(hex, Shade.Radial(X - 8f, Y - 6f, 40f, [Palette.Navy.Light, Palette.Navy.Base, Palette.Navy.Dark]));
        p.Stroke(hex, Palette.Navy.Line, 3f);
        // Same centre and angle as the outer hexagon, so their sides run parallel; moving one
        // means moving the other.
        using var core = Shapes.Rounded(Shapes.Corners(X, Y + 4f, 12f, 6, 30f), 2f);
        p.Fill(core, Shade.Radial(X, Y + 4f, 12f, [Palette.Yellow.Light, Palette.Orange.Base]));
        p.Line(X + 14f, Y - 20f, X + 22f, Y - 30f, new SKColor(0x6B, 0x4A, 0x2A), 3.5f);
        using var spark = Shapes.Star(X + 24f, Y - 32f, 8f, 3f, 6, 0f, 0.05f);
        p.Fill(spark, Shade.Radial(X + 24f, Y - 32f, 8f, [SKColors.White, Palette.Yellow.Base, Palette.Red.Base]));
        p.SphereGloss(X, Y, Cell.R, 170);
    }

    private static void SameColor(Painter p)
    {
        Orb(p, Palette.Cream);
        for (var i = 0; i < 5; i++)
        {
            var a = ((i * 72f) - 90f) * MathF.PI / 180f;
            // Uses the first five entries of Palette.Bubbles, the first at the top. On a radius of
            // 21 neighbouring centres are about 24.7 apart, so spheres of 11.5 leave a gap of 1.7,
            // and the star of radius 9 fits within the 9.5 left in the middle.
            p.Sphere(X + (21f * MathF.Cos(a)), Y + 2f + (21f * MathF.Sin(a)), 11.5f, Palette.Bubbles[i], shadow: false);
        }

        using var star = Shapes.Star(X, Y + 2f, 9f, 4f);
        p.Fill(star, SKColors.White);
        p.Stroke(star, Palette.Gold.Dark, 2f);
        p.SphereGloss(X, Y, Cell.R, 150);
    }

    private static void DestroyInView(Painter p)
    {
        Orb(p, Palette.Purple);
        using var burst = Shapes.Star(X, Y, 36f, 20f, 10, 0f, 0.08f);
        // Translucent, so the burst reads as a glow on the orb behind the solid bolt.
        p.Fill(burst, Palette.Yellow.Light.WithAlpha(90));
        using var bolt = Shapes.Rounded(
        [
            new(X + 6f, Y - 34f), new(X - 20f, Y + 4f), new(X - 2f, Y + 4f), new(X - 8f, Y + 34f), new(X + 20f, Y - 6f), new(X + 2f, Y - 6f),
        ], 2.5f);
        p.Shadow(bolt, 2.5f, 2f, 110);
        p.Fill(bolt, Shade.Vertical(bolt.Bounds, Palette.Yellow.Light, Palette.Gold.Base, Palette.Orange.Base));
        p.Stroke(bolt, Palette.Gold.Line, 3f);
        p.SphereGloss(X, Y, Cell.R, 170);
    }
}
