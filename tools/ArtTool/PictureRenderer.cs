/*
 * Turns a Picture's paint code into a bitmap, and the bitmap into PNG bytes. Render runs both
 * steps and disposes the bitmap between them; whoever calls Paint directly must dispose the
 * result.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>Paints a picture into RGBA pixels and encodes them as PNG, the same bytes every time.</summary>
public static class PictureRenderer
{
    private static readonly SKPngEncoderOptions Png = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static SKBitmap Paint(Picture picture)
    {
        var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // The paint code then starts from full transparency, so whatever it leaves untouched stays
        // clear.
        canvas.Clear(SKColors.Transparent);
        picture.Paint(new Painter(canvas));
        canvas.Flush();
        return bitmap;
    }

    public static byte[] Render(Picture picture)
    {
        using var bitmap = Paint(picture);
        return Encode(bitmap);
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Png);
        // Encode gives null on failure, which becomes an exception here rather than an empty file.
        return data?.ToArray() ?? throw new InvalidOperationException("Skia could not encode the picture as PNG");
    }
}
