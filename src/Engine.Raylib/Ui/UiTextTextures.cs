using BubbleGame.Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib.Ui;

/// <summary>
/// One white texture per text bitmap, its coverage as alpha. A bitmap the text cache evicts loses its texture
/// at the start of the next frame, after the frame that may still have drawn it has been sent.
/// </summary>
internal sealed class UiTextTextures : IDisposable
{
    private readonly Dictionary<TextBitmap, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextBitmap> _evicted = [];
    private TextCache? _cache;

    public int Count => _textures.Count;

    /// <summary>Follows the cache's evictions; a new cache replaces the old one.</summary>
    public void Attach(TextCache? cache)
    {
        if (ReferenceEquals(cache, _cache))
        {
            return;
        }

        if (_cache is not null)
        {
            _cache.Evicted -= OnEvicted;
        }

        _cache = cache;
        if (cache is not null)
        {
            cache.Evicted += OnEvicted;
        }
    }

    public void UnloadEvicted()
    {
        foreach (var bitmap in _evicted)
        {
            if (_textures.Remove(bitmap, out var texture))
            {
                UnloadTexture(texture);
            }
        }

        _evicted.Clear();
    }

    /// <summary>The bitmap's texture id; 0 when the upload failed (logged).</summary>
    public uint Get(TextBitmap bitmap)
    {
        if (!_textures.TryGetValue(bitmap, out var texture))
        {
            texture = Upload(bitmap);
            _textures[bitmap] = texture;

            // Gray and alpha: two bytes a pixel on the GPU, which the cache's budget must know of.
            _cache?.CountCopy(bitmap, 2L * bitmap.Width * bitmap.Height);
        }

        return texture.Id;
    }

    public void Dispose()
    {
        Attach(null);
        foreach (var texture in _textures.Values)
        {
            UnloadTexture(texture);
        }

        _textures.Clear();
        _evicted.Clear();
    }

    private static Texture2D Upload(TextBitmap bitmap)
    {
        var alpha = bitmap.Alpha;
        var pixels = new byte[alpha.Length * 2];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = alpha[i];
        }

        return TextureUpload.FromPixels(pixels, bitmap.Width, bitmap.Height, PixelFormat.UncompressedGrayAlpha, $"text \"{bitmap.Text.Text}\"");
    }

    private void OnEvicted(TextBitmap bitmap) => _evicted.Add(bitmap);
}
