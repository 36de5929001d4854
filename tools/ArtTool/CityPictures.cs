using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>
/// The city backgrounds of the content bundles, one per chapter and a last one for boss levels: a sky in the
/// chapter's colours over a row of house fronts with lit windows. Pale above, where the bubbles hang.
/// </summary>
public static class CityPictures
{
    public const int Width = 540;
    public const int Height = 960;

    private static readonly (SKColor Top, SKColor Bottom, SKColor Houses)[] Skies =
    [
        (new SKColor(0x7F, 0xB8, 0xF0), new SKColor(0xF6, 0xE3, 0xC8), new SKColor(0x5B, 0x6E, 0xA8)),
        (new SKColor(0x9E, 0x8C, 0xE8), new SKColor(0xF8, 0xD2, 0xE0), new SKColor(0x6A, 0x4E, 0x9C)),
        (new SKColor(0x6F, 0xC9, 0xB8), new SKColor(0xF2, 0xF0, 0xC4), new SKColor(0x3E, 0x7D, 0x72)),
    ];

    /// <summary>The chapters' backgrounds, then the boss levels' one.</summary>
    public static IReadOnlyList<Picture> All(int chapters) =>
        [.. Enumerable.Range(0, chapters).Select(c => City("bg_city_" + (c + 1), Skies[c % Skies.Length], 4100u + (uint)c)),
            City("bg_city_boss", (new SKColor(0x3A, 0x24, 0x5E), new SKColor(0xC8, 0x5A, 0x6A), new SKColor(0x24, 0x16, 0x3A)), 4999u)];

    private static Picture City(string name, (SKColor Top, SKColor Bottom, SKColor Houses) sky, uint seed) =>
        new(name, Width, Height, p => Paint(p, sky, seed)) { Opaque = true };

    private static void Paint(Painter p, (SKColor Top, SKColor Bottom, SKColor Houses) sky, uint seed)
    {
        using var back = Shapes.RoundRect(new SKRect(0f, 0f, Width, Height), 0f);
        p.Fill(back, Shade.Linear(0f, 0f, 0f, Height, [sky.Top, sky.Bottom], [0f, 1f]));
        var scatter = new Scatter(seed);
        var x = -20f;
        while (x < Width)
        {
            var w = scatter.Between(60f, 120f);
            var h = scatter.Between(120f, 260f);
            using var house = Shapes.RoundRect(new SKRect(x, Height - h, x + w, Height), 6f);
            p.Fill(house, sky.Houses);
            for (var wy = Height - h + 24f; wy < Height - 30f; wy += 38f)
            {
                for (var wx = x + 14f; wx < x + w - 20f; wx += 28f)
                {
                    using var window = Shapes.RoundRect(new SKRect(wx, wy, wx + 12f, wy + 16f), 2f);
                    p.Fill(window, scatter.Between(0f, 1f) > 0.4f ? new SKColor(0xFF, 0xE0, 0x8A) : sky.Houses.WithAlpha(200));
                }
            }

            x += w + scatter.Between(4f, 16f);
        }
    }
}
