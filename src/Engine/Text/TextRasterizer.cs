/*
 * Turns the glyph positions of a shaped text into one tightly packed byte array of coverage.
 * Rasterize takes the span of the lines from InkSpan, gets the bitmap's sides from Side, draws the
 * glyphs collected by Build in one call, then copies the pixels out of the Skia bitmap. Nothing is
 * kept between calls, and the Skia objects are disposed before the result is returned.
 */
using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using SkiaSharp;

namespace BubbleGame.Engine.Text;

/// <summary>Draws a shaped text with Skia into an 8-bit coverage bitmap.</summary>
public static class TextRasterizer
{
    /// <summary>Larger than any texture the host can be expected to take.</summary>
    public const int MaxSide = 8192;

    public static TextBitmap Rasterize(ShapedText text)
    {
        var size = text.Style.Size;
        // An eighth of the em size, rounded up: size 40 gives 5 pixels. The clamp keeps it between
        // 1 and 32.
        var padding = (int)MathF.Ceiling(Math.Clamp(size, 1f, 256f) / 8f);

        // Only the lines' own span is drawn: a short text in a wide box gets a bitmap as wide as its ink.
        var (left, right) = InkSpan(text);
        var width = Side(right - left, padding, "width", text.Text);
        var height = Side(text.Height, padding, "height", text.Text);
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (text.GlyphCount > 0)
            {
                using var font = new SKFont(text.Style.Font.Typeface, size)
                {
                    Edging = SKFontEdging.Antialias,
                    Subpixel = true,
                    Hinting = SKFontHinting.None,
                };
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                using var blob = Build(text, font);
                if (blob is not null)
                {
                    // Glyph positions count from the box's top-left corner, so shifting by padding
                    // minus left puts box column left at bitmap column padding.
                    canvas.DrawText(blob, padding - left, padding, paint);
                }
            }
        }

        var alpha = new byte[width * height];
        var pixels = bitmap.GetPixelSpan();
        for (var row = 0; row < height; row++)
        {
            // Skia's rows may be longer than width, so they are copied one by one to leave out any
            // bytes between them.
            pixels.Slice(row * bitmap.RowBytes, width).CopyTo(alpha.AsSpan(row * width, width));
        }

        return new TextBitmap(text, width, height, padding, left, alpha);
    }

    /// <summary>The whole box columns from the leftmost line's start to the rightmost line's end.</summary>
    private static (int Left, int Right) InkSpan(ShapedText text)
    {
        // Without lines, the infinities below would clamp to a left edge at the box's right side.
        if (text.Lines.Count == 0)
        {
            return (0, 0);
        }

        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        foreach (var line in text.Lines)
        {
            left = MathF.Min(left, line.X);
            right = MathF.Max(right, line.X + line.Width);
        }

        // Rounds outwards to whole columns: a line at 120.4 with width 59.2 gives 120 to 180.
        var from = (int)MathF.Floor(Math.Clamp(left, 0f, text.Width));
        return (from, Math.Max(from, (int)MathF.Ceiling(Math.Clamp(right, 0f, text.Width))));
    }

    /// <summary>
    /// Flattens the lines into one run. Both arrays are sized by GlyphCount, which must equal the
    /// number of glyphs in the lines.
    /// </summary>
    private static SKTextBlob? Build(ShapedText text, SKFont font)
    {
        var glyphs = new ushort[text.GlyphCount];
        var positions = new SKPoint[text.GlyphCount];
        var n = 0;
        foreach (var line in text.Lines)
        {
            foreach (var glyph in line.Glyphs)
            {
                glyphs[n] = glyph.Id;
                positions[n] = new SKPoint(glyph.X, glyph.Y);
                n++;
            }
        }

        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(glyphs, font, positions);
        return builder.Build();
    }

    private static int Side(float extent, int padding, string what, string text)
    {
        // Padding counts on both sides. An 8300-pixel side is logged and becomes 8192, which loses
        // the right or bottom end of the drawing.
        var side = (int)MathF.Ceiling(extent) + (2 * padding);
        if (side <= MaxSide)
        {
            return Math.Max(side, 1);
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Text bitmap {what} {side} exceeds {MaxSide} pixels and is cut: \"{text}\""));
        return MaxSide;
    }
}
