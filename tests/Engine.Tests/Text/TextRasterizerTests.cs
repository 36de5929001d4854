using BubbleGame.Engine.Text;
using static BubbleGame.Engine.Tests.Text.TestFonts;

namespace BubbleGame.Engine.Tests.Text;

public sealed class TextRasterizerTests
{
    private readonly TextShaper _shaper = new();

    [Fact]
    public void A_right_aligned_text_is_inked_on_the_right_of_its_box()
    {
        var shaped = _shaper.Shape("خطا در اتصال به شبکه", Style() with { MaxWidth = 800f });

        var bitmap = TextRasterizer.Rasterize(shaped);

        Assert.Equal((int)MathF.Ceiling(shaped.Width) + (2 * bitmap.Padding), bitmap.Width);
        Assert.Equal((int)MathF.Ceiling(shaped.Height) + (2 * bitmap.Padding), bitmap.Height);
        Assert.Equal(bitmap.Width * bitmap.Height, bitmap.ByteSize);
        var inked = InkedColumns(bitmap);
        Assert.NotEmpty(inked);
        var left = bitmap.Padding + shaped.Lines[0].X;
        Assert.All(inked, x => Assert.InRange(x, left - bitmap.Padding, bitmap.Width - 1));
        Assert.True(inked.Max() - inked.Min() > shaped.Lines[0].Width * 0.9f);
    }

    [Fact]
    public void Bold_draws_more_ink_than_regular()
    {
        var regular = TextRasterizer.Rasterize(_shaper.Shape("سلام", Style()));
        var bold = TextRasterizer.Rasterize(_shaper.Shape("سلام", new TextStyle(Library.Get(FontLibrary.DefaultFamily, FontWeight.Bold), 32f)));

        Assert.True(Ink(bold) > Ink(regular));
    }

    [Fact]
    public void An_empty_text_gives_a_blank_bitmap()
    {
        var bitmap = TextRasterizer.Rasterize(_shaper.Shape(string.Empty, Style()));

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
