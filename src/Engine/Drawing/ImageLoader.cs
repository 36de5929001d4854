using SkiaSharp;

namespace BubbleGame.Engine;

/// <summary>Decodes PNG files into <see cref="ImageData"/>: RGBA, not premultiplied, rows top to bottom.</summary>
public static class ImageLoader
{
    /// <summary>Larger than any texture the host can be expected to take.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <exception cref="ImageFormatException">The file is not a PNG that decodes whole.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ImageData LoadPng(string path) => LoadPng(File.ReadAllBytes(path), path);

    /// <summary>The size a PNG file's header gives, read without decoding the picture.</summary>
    /// <exception cref="ImageFormatException">The file does not start as a PNG of a size the host can take.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static (int Width, int Height) ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var file = File.OpenRead(path))
        {
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            {
                throw new ImageFormatException($"'{path}' is too short to be a PNG ({file.Length} bytes)");
            }
        }

        return PngSize(head, path);
    }

    /// <summary>
    /// PNG bytes as a deferred image: the size comes from the header at once, the pixels are decoded when first
    /// read (or ahead of the first draw), and a body that does not decode leaves the picture transparent, logged.
    /// </summary>
    /// <exception cref="ImageFormatException">The bytes do not start as a PNG of a size the host can take.</exception>
    public static ImageData DeferPng(byte[] png, string name)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < 24)
        {
            throw new ImageFormatException($"'{name}' is too short to be a PNG ({png.Length} bytes)");
        }

        var (width, height) = PngSize(png.AsSpan(0, 24), name);
        return ImageData.Deferred(width, height, name, () => LoadPng(png, name).Pixels);
    }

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

    /// <summary>The size in a PNG's first 24 bytes: the signature, then the header chunk's length, "IHDR", width and height.</summary>
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> head, string name)
    {
        if (!head[..8].SequenceEqual(PngSignature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ImageFormatException($"'{name}' is not a PNG");
        }

        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new ImageFormatException($"'{name}' is {width}x{height} pixels; each side must be 1 to {MaxSide}");
        }

        return (width, height);
    }
}
