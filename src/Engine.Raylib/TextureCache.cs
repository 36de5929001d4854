using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// One texture per image (sprites and UI pictures alike), uploaded on first use and again when the image's version changes; a texture no
/// frame has drawn for a while is unloaded, and all of them at shutdown.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const long IdleFramesBeforeUnload = 600;
    private const long SweepEvery = 120;

    private readonly Dictionary<ImageData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageData> _idle = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The image's texture, or false when the upload failed (already logged).</summary>
    public bool TryGet(ImageData image, out Texture2D texture)
    {
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version };
            _entries[image] = entry;
        }
        else if (entry.Version != image.Version)
        {
            Refresh(image, entry);
        }

        entry.LastUsed = _frame;
        texture = entry.Texture;
        return texture.Id != 0;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0)
        {
            return;
        }

        foreach (var (image, entry) in _entries)
        {
            if (_frame - entry.LastUsed > IdleFramesBeforeUnload)
            {
                _idle.Add(image);
            }
        }

        foreach (var image in _idle)
        {
            Unload(_entries[image]);
            _entries.Remove(image);
        }

        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private static Texture2D Upload(ImageData image) =>
        TextureUpload.FromPixels(image.Pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, "a picture");

    private static unsafe void Refresh(ImageData image, Entry entry)
    {
        entry.Version = image.Version;
        if (entry.Texture.Id == 0)
        {
            entry.Texture = Upload(image);
            return;
        }

        fixed (byte* pixels = image.Pixels)
        {
            UpdateTexture(entry.Texture, pixels);
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Texture.Id != 0)
        {
            UnloadTexture(entry.Texture);
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; set; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
