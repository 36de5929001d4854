using SkiaSharp;

namespace BubbleGame.Engine;

/// <summary>Decodes PNG files into <see cref="ImageData"/>: RGBA, not premultiplied, rows top to bottom.</summary>
public static class ImageLoader
{
    /// <summary>Larger than any texture the host can be expected to take.</summary>
    public const int MaxSide = 8192;

    /// <exception cref="ImageFormatException">The file is not a PNG that decodes whole.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ImageData LoadPng(string path) => LoadPng(File.ReadAllBytes(path), path);

    /// <summary>Decodes PNG bytes; <paramref name="name"/> says where they came from in error messages.</summary>
    /// <exception cref="ImageFormatException">The bytes are not a PNG that decodes whole.</exception>
    public static ImageData LoadPng(ReadOnlySpan<byte> png, string name)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data)
            ?? throw new ImageFormatException($"'{name}' is not an image that can be read ({png.Length} bytes)");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png)
        {
            throw new ImageFormatException($"'{name}' is a {codec.EncodedFormat} image, not a PNG");
        }

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new ImageFormatException($"'{name}' is {width}x{height} pixels; each side must be 1 to {MaxSide}");
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec.GetPixels(info, out var pixels);
        if (result != SKCodecResult.Success)
        {
            throw new ImageFormatException($"'{name}' could not be decoded: {result}");
        }

        return new ImageData(width, height, pixels);
    }
}
