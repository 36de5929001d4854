/*
 * Checks the size, position and ink of the bitmaps that the rasteriser makes from shaped text.
 * Each test shapes a string, passes the result to Rasterize, and compares the bitmap with the
 * shaped measurements or with its alpha values. Two helpers read the alpha values: one totals
 * them, the other finds the columns that hold ink.
 */
using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class TextRasterizerTests
{
    private readonly TextShaper _shaper = new();

    [Fact]
    public void ARightAlignedTextInAWideBoxGetsABitmapAsWideAsItsInkOnTheRightOfTheBox()
    {
        var shaped = _shaper.Shape("خطا در اتصال به شبکه", Style() with { MaxWidth = 800f });
        var line = shaped.Lines[0];

        var bitmap = TextRasterizer.Rasterize(shaped);

        Assert.Equal((int)MathF.Floor(line.X), bitmap.Left);
        // Both edges round outwards to whole pixels before padding is added: X 500.4 with width
        // 299.2 gives Left 500, right edge 800, and 300 pixels plus padding on both sides.
        Assert.Equal((int)MathF.Ceiling(line.X + line.Width) - bitmap.Left + (2 * bitmap.Padding), bitmap.Width);
        Assert.True(bitmap.Width < shaped.Width, $"{bitmap.Width} pixels for ink {line.Width} wide in a box {shaped.Width} wide");
        Assert.Equal((int)MathF.Ceiling(shaped.Height) + (2 * bitmap.Padding), bitmap.Height);
        // One byte of alpha for each pixel.
        Assert.Equal(bitmap.Width * bitmap.Height, bitmap.ByteSize);
        var inked = InkedColumns(bitmap);
        Assert.NotEmpty(inked);
        // Guards against ink that is cut off or drawn outside the bitmap; the tenth of slack
        // allows for blank space at the ends of the line.
        Assert.True(inked.Max() - inked.Min() > line.Width * 0.9f);
    }

    [Fact]
    public void ATextThatFillsItsBoxStartsAtTheBox()
    {
        var shaped = _shaper.Shape("سلام", Style());

        var bitmap = TextRasterizer.Rasterize(shaped);

        Assert.Equal(0, bitmap.Left);
        Assert.Equal((int)MathF.Ceiling(shaped.Width) + (2 * bitmap.Padding), bitmap.Width);
    }

    [Fact]
    public void BoldDrawsMoreInkThanRegular()
    {
        var regular = TextRasterizer.Rasterize(_shaper.Shape("سلام", Style()));
        var bold = TextRasterizer.Rasterize(_shaper.Shape("سلام", new TextStyle(Library.Get(FontLibrary.DefaultFamily, FontWeight.Bold), 32f)));

        // Ink grows with size too, so this speaks of weight only while both texts have the same
        // size.
        Assert.True(Ink(bold) > Ink(regular));
    }

    [Fact]
    public void AnEmptyTextGivesABlankBitmap()
    {
        var bitmap = TextRasterizer.Rasterize(_shaper.Shape(string.Empty, Style()));

        // Even an empty text gets at least one pixel each way.
        Assert.True(bitmap.Width >= 1 && bitmap.Height >= 1);
        Assert.Equal(0, Ink(bitmap));
    }

    private static long Ink(TextBitmap bitmap)
    {
        long sum = 0;
        foreach (var a in bitmap.Alpha)
        {
            sum += a;
        }

        return sum;
    }

    /// <summary>
    /// Lists columns in ascending order, each once because the inner loop stops at its first inked
    /// pixel. Indices count from the bitmap's edge, padding included, so callers should compare
    /// spans, not positions in the box.
    /// </summary>
    private static List<int> InkedColumns(TextBitmap bitmap)
    {
        var columns = new List<int>();
        for (var x = 0; x < bitmap.Width; x++)
        {
            for (var y = 0; y < bitmap.Height; y++)
            {
                if (bitmap.Alpha[(y * bitmap.Width) + x] > 0)
                {
                    columns.Add(x);
                    break;
                }
            }
        }

        return columns;
    }
}
