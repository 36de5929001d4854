using BubbleGame.Engine.Text;

namespace BubbleGame.Engine.Tests.Text;

/// <summary>The shipped fonts, loaded once from next to the test binaries, as the app finds them.</summary>
internal static class TestFonts
{
    private static readonly Lazy<FontLibrary> Shared = new(() => FontLibrary.Load(FontLibrary.DefaultFolder));

    public static FontLibrary Library => Shared.Value;

    public static FontFace Regular => Library.Get(FontLibrary.DefaultFamily);

    public static TextStyle Style(float size = 32f) => new(Regular, size);

    /// <summary>The glyph the font's character map gives a code point: what HarfBuzz picks for that form.</summary>
    public static ushort CmapGlyph(int codepoint)
    {
        Assert.True(Regular.TryGetGlyph(codepoint, out var glyph), $"font lacks U+{codepoint:X4}");
        return glyph;
    }

    /// <summary>The glyphs standing for the character at <paramref name="index"/> of the text.</summary>
    public static ShapedGlyph[] GlyphsAt(ShapedText text, int index) =>
        text.Lines.SelectMany(l => l.Glyphs).Where(g => g.Cluster == index).ToArray();

    /// <summary>The line's clusters from left to right, each once.</summary>
    public static int[] VisualClusters(ShapedLine line)
    {
        var clusters = new List<int>();
        foreach (var glyph in line.Glyphs)
        {
            if (clusters.Count == 0 || clusters[^1] != glyph.Cluster)
            {
                clusters.Add(glyph.Cluster);
            }
        }

        return clusters.ToArray();
    }
}
