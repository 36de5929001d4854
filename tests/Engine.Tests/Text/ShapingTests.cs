using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class ShapingTests
{
    private readonly TextShaper _shaper = new();

    /// <summary>
    /// The letter at the index must be drawn with the glyph the font maps the expected form to: a joined
    /// position's presentation form, which differs from the letter's own glyph, or the letter itself when it
    /// stands alone.
    /// </summary>
    [Theory]
    [InlineData("خطا در اتصال به شبکه", 0, 0xFEA7)] // خ initial
    [InlineData("خطا در اتصال به شبکه", 1, 0xFEC4)] // ط medial
    [InlineData("خطا در اتصال به شبکه", 2, 0xFE8E)] // ا final
    [InlineData("خطا در اتصال به شبکه", 4, 0x062F)] // د alone
    [InlineData("خطا در اتصال به شبکه", 5, 0x0631)] // ر alone: د does not join forward
    [InlineData("خطا در اتصال به شبکه", 9, 0xFEBC)] // ص medial
    [InlineData("خطا در اتصال به شبکه", 11, 0x0644)] // ل alone after ا
    [InlineData("خطا در اتصال به شبکه", 16, 0xFEB7)] // ش initial
    [InlineData("خطا در اتصال به شبکه", 17, 0xFE92)] // ب medial
    [InlineData("خطا در اتصال به شبکه", 18, 0xFB91)] // ک medial
    [InlineData("خطا در اتصال به شبکه", 19, 0xFEEA)] // ه final
    [InlineData("پدر", 0, 0xFB58)] // پ initial
    [InlineData("چای", 0, 0xFB7C)] // چ initial
    [InlineData("هیچ", 2, 0xFB7B)] // چ final
    [InlineData("مژه", 1, 0xFB8B)] // ژ final
    [InlineData("نگار", 1, 0xFB95)] // گ medial
    [InlineData("سگ", 1, 0xFB93)] // گ final
    [InlineData("کتاب", 0, 0xFB90)] // ک initial
    [InlineData("یک", 1, 0xFB8F)] // ک final
    [InlineData("یک", 0, 0xFBFE)] // ی initial
    [InlineData("سیب", 1, 0xFBFF)] // ی medial
    [InlineData("چای", 2, 0x06CC)] // ی alone after ا
    [InlineData("می\u200Cخواهم", 1, 0xFBFD)] // ی final: the ZWNJ stops it joining forward
    [InlineData("میخواهم", 1, 0xFBFF)] // ی medial without the ZWNJ
    [InlineData("می\u200Cخواهم", 3, 0xFEA7)] // خ initial after the ZWNJ
    public void LettersTakeTheirContextualForm(string text, int index, int form)
    {
        var shaped = _shaper.Shape(text, Style());

        var glyph = Assert.Single(GlyphsAt(shaped, index));
        Assert.Equal(CmapGlyph(form), glyph.Id);
        var letter = char.ConvertToUtf32(text, index);
        Assert.Equal(form != letter, glyph.Id != CmapGlyph(letter));
    }

    [Theory]
    [InlineData("لا", 0, 0xFEFB)] // isolated lam-alef
    [InlineData("سلام", 1, 0xFEFC)] // lam-alef joined to the letter before
    public void LamAndAlefBecomeOneLigatureGlyph(string text, int lamIndex, int ligature)
    {
        var shaped = _shaper.Shape(text, Style());

        Assert.Equal(text.Length - 1, shaped.GlyphCount);
        Assert.Equal(CmapGlyph(ligature), Assert.Single(GlyphsAt(shaped, lamIndex)).Id);
        Assert.Empty(GlyphsAt(shaped, lamIndex + 1));
    }

    [Fact]
    public void APersianSentenceRunsRightToLeft()
    {
        const string text = "خطا در اتصال به شبکه";

        var line = Assert.Single(_shaper.Shape(text, Style()).Lines);

        Assert.Equal(Enumerable.Range(0, text.Length).Reverse(), VisualClusters(line));
        Assert.Equal(line.Glyphs.OrderBy(g => g.X).ToArray(), line.Glyphs.ToArray());
    }

    [Fact]
    public void BracketsAreMirroredInARightToLeftRun()
    {
        var line = Assert.Single(_shaper.Shape("(مرحله)", Style()).Lines);

        Assert.Equal(6, line.Glyphs[0].Cluster);
        Assert.Equal(CmapGlyph('('), line.Glyphs[0].Id);
        Assert.Equal(CmapGlyph(')'), line.Glyphs[^1].Id);
    }

    [Fact]
    public void AMissingGlyphIsReportedAndLoggedOncePerCodepoint()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);

        var first = _shaper.Shape("سلام 中", Style());
        var second = _shaper.Shape("中 و 中", Style());

        Assert.Equal([0x4E2D], first.MissingCodepoints);
        Assert.Equal([0x4E2D], second.MissingCodepoints);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("U+4E2D", StringComparison.Ordinal));
        Assert.Empty(_shaper.Shape("سلام", Style()).MissingCodepoints);
    }
}
