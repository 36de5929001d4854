/*
 * Render lays the pictures out row by row in the order given, each centred in a square cell, and
 * returns the sheet as encoded bytes. PictureRenderer paints every picture to its own bitmap,
 * which is scaled to fit the cell and disposed before the next one. Checkerboard has to run before
 * the loop, because it fills the whole sheet and would cover pictures already drawn.
 */
using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// All pictures on one sheet over a checkerboard, to judge them side by side. Add-ons and overlays are shown on a
/// bubble, as the game shows them.
/// </summary>
public static class ContactSheet
{
    private const int Slot = 176;
    private const int Columns = 10;

    public static byte[] Render(IReadOnlyList<Picture> pictures, float zoom)
    {
        var cell = (int)(Slot * zoom);
        // Above zoom 1 the columns are halved as the cells grow, so zoom 2 gives 5 cells of 352
        // pixels, the same 1760 width as 10 cells of 176.
        var columns = zoom > 1f ? Columns / 2 : Columns;
        // Rounds up, so 23 pictures in 10 columns take 3 rows; an empty list still gets one row,
        // which keeps the bitmap's height above zero.
        var rows = Math.Max(1, (pictures.Count + columns - 1) / columns);
        using var sheet = new SKBitmap(new SKImageInfo(columns * cell, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        Checkerboard(canvas, sheet.Width, sheet.Height);
        using var sampling = new SKPaint { IsAntialias = true };
        using var under = PictureRenderer.Paint(Picture.Square("under", Cell.Size, p => p.Sphere(Cell.X, Cell.Y, Cell.R, Palette.Blue)));
        using var underImage = SKImage.FromBitmap(under);
        for (var i = 0; i < pictures.Count; i++)
        {
            using var bitmap = PictureRenderer.Paint(pictures[i]);
            using var image = SKImage.FromBitmap(bitmap);
            var layered = pictures[i].Name.StartsWith("addon_", StringComparison.Ordinal) || pictures[i].Name.StartsWith("overlay_", StringComparison.Ordinal);
            var room = cell - 12f;
            // At zoom 1 a 128-pixel picture keeps its size, while a 256-pixel one shrinks by 164 /
            // 256, about 0.64.
            var scale = MathF.Min(zoom, MathF.Min(room / bitmap.Width, room / bitmap.Height));
            var w = bitmap.Width * scale;
            var h = bitmap.Height * scale;
            var x = (i % columns * cell) + ((cell - w) / 2f);
            var y = (i / columns * cell) + ((cell - h) / 2f);
            var where = new SKRect(x, y, x + w, y + h);
            if (layered)
            {
                canvas.DrawImage(underImage, where, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }

            canvas.DrawImage(image, where, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
        }

        canvas.Flush();
        return PictureRenderer.Encode(sheet);
    }

    private static void Checkerboard(SKCanvas canvas, int width, int height)
    {
        using var light = new SKPaint { Color = new SKColor(0xE8, 0xE8, 0xEE) };
        using var dark = new SKPaint { Color = new SKColor(0xC8, 0xC8, 0xD2) };
        const int square = 16;
        for (var y = 0; y < height; y += square)
        {
            for (var x = 0; x < width; x += square)
            {
                canvas.DrawRect(x, y, square, square, ((x + y) / square) % 2 == 0 ? light : dark);
            }
        }
    }
}
