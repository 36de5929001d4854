using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace BubbleGame.App;

/// <summary>
/// The command line: the scene to open instead of the loading scene (the gallery, or the play scene on a level
/// of the first chapter with an optional scripted aim), how many frames to run and where to save a screenshot of
/// the last one.
/// </summary>
internal sealed record LaunchOptions(int FrameLimit, string? ScreenshotPath, string? Scene = null, int? Level = null, Vector2? Aim = null, bool Shoot = false, int? Seed = null)
{
    public const string Usage =
        "usage: BubbleGame [--scene gallery|panels | --level N [--aim X,Y | --shoot X,Y]] [--seed N] [--frames N] [--screenshot PATH.png --frames N]\n" +
        "  --scene gallery     open the engine's gallery of controls instead of the game\n" +
        "  --scene panels      open the settings panel and the lives panel instead of the game\n" +
        "  --level N           play level N (1 to 20) of the first chapter\n" +
        "  --aim X,Y           with --level: from frame 30 on, hold the pointer on the world point X,Y\n" +
        "  --shoot X,Y         with --level: aim there from frame 30 and let go at frame 45\n" +
        "  --seed N            start the game's random numbers from N, so a run can be repeated\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot PATH   save frame N as a PNG at PATH, then quit";

    public const string GalleryScene = "gallery";

    public const string PanelsScene = "panels";

    public const int FirstLevel = 1;

    public const int LastLevel = 20;

    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out LaunchOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = null;
        int? frames = null;
        string? screenshot = null;
        string? scene = null;
        int? level = null;
        Vector2? aim = null;
        var shoot = false;
        int? seed = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--frames" or "--screenshot" or "--scene" or "--level" or "--aim" or "--shoot" or "--seed"))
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
            if (name == "--level")
            {
                if (level is not null)
                {
                    error = "--level is given twice";
                    return false;
                }

                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < FirstLevel || n > LastLevel)
                {
                    error = $"--level needs a level number from {FirstLevel} to {LastLevel}, not '{value}'";
                    return false;
                }

                level = n;
            }
            else if (name == "--seed")
            {
                if (seed is not null)
                {
                    error = "--seed is given twice";
                    return false;
                }

                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                {
                    error = $"--seed needs a whole number, not '{value}'";
                    return false;
                }

                seed = n;
            }
            else if (name is "--aim" or "--shoot")
            {
                if (aim is not null)
                {
                    error = "--aim and --shoot are given more than once";
                    return false;
                }

                if (!TryParsePoint(value, out var point))
                {
                    error = $"{name} needs a world point as X,Y (for example 1.5,2), not '{value}'";
                    return false;
                }

                aim = point;
                shoot = name == "--shoot";
            }
            else if (name == "--scene")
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

        if (level is not null && scene is not null)
        {
            error = "--level and --scene cannot be given together";
            return false;
        }

        if (aim is not null && level is null)
        {
            error = (shoot ? "--shoot" : "--aim") + " needs --level to say which level to aim in";
            return false;
        }

        options = new LaunchOptions(frames ?? 0, screenshot, scene, level, aim, shoot, seed);
        error = null;
        return true;
    }

    private static bool TryParsePoint(string value, out Vector2 point)
    {
        point = default;
        var parts = value.Split(',');
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        if (parts.Length != 2
            || !float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }
}
