namespace BubbleGame.Engine;

/// <summary>
/// Pixels in memory, RGBA with 8 bits a channel, rows top to bottom. The window host uploads each one
/// once as a texture; <see cref="Version"/> tells it when the pixels changed.
/// </summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }

        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {Pixels.Length}", nameof(rgba));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
