/*
 * Wraps the caller's pixels in a Raylib image without copying them, uploads that image and
 * switches the texture to bilinear filtering.
 */
using BubbleGame.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>Uploads pixels in memory as a smoothly filtered texture; a failed upload is logged and has id 0.</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromPixels(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, string what)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            // The image only borrows the pinned span: the upload must finish inside the fixed
            // block, and UnloadImage must not be called on it, since it would free memory Raylib
            // did not allocate.
            var raw = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = format,
            };
            texture = LoadTextureFromImage(raw);
        }

        if (texture.Id == 0)
        {
            Log.Error($"{what} ({width}x{height}) could not be uploaded as a texture");
            return texture;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
