using System.Diagnostics.CodeAnalysis;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// Sprites by name: every PNG of a folder under its file name without the extension, plus any added in code.
/// Loading a folder reads only each file's header; a picture's pixels are decoded when first drawn. A file whose
/// header cannot be read is logged and left out, one that fails to decode is drawn transparent and logged, so one
/// broken picture never stops the game.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;

    /// <summary>The names held, in ordinal order.</summary>
    public IReadOnlyList<string> Names => [.. _sprites.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// Loads the PNGs directly inside <paramref name="folder"/> (".png" in any case), in ordinal order of their
    /// paths. A missing folder gives an empty library and a warning.
    /// </summary>
    public static SpriteLibrary LoadFolder(string folder, float pixelsPerUnit = 100f)
    {
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"pixels per unit must be a positive number, not {pixelsPerUnit}");
        }

        var library = new SpriteLibrary();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"no pictures loaded from '{folder}': {e.Message}");
            return library;
        }

        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                library.LoadFile(file, pixelsPerUnit);
            }
        }

        return library;
    }

    /// <summary>Adds or replaces a sprite under its own name.</summary>
    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => _sprites.TryGetValue(name, out sprite);

    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"no picture named '{name}'");

    private void LoadFile(string path, float pixelsPerUnit)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (_sprites.ContainsKey(name))
        {
            Log.Warning($"picture '{path}' skipped: another file is already named '{name}'");
            return;
        }

        try
        {
            var (width, height) = ImageLoader.ReadPngSize(path);
            _sprites[name] = new Sprite(name, ImageData.Deferred(width, height, path, () => ImageLoader.LoadPng(path).Pixels), pixelsPerUnit);
        }
        catch (Exception e) when (e is ImageFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"picture skipped: {e.Message}");
        }
    }
}
