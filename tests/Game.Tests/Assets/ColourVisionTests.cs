using BubbleGame.ArtTool;
using BubbleGame.Engine;
using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Assets;

/// <summary>
/// The five bubble colours as painted stay apart for players with red-green colour blindness: under simulations of
/// protanopia and deuteranopia (and for everyone else) every pair of bubble pictures differs clearly in colour.
/// </summary>
public sealed class ColourVisionTests
{
    /// <summary>The least colour difference (CIE 1976 ΔE in Lab) any two bubble colours keep under every vision.</summary>
    private const double MinDistance = 20;

    private static readonly string Folder = RepositoryFolder.Of("assets", "pictures");

    private static readonly string[] Bubbles = ["content_BubbleRed", "content_BubbleYello", "content_BubbleGreen", "content_BubblleBlue", "content_BubbllePurple"];

    public static TheoryData<string> Visions() => new(ColourVision.Simulations.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void EveryPairOfBubbleColoursStaysApart(string vision)
    {
        var seen = Bubbles.Select(name => ColourVision.Lab(ColourVision.Simulate(vision, MeanColour(name)))).ToArray();
        var close = new List<string>();
        var report = new List<string>();
        for (var a = 0; a < Bubbles.Length; a++)
        {
            for (var b = a + 1; b < Bubbles.Length; b++)
            {
                var distance = ColourVision.Distance(seen[a], seen[b]);
                report.Add($"{Bubbles[a]}–{Bubbles[b]} {distance:0.0}");
                if (distance < MinDistance)
                {
                    close.Add($"{Bubbles[a]} and {Bubbles[b]} are {distance:0.0} apart");
                }
            }
        }

        Assert.True(close.Count == 0, $"{vision}: {string.Join("; ", close)}\n{string.Join("\n", report)}");
    }

    /// <summary>The mean linear colour of a picture's solid pixels.</summary>
    private static (double R, double G, double B) MeanColour(string name)
    {
        var image = ImageLoader.LoadPng(File.ReadAllBytes(Path.Combine(Folder, name + ".png")), name);
        var pixels = image.Pixels;
        double r = 0, g = 0, b = 0;
        var count = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] == 255)
            {
                r += ColourVision.Linear(pixels[i]);
                g += ColourVision.Linear(pixels[i + 1]);
                b += ColourVision.Linear(pixels[i + 2]);
                count++;
            }
        }

        return (r / count, g / count, b / count);
    }
}
