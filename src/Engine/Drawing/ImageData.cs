namespace BubbleGame.Engine;

/// <summary>
/// Pixels in memory, RGBA with 8 bits a channel, rows top to bottom. The window host uploads each one
/// once as a texture; <see cref="Version"/> tells it when the pixels changed. A deferred image knows its size at
/// once and decodes its pixels when they are first read, so pictures no frame draws cost nothing; one that is about
/// to be drawn can start decoding in the background (<see cref="DecodeAhead"/>), and its first read takes the result.
/// </summary>
public sealed class ImageData
{
    private byte[]? _pixels;
    private Func<byte[]>? _decode;
    private Task<byte[]>? _decoding;

    public ImageData(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }

        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {_pixels.Length}", nameof(rgba));
        }
    }

    private ImageData(int width, int height, Func<byte[]> decode)
    {
        Width = width;
        Height = height;
        _decode = decode;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels => _pixels ??= _decoding is { } decoding ? decoding.GetAwaiter().GetResult() : Decode();

    /// <summary>Whether the pixels are in memory yet.</summary>
    public bool IsDecoded => _pixels is not null;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// An image of a known size whose pixels <paramref name="decode"/> makes on first read; pixels of another size,
    /// or a decode that fails, leave it transparent with the failure logged once.
    /// </summary>
    public static ImageData Deferred(int width, int height, string name, Func<byte[]> decode)
    {
        ArgumentNullException.ThrowIfNull(decode);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }

        return new ImageData(width, height, () =>
        {
            try
            {
                var pixels = decode();
                if (pixels.Length == width * height * 4)
                {
                    return pixels;
                }

                Diagnostics.Log.Error($"picture '{name}' decoded to {pixels.Length} bytes, not the {width * height * 4} of its {width}x{height} header; it is drawn transparent");
            }
            catch (Exception e) when (e is ImageFormatException or IOException or UnauthorizedAccessException)
            {
                Diagnostics.Log.Error($"picture '{name}' could not be decoded and is drawn transparent: {e.Message}");
            }

            return new byte[width * height * 4];
        });
    }

    /// <summary>
    /// Starts decoding a deferred image on a pool thread, so that the frame that first draws it does not wait for
    /// the whole decode; does nothing for an image already decoded or decoding. Call it from the main loop.
    /// </summary>
    public void DecodeAhead()
    {
        if (_pixels is null && _decoding is null && _decode is { } decode)
        {
            _decode = null;
            _decoding = Task.Run(decode);
        }
    }

    private byte[] Decode()
    {
        var decode = _decode!;
        _decode = null;
        return decode();
    }
}
