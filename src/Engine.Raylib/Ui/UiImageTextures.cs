/*
 * Holds GPU copies of images, keyed by object identity rather than content. Get uploads or
 * refreshes a copy and stamps it with the frame counter; EndFrame advances that counter and now
 * and then unloads copies whose stamp is too old. Ages are therefore counted in EndFrame calls,
 * not in seconds. Raylib's texture calls need the open window's graphics context, so Dispose has
 * to come before the window closes.
 */
using BubbleGame.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib.Ui;

/// <summary>
/// The UI's picture textures: one per image, uploaded on first use, refreshed when the image's version
/// changes, unloaded after it has gone unused for a while and all at disposal.
/// </summary>
internal sealed class UiImageTextures : IDisposable
{
    private const long IdleFrames = 600;
    private const long SweepEvery = 120;

    private readonly Dictionary<ImageData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageData> _idle = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The image's texture id; 0 when the upload failed (logged once).</summary>
    public unsafe uint Get(ImageData image)
    {
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version };
            // A failed upload is stored too: its id 0 is returned without a new try or log line
            // until the entry is swept.
            _entries[image] = entry;
        }
        else if (entry.Version != image.Version && entry.Texture.Id != 0)
        {
            // Overwrites the pixels in place, so the id stays valid, but the size stays that of
            // the first upload.
            UpdateTexture(entry.Texture, image.Pixels);
            entry.Version = image.Version;
        }

        entry.LastUsed = _frame;
        return entry.Texture.Id;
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
            // Last used at frame 0, a texture survives the sweep at 600 (600 is not above 600) and
            // goes at 720.
            if (_frame - entry.LastUsed > IdleFrames)
            {
                _idle.Add(image);
            }
        }

        foreach (var image in _idle)
        {
            UnloadTexture(_entries[image].Texture);
            _entries.Remove(image);
        }

        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private static unsafe Texture2D Upload(ImageData image)
    {
        Texture2D texture;
        // Pinned so that the garbage collector cannot move the array while native code reads it.
        fixed (byte* pixels = image.Pixels)
        {
            var raw = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(raw);
        }

        if (texture.Id == 0)
        {
            Log.Error($"UI picture of {image.Width}x{image.Height} could not be uploaded");
            return texture;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; init; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
