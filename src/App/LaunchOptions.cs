using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace BubbleGame.App;

/// <summary>The command line: how many frames to run and where to save a screenshot of the last one.</summary>
internal sealed record LaunchOptions(int FrameLimit, string? ScreenshotPath, string? Scene = null)
{
    public const string Usage =
        "usage: BubbleGame [--scene gallery|panels] [--frames N] [--screenshot PATH.png --frames N]\n" +
        "  --scene gallery     open the engine's gallery of controls instead of the game\n" +
        "  --scene panels      open the settings panel and the lives panel instead of the game\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot PATH   save frame N as a PNG at PATH, then quit";

    public const string GalleryScene = "gallery";

    public const string PanelsScene = "panels";

    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out LaunchOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = null;
        int? frames = null;
        string? screenshot = null;
        string? scene = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--frames" or "--screenshot" or "--scene"))
            {
                error = $"unknown option '{name}'";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            var value = args[++i];
            if (name == "--scene")
            {
                if (scene is not null)
                {
                    error = "--scene is given twice";
                    return false;
                }

                if (value is not (GalleryScene or PanelsScene))
                {
                    error = $"--scene knows only '{GalleryScene}' and '{PanelsScene}', not '{value}'";
                    return false;
                }

                scene = value;
            }
            else if (name == "--frames")
            {
                if (frames is not null)
                {
                    error = "--frames is given twice";
                    return false;
                }

                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                {
                    error = $"--frames needs a whole number above 0, not '{value}'";
                    return false;
                }

                frames = n;
            }
            else
            {
                if (screenshot is not null)
                {
                    error = "--screenshot is given twice";
                    return false;
                }

                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= ".png".Length)
                {
                    error = $"--screenshot needs a path ending in .png, not '{value}'";
                    return false;
                }

                screenshot = value;
            }
        }

        if (screenshot is not null && frames is null)
        {
            error = "--screenshot needs --frames to say which frame to save";
            return false;
        }

        options = new LaunchOptions(frames ?? 0, screenshot, scene);
        error = null;
        return true;
    }
}
