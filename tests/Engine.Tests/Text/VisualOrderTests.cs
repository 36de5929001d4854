/*
 * Checks that mixed Persian, Latin and numeric text is laid out in the right visual order. Each
 * test shapes a string and maps the glyphs back to character indices, so an expected order reads
 * as source positions from left to right. Further tests compare glyph ids and X positions to show
 * which digit shapes were chosen and where they stand.
 */
using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class VisualOrderTests
{
    private readonly TextShaper _shaper = new();

    /// <summary>Each row: a text and the indices of its characters as they appear from left to right.</summary>
    [Theory]
    [InlineData("مرحله 12", TextDirection.RightToLeft, new[] { 6, 7, 5, 4, 3, 2, 1, 0 })]
    [InlineData("بسته ی 2 از 8", TextDirection.RightToLeft, new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData("بسته ی 24 از 80", TextDirection.RightToLeft, new[] { 13, 14, 12, 11, 10, 9, 7, 8, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData("12:5", TextDirection.RightToLeft, new[] { 0, 1, 2, 3 })]
    [InlineData("زمان 12:5", TextDirection.RightToLeft, new[] { 5, 6, 7, 8, 4, 3, 2, 1, 0 })]
    [InlineData("امتیاز: +15", TextDirection.RightToLeft, new[] { 8, 9, 10, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData("سطح Game Over", TextDirection.RightToLeft, new[] { 4, 5, 6, 7, 8, 9, 10, 11, 12, 3, 2, 1, 0 })]
    [InlineData("Level 12 مرحله", TextDirection.LeftToRight, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 13, 12, 11, 10, 9 })]
    [InlineData("نفر 1: 925 امتیاز", TextDirection.RightToLeft, new[] { 16, 15, 14, 13, 12, 11, 10, 7, 8, 9, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData("(12)", TextDirection.RightToLeft, new[] { 3, 1, 2, 0 })]
    [InlineData("می\u200Cخواهم", TextDirection.RightToLeft, new[] { 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData("ok می\u200C", TextDirection.LeftToRight, new[] { 0, 1, 2, 5, 4, 3 })]
    public void RunsAreOrderedForDisplay(string text, TextDirection direction, int[] leftToRight)
    {
        // Single also requires the text to stay on one line. In the first row the digits are
        // characters 6 and 7: they come first on the left in their own order, then the space at 5,
        // then the word from its last letter, 4, back to 0.
        var line = Assert.Single(_shaper.Shape(text, Style() with { Direction = direction }).Lines);

        Assert.Equal(leftToRight, VisualClusters(line));
        // The glyph list itself must be stored by rising X. OrderBy is stable, so glyphs that
        // share an X keep their stored order and do not fail the check.
        Assert.Equal(line.Glyphs.OrderBy(g => g.X).ToArray(), line.Glyphs.ToArray());
    }

    [Fact]
    public void NumbersKeepTheirDigitsLeftToRightBesideThePersianWord()
    {
        var shaped = _shaper.Shape("مرحله 12", Style());

        var one = Assert.Single(GlyphsAt(shaped, 6));
        var two = Assert.Single(GlyphsAt(shaped, 7));
        Assert.Equal(CmapGlyph('1'), one.Id);
        Assert.Equal(CmapGlyph('2'), two.Id);
        Assert.True(one.X < two.X);
        // Indices 0 to 4 are the letters of the word; the space at 5 is left out. Each letter
        // needs a glyph of its own, or the [0] would throw.
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(GlyphsAt(shaped, i)[0].X > two.X));
    }

    [Theory]
    [InlineData(false, "12")]
    [InlineData(true, "۱۲")]
    public void PersianDigitsAreADisplayOption(bool persianDigits, string shown)
    {
        var shaped = _shaper.Shape("مرحله 12", Style() with { PersianDigits = persianDigits });

        // The option changes the glyphs only; the shaped text keeps the digits it was given.
        Assert.Equal("مرحله 12", shaped.Text);
        Assert.Equal(CmapGlyph(shown[0]), Assert.Single(GlyphsAt(shaped, 6)).Id);
        Assert.Equal(CmapGlyph(shown[1]), Assert.Single(GlyphsAt(shaped, 7)).Id);
        // The order is the same for both digit sets.
        Assert.Equal([6, 7, 5, 4, 3, 2, 1, 0], VisualClusters(shaped.Lines[0]));
    }
}
