using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The friendly faces of the characters: shiny eyes, rosy cheeks, small smiles.</summary>
public static class Faces
{
    /// <summary>A round eye with a white shine; the pupil looks towards (lookX, lookY), each −1..1.</summary>
    public static void Eye(Painter p, float cx, float cy, float r, float lookX = 0f, float lookY = 0f, bool white = true)
    {
        if (white)
        {
            using var ball = Shapes.Circle(cx, cy, r);
            p.Fill(ball, Shade.Radial(cx - (r * 0.3f), cy - (r * 0.3f), r * 1.3f, [SKColors.White, new SKColor(0xE4, 0xE6, 0xF2)]));
            p.Stroke(ball, Palette.Ink, MathF.Max(1.2f, r * 0.14f));
        }

        var pr = white ? r * 0.58f : r;
        var px = cx + (lookX * (r - pr) * 0.8f);
        var py = cy + (lookY * (r - pr) * 0.8f);
        using var pupil = Shapes.Circle(px, py, pr);
        p.Fill(pupil, Shade.Radial(px, py + (pr * 0.3f), pr, [new SKColor(0x55, 0x3A, 0x70), Palette.Ink]));
        p.Spark(px - (pr * 0.35f), py - (pr * 0.38f), pr * 0.34f, 250);
        p.Spark(px + (pr * 0.35f), py + (pr * 0.3f), pr * 0.14f, 220);
    }

    public static void Cheek(Painter p, float cx, float cy, float r)
    {
        using var cheek = Shapes.Oval(cx, cy, r, r * 0.62f);
        p.Soft(cheek, new SKColor(0xFF, 0x6F, 0x8E, 120), r * 0.35f);
    }

    /// <summary>A smile from (cx − w, cy) to (cx + w, cy), bending down by depth.</summary>
    public static void Smile(Painter p, float cx, float cy, float w, float depth, float line)
    {
        using var smile = Shapes.Build(b =>
        {
            b.MoveTo(cx - w, cy);
            b.QuadTo(cx, cy + (depth * 2f), cx + w, cy);
        });
        p.Stroke(smile, Palette.Ink, line);
    }

    /// <summary>An open, happy mouth.</summary>
    public static void Grin(Painter p, float cx, float cy, float w, float depth)
    {
        using var mouth = Shapes.Build(b =>
        {
            b.MoveTo(cx - w, cy);
            b.QuadTo(cx, cy + (depth * 2f), cx + w, cy);
            b.QuadTo(cx, cy + (depth * 0.3f), cx - w, cy);
            b.Close();
        });
        p.Fill(mouth, new SKColor(0x7A, 0x1E, 0x3A));
        using var tongue = Shapes.Oval(cx, cy + (depth * 0.95f), w * 0.45f, depth * 0.35f);
        p.Clipped(mouth, () => p.Fill(tongue, new SKColor(0xFF, 0x7A, 0x8E)));
        p.Stroke(mouth, Palette.Ink, MathF.Max(1.5f, w * 0.16f));
    }
}
