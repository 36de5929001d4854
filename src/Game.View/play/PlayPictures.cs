using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// The play scene's pictures, read once per host from the packed picture folder. A bubble's picture holds its
/// circle 104 pixels across, so the pixels per world unit make that circle exactly one cell wide.
/// </summary>
public sealed class PlayPictures
{
    /// <summary>The diameter of the bubble circle in every 128-pixel bubble picture.</summary>
    public const float BubbleCirclePixels = 104f;

    /// <summary>The bubble circle's centre sits this many pixels above the picture's centre.</summary>
    public const float BubbleCircleLift = 3f;

    public const float PixelsPerUnit = BubbleCirclePixels / PlayScene.CellWidth;

    /// <summary>Where a bubble picture's centre goes, from its cell's centre, so that its circle sits on the cell.</summary>
    public static Vector3 CircleOffset => new(0f, -BubbleCircleLift / PixelsPerUnit, 0f);

    private readonly SpriteLibrary _library;
    private readonly Dictionary<string, SliceBorder> _slices;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    private PlayPictures(SpriteLibrary library, Dictionary<string, SliceBorder> slices)
    {
        _library = library;
        _slices = slices;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "pictures");

    /// <summary>How many pictures were read.</summary>
    public int Count => _library.Count;

    /// <summary>The host's pictures, read from <paramref name="folder"/> (the packed folder when null) on first use.</summary>
    public static PlayPictures Of(EngineHost host, string? folder = null) => host.GetService(_ => Read(folder ?? DefaultFolder));

    /// <summary>Reads the packed pictures' headers and manifest on the pool, before there is a host; see <see cref="Use"/>.</summary>
    public static Task<PlayPictures> ReadInBackground() => Task.Run(static () => Read(DefaultFolder));

    /// <summary>Makes <paramref name="pictures"/> the host's pictures, unless it has some already.</summary>
    public static PlayPictures Use(EngineHost host, PlayPictures pictures)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(_ => pictures);
    }

    /// <summary>The nine-slice borders the manifest gives the picture; none for a picture that is not sliced.</summary>
    public SliceBorder Slice(string name) => _slices.GetValueOrDefault(name);

    /// <summary>Whether a picture of that name was read; asking does not log anything.</summary>
    public bool Has(string name) => _library.TryGet(name, out _);

    /// <summary>The picture, or null with one error in the log per missing name.</summary>
    public Sprite? Get(string name)
    {
        if (_library.TryGet(name, out var sprite))
        {
            return sprite;
        }

        if (_missing.Add(name))
        {
            Log.Error($"the play scene has no picture named '{name}'");
        }

        return null;
    }

    private static PlayPictures Read(string folder) =>
        new(SpriteLibrary.LoadFolder(folder, PixelsPerUnit), ReadSlices(Path.Combine(folder, "manifest.json")));

    /// <summary>The nine-slice borders by picture name; a manifest that cannot be read gives none and an error.</summary>
    private static Dictionary<string, SliceBorder> ReadSlices(string manifest)
    {
        var slices = new Dictionary<string, SliceBorder>(StringComparer.Ordinal);
        try
        {
            var pictures = JsonNode.Parse(File.ReadAllText(manifest))?["pictures"]?.AsArray() ?? [];
            foreach (var picture in pictures)
            {
                if (picture?["name"]?.GetValue<string>() is { } name && picture["slice"] is JsonObject slice)
                {
                    slices[name] = new SliceBorder(Side(slice, "left"), Side(slice, "bottom"), Side(slice, "right"), Side(slice, "top"));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"the picture manifest '{manifest}' could not be read, so no picture is nine-sliced: {e.Message}");
        }

        return slices;
    }

    private static float Side(JsonObject slice, string side) => slice[side]?.GetValue<float>() ?? 0f;
}
