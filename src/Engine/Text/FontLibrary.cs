using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Text;

/// <summary>The fonts packed with the app, found by family name and weight.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFamily = "Vazirmatn";

    private readonly List<FontFace> _faces;
    private readonly HashSet<string> _reportedFamilies = new(StringComparer.OrdinalIgnoreCase);

    // Every label asks when its scene first draws; the choice is made once per family and weight.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Family, FontWeight Weight), FontFace> _chosen = new();

    private FontLibrary(List<FontFace> faces) => _faces = faces;

    /// <summary>assets/fonts next to the binaries.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>
    /// Loads every .ttf and .otf file of <paramref name="folder"/>. A file that cannot be read is logged and
    /// skipped; a folder without one usable font throws, since no text could be drawn.
    /// </summary>
    public static FontLibrary Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException("Font folder not found: " + folder);
        }

        var files = Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        var faces = new List<FontFace>();
        foreach (var file in files)
        {
            try
            {
                faces.Add(FontFace.Load(file));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error("Font skipped: " + e.Message);
            }
        }

        if (faces.Count == 0)
        {
            throw new FileNotFoundException("No usable font in " + folder);
        }

        return new FontLibrary(faces);
    }

    /// <summary>
    /// The face of <paramref name="family"/> nearest to <paramref name="weight"/> (on a tie the bolder).
    /// An unknown family is logged once and answered with the default family, so a text still shows.
    /// </summary>
    public FontFace Get(string family, FontWeight weight = FontWeight.Regular)
    {
        ArgumentNullException.ThrowIfNull(family);
        return _chosen.GetOrAdd((family, weight), static (key, library) => library.Choose(key.Family, key.Weight), this);
    }

    private FontFace Choose(string family, FontWeight weight)
    {
        var candidates = _faces.Where(f => string.Equals(f.Family, family, StringComparison.OrdinalIgnoreCase)).ToList();
        if (candidates.Count == 0)
        {
            lock (_reportedFamilies)
            {
                if (_reportedFamilies.Add(family))
                {
                    Log.Warning("Font family not found: " + family + "; using " + Fallback.Family);
                }
            }

            var fallback = Fallback.Family;
            candidates = _faces.Where(f => f.Family == fallback).ToList();
        }

        return candidates
            .OrderBy(f => Math.Abs((int)f.Weight - (int)weight))
            .ThenByDescending(f => (int)f.Weight)
            .First();
    }

    private FontFace Fallback =>
        _faces.FirstOrDefault(f => string.Equals(f.Family, DefaultFamily, StringComparison.OrdinalIgnoreCase)) ?? _faces[0];

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }

        _faces.Clear();
    }
}
