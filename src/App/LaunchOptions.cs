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
    /// <summary>A level file to play instead of the shipped one of <see cref="LevelNumber"/>.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The automatic player drives the pointer.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>The level opened, when one is: the road-map place it is played in.</summary>
    public int? LevelNumber => Level ?? (LevelFile is null ? null : FirstLevel);

    public const string Usage =
        "usage: BubbleGame [--scene gallery|panels | [--level N] [--level-file PATH] [--aim X,Y | --shoot X,Y | --autoplay]] [--seed N] [--frames N] [--screenshot PATH.png --frames N]\n" +
        "  --scene gallery     open the engine's gallery of controls instead of the game\n" +
        "  --scene panels      open the settings panel and the lives panel instead of the game\n" +
        "  --level N           play level N (1 to 20) of the first chapter\n" +
        "  --level-file PATH   play the level file at PATH, in the place of level 1 (or of level N with --level N)\n" +
        "  --aim X,Y           with a level: from frame 30 on, hold the pointer on the world point X,Y\n" +
        "  --shoot X,Y         with a level: aim there from frame 30 and let go at frame 45\n" +
        "  --autoplay          with a level: let the automatic player press the popups and shoot, through the pointer\n" +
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
        string? levelFile = null;
        var autoPlay = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--autoplay")
            {
                if (autoPlay)
                {
                    error = "--autoplay is given twice";
                    return false;
                }

                autoPlay = true;
                continue;
            }

            if (name is not ("--frames" or "--screenshot" or "--scene" or "--level" or "--level-file" or "--aim" or "--shoot" or "--seed"))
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
            else if (name == "--level-file")
            {
                if (levelFile is not null)
                {
                    error = "--level-file is given twice";
                    return false;
                }

                levelFile = value;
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

        var playsLevel = level is not null || levelFile is not null;
        if (playsLevel && scene is not null)
        {
            error = (level is not null ? "--level" : "--level-file") + " and --scene cannot be given together";
            return false;
        }

        if ((aim is not null || autoPlay) && !playsLevel)
        {
            error = (autoPlay ? "--autoplay" : shoot ? "--shoot" : "--aim") + " needs --level or --level-file to say which level to play";
            return false;
        }

        if (aim is not null && autoPlay)
        {
            error = (shoot ? "--shoot" : "--aim") + " and --autoplay cannot be given together";
            return false;
        }

        options = new LaunchOptions(frames ?? 0, screenshot, scene, level, aim, shoot, seed) { LevelFile = levelFile, AutoPlay = autoPlay };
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
