using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// One texture per image (sprites and UI pictures alike), uploaded on first use and again when the image's version
/// changes. Textures stay while they fit the budget, so a picture that comes back is not uploaded again; over the
/// budget, the ones no frame has drawn for longest go first. All of them go at shutdown.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>GPU bytes the pictures may hold before idle ones are let go.</summary>
    public const long DefaultBudgetBytes = 256L * 1024 * 1024;

    /// <summary>A texture drawn within this many frames is never let go, even over the budget.</summary>
    private const long IdleFramesBeforeUnload = 600;
    private const long SweepEvery = 120;

    private readonly Dictionary<ImageData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageData> _idle = [];
    private long _frame;

    public int Count => _entries.Count;

    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>The GPU bytes of the textures held.</summary>
    public long BytesUsed { get; private set; }

    /// <summary>The image's texture, or false when the upload failed (already logged).</summary>
    public bool TryGet(ImageData image, out Texture2D texture)
    {
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version, Bytes = 4L * image.Width * image.Height };
            _entries[image] = entry;
            BytesUsed += entry.Bytes;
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
        if (_frame % SweepEvery != 0 || BytesUsed <= BudgetBytes)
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

        _idle.Sort((a, b) => _entries[a].LastUsed.CompareTo(_entries[b].LastUsed));
        foreach (var image in _idle)
        {
            if (BytesUsed <= BudgetBytes)
            {
                break;
            }

            var entry = _entries[image];
            Unload(entry);
            BytesUsed -= entry.Bytes;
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
        BytesUsed = 0;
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

        public long Bytes { get; init; }
    }
}
