using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace BubbleGame.Engine.Text;

/// <summary>
/// Shapes one direction run with HarfBuzz. The whole paragraph goes into the buffer as context, so joining
/// at a run's edge sees its neighbours; right-to-left runs are Arabic script in Persian, which gives the
/// contextual forms and lam-alef from the font's own substitution tables.
/// </summary>
internal static class RunShaper
{
    private static readonly Language Persian = new("fa");
    private static readonly Language English = new("en");

    public static ShapedRun Shape(HbBuffer buffer, FontFace face, float size, string paragraph, DirectionRun run)
    {
        buffer.ClearContents();
        buffer.AddUtf16(paragraph, run.Start, run.Length);
        if (run.RightToLeft)
        {
            buffer.Direction = Direction.RightToLeft;
            buffer.Script = Script.Arabic;
            buffer.Language = Persian;
        }
        else
        {
            var arabicDigits = HasArabicScript(paragraph.AsSpan(run.Start, run.Length));
            buffer.Direction = Direction.LeftToRight;
            buffer.Script = arabicDigits ? Script.Arabic : Script.Latin;
            buffer.Language = arabicDigits ? Persian : English;
        }

        face.Shaping.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var scale = size / face.UnitsPerEm;
        var glyphs = new ushort[infos.Length];
        var clusters = new int[infos.Length];
        var advances = new float[infos.Length];
        var offsetsX = new float[infos.Length];
        var offsetsY = new float[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            clusters[i] = (int)infos[i].Cluster;
            advances[i] = positions[i].XAdvance * scale;
            offsetsX[i] = positions[i].XOffset * scale;
            offsetsY[i] = positions[i].YOffset * scale;
        }

        return new ShapedRun(run, glyphs, clusters, advances, offsetsX, offsetsY);
    }

    private static bool HasArabicScript(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0600' and <= '\u06FF')
            {
                return true;
            }
        }

        return false;
    }
}
