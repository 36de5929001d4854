using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// Mimo's face parts for the face-expression editor: a round cloud-sprite head without a face, and eyes, brows and
/// mouths that are laid over it one picture per part, so that each expression picks and places its own.
/// </summary>
public static class FacePartPictures
{
    public static IEnumerable<Picture> All()
    {
        yield return Picture.Square("face_mimo_head", 600, Head);
        yield return Picture.Square("face_mimo_eye_open", 120, p => Eye(p, 1f));
        yield return Picture.Square("face_mimo_eye_half", 120, p => Eye(p, 0.5f));
        yield return Picture.Square("face_mimo_eye_closed", 120, p => Eye(p, 0f));
        yield return new Picture("face_mimo_brow_left_calm", 120, 60, p => Brow(p, 0f));
        yield return new Picture("face_mimo_brow_left_angry", 120, 60, p => Brow(p, 14f));
        yield return new Picture("face_mimo_brow_right_calm", 120, 60, p => Brow(p, 0f));
        yield return new Picture("face_mimo_brow_right_angry", 120, 60, p => Brow(p, -14f));
        yield return new Picture("face_mimo_mouth_smile", 160, 100, p => Faces.Smile(p, 80f, 38f, 46f, 18f, 9f));
        yield return new Picture("face_mimo_mouth_grin", 160, 100, p => Faces.Grin(p, 80f, 32f, 52f, 26f));
        yield return new Picture("face_mimo_mouth_o", 160, 100, MouthO);
        yield return new Picture("face_mimo_mouth_sad", 160, 100, p => Faces.Smile(p, 80f, 66f, 42f, -16f, 9f));
    }

    /// <summary>A puffy sky-blue head with two small ears of cloud and rosy cheeks.</summary>
    private static void Head(Painter p)
    {
        using var puff = Shapes.Cloud(300f, 330f, 540f, 460f);
        p.Shadow(puff, 8f, 8f, 80);
        p.Fill(puff, Shade.Radial(240f, 220f, 420f, [new SKColor(0xF4, 0xFB, 0xFF), new SKColor(0xB8, 0xDD, 0xF5), new SKColor(0x7F, 0xB8, 0xE0)]));
        p.Stroke(puff, Palette.Ink, 6f);
        using var face = Shapes.Oval(300f, 340f, 205f, 175f);
        p.Soft(face, SKColors.White.WithAlpha(110), 30f);
        Faces.Cheek(p, 175f, 400f, 42f);
        Faces.Cheek(p, 425f, 400f, 42f);
        p.Gloss(215f, 185f, 70f, 34f);
    }

    /// <summary>An eye open by <paramref name="open"/>: 1 wide, 0.5 sleepy, 0 a closed curve.</summary>
    private static void Eye(Painter p, float open)
    {
        if (open <= 0f)
        {
            Faces.Smile(p, 60f, 58f, 34f, 10f, 8f);
            return;
        }

        Faces.Eye(p, 60f, 60f, 40f);
        if (open < 1f)
        {
            using var lid = Shapes.RoundRect(new SKRect(10f, 10f, 110f, 60f), 0f);
            using var ball = Shapes.Circle(60f, 60f, 41f);
            p.Clipped(ball, () => p.Fill(lid, new SKColor(0xA6, 0xCF, 0xEE)));
            p.Line(20f, 60f, 100f, 60f, Palette.Ink, 6f);
        }
    }

    /// <summary>A thick brow turned by <paramref name="degrees"/> about its middle.</summary>
    private static void Brow(Painter p, float degrees)
    {
        using var brow = Shapes.Build(b =>
        {
            b.MoveTo(18f, 38f);
            b.QuadTo(60f, 14f, 102f, 38f);
        });
        using var turned = Shapes.Turned(brow, degrees, 60f, 30f);
        p.Stroke(turned, Palette.Ink, 12f);
    }

    private static void MouthO(Painter p)
    {
        using var mouth = Shapes.Oval(80f, 50f, 24f, 30f);
        p.Fill(mouth, new SKColor(0x7A, 0x1E, 0x3A));
        p.Stroke(mouth, Palette.Ink, 7f);
    }
}
