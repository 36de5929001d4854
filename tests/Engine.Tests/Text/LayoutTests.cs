/*
 * Checks how TextShaper breaks text into lines and places them: wrapping, paragraph breaks,
 * alignment, line spacing, empty text and unusable style values. Each test shapes a string with a
 * style from TestFonts and compares the line positions, widths and glyphs with one another or with
 * the box, so the expectations do not depend on fixed pixel numbers of the font.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class LayoutTests
{
    private const string Sentence = "این یک جمله‌ی بلند است که باید در چند خط نوشته شود تا در کادر کوچک جا بگیرد";

    private readonly TextShaper _shaper = new();

    [Fact]
    public void ALongSentenceWrapsAtSpacesInReadingOrder()
    {
        const float maxWidth = 300f;
        var style = Style() with { MaxWidth = maxWidth };

        var shaped = _shaper.Shape(Sentence, style);

        Assert.True(shaped.Lines.Count > 2);
        Assert.Equal(0, shaped.Lines[0].Start);
        Assert.StartsWith("این یک", LineText(shaped, 0), StringComparison.Ordinal);
        // Joining the lines with single spaces must rebuild the sentence, so the space at a break
        // belongs to neither line and no word is lost or split.
        Assert.Equal(Sentence, string.Join(' ', shaped.Lines.Select((_, i) => LineText(shaped, i))));
        for (var i = 0; i < shaped.Lines.Count; i++)
        {
            var line = shaped.Lines[i];
            Assert.InRange(line.Width, 1f, maxWidth);
            // Right-to-left text starts at the right edge, so each line must end exactly at the
            // box width and the free space lies on its left.
            Assert.Equal(maxWidth, line.X + line.Width, 3);
            Assert.Equal(shaped.Baseline + (i * shaped.LineHeight), line.Baseline, 3);
            // Clusters are indexes into the whole text, not into the line, so they must fall
            // within the range the line covers.
            Assert.All(line.Glyphs, g => Assert.InRange(g.Cluster, line.Start, line.Start + line.Length - 1));
            if (i + 1 < shaped.Lines.Count)
            {
                // Greedy: the next line's first word would not have fitted here.
                var nextWord = LineText(shaped, i + 1).Split(' ')[0];
                // Shaped without a maximum width, the line plus the next word stays on one line
                // and shows its natural width.
                var widened = _shaper.Shape(LineText(shaped, i) + " " + nextWord, Style());
                Assert.True(widened.ContentWidth > maxWidth);
            }
        }

        // The reported width is that of the box, not of the longest line.
        Assert.Equal(maxWidth, shaped.Width);
        Assert.InRange(shaped.Height, shaped.Lines[^1].Baseline, shaped.Lines[^1].Baseline + shaped.LineHeight);
    }

    [Fact]
    public void WithoutAWidthEachParagraphIsOneLine()
    {
        var shaped = _shaper.Shape(Sentence + "\r\n" + "خط دوم", Style());

        Assert.Equal(2, shaped.Lines.Count);
        // "\r\n" is one break made of two characters: it gives no empty line between, yet the
        // second start moves on by 2.
        Assert.Equal(Sentence.Length + 2, shaped.Lines[1].Start);
        Assert.Equal(shaped.Lines.Max(l => l.Width), shaped.Width);
        Assert.True(shaped.Lines[1].Baseline > shaped.Lines[0].Baseline);
    }

    [Fact]
    public void MeasuringMatchesTheSumOfAdvances()
    {
        var shaped = _shaper.Shape("امتیاز: +15", Style(40f));

        var line = Assert.Single(shaped.Lines);
        Assert.Equal(line.Glyphs.Sum(g => g.Advance), line.Width, 3);
        // Doubling the font size from 20 to 40 must double the width, so advances may not be
        // rounded to whole pixels.
        Assert.Equal(2 * _shaper.Shape("امتیاز: +15", Style(20f)).ContentWidth, shaped.ContentWidth, 2);
    }

    [Theory]
    [InlineData(TextAlignment.Start, TextDirection.RightToLeft, 1f)]
    [InlineData(TextAlignment.Start, TextDirection.LeftToRight, 0f)]
    [InlineData(TextAlignment.Left, TextDirection.RightToLeft, 0f)]
    [InlineData(TextAlignment.Center, TextDirection.RightToLeft, 0.5f)]
    [InlineData(TextAlignment.Right, TextDirection.LeftToRight, 1f)]
    public void LinesAreAlignedInTheBox(TextAlignment alignment, TextDirection direction, float share)
    {
        const float maxWidth = 400f;

        var line = Assert.Single(_shaper.Shape("سلام", Style() with { MaxWidth = maxWidth, Alignment = alignment, Direction = direction }).Lines);

        Assert.Equal((maxWidth - line.Width) * share, line.X, 3);
        Assert.Equal(line.X, line.Glyphs.Min(g => g.X), 3);
    }

    [Fact]
    public void LineSpacingScalesTheDistanceBetweenBaselines()
    {
        var single = _shaper.Shape("یک\nدو", Style());
        var wide = _shaper.Shape("یک\nدو", Style() with { LineSpacing = 1.5f });

        Assert.Equal(single.LineHeight * 1.5f, wide.LineHeight, 3);
        // Two lines have one gap between their baselines, so a spacing of 1.5 adds half a line
        // height once and not once per line.
        Assert.Equal(single.Height + (single.LineHeight * 0.5f), wide.Height, 3);
    }

    /// <summary>
    /// Empty text keeps a height, so a caller placing things below it still gets room for one line.
    /// </summary>
    [Fact]
    public void AnEmptyTextIsOneEmptyLine()
    {
        var shaped = _shaper.Shape(string.Empty, Style());

        var line = Assert.Single(shaped.Lines);
        Assert.Empty(line.Glyphs);
        Assert.Equal(0f, shaped.Width);
        Assert.True(shaped.Height > 0f);
    }

    /// <summary>
    /// Each case spoils a single value and leaves the others usable, which is why exactly one error
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(32f, -1f, 1f)]
    [InlineData(32f, float.PositiveInfinity, 1f)]
    [InlineData(32f, 0f, 0f)]
    public void AnUnusableStyleValueIsLoggedAndTheTextStillShapes(float size, float maxWidth, float lineSpacing)
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);

        var shaped = _shaper.Shape("بسته ی 2 از 8", new TextStyle(Regular, size) { MaxWidth = maxWidth, LineSpacing = lineSpacing });

        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        // One line also shows that a negative or infinite maximum width does not make the text
        // wrap.
        Assert.Single(shaped.Lines);
        Assert.True(shaped.Width > 0f && float.IsFinite(shaped.Height) && shaped.LineHeight > 0f);
    }

    /// <summary>
    /// Start and Length index the full text that was shaped, so the result is in reading order
    /// whatever the order of the glyphs.
    /// </summary>
    private static string LineText(ShapedText shaped, int line) =>
        shaped.Text.Substring(shaped.Lines[line].Start, shaped.Lines[line].Length);
}
