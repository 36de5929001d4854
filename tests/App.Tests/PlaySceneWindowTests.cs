namespace BubbleGame.App.Tests;

/// <summary>The play scene opened with --level in a real window: the field, the shooter and the HUD drawn, and the aim.</summary>
public class PlaySceneWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "61")]
    [InlineData("--level", "one")]
    [InlineData("--level", "+3")]
    [InlineData("--level", "1", "--level", "2")]
    [InlineData("--level", "1", "--scene", "gallery")]
    [InlineData("--aim", "1,2")]
    [InlineData("--level", "1", "--aim", "1")]
    [InlineData("--level", "1", "--aim", "1,2,3")]
    [InlineData("--level", "1", "--aim", "NaN,2")]
    [InlineData("--level", "1", "--aim", "1,2", "--shoot", "1,2")]
    [InlineData("--level", "1", "--seed", "x")]
    [InlineData("--level", "1", "--seed", "1", "--seed", "2")]
    [InlineData("--level", "1", "--autoplay", "--autoplay")]
    [InlineData("--level", "1", "--autoplay", "--shoot", "1,2")]
    [InlineData("--level-file")]
    [InlineData("--level-file", "a.json", "--level-file", "b.json")]
    [InlineData("--level-file", "a.json", "--scene", "gallery")]
    public async Task ABadLevelOptionGetsTheUsageAndExitCode2(params string[] args)
    {
        var run = await GameProcess.RunAsync(args, NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Errors, StringComparison.Ordinal);
        Assert.Contains("--level N", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ALevelOpensWithItsGoalThenShowsItsBubblesUnderTheHudAndTheAimDrawsItsDottedLine()
    {
        var still = Path.Combine(_dir, "level2.png");
        var aiming = Path.Combine(_dir, "level2-aim.png");
        var elsewhere = Path.Combine(_dir, "level2-aim-left.png");

        // The level opens from the map a few frames in; its goal popup stays until answered, which a scripted aim does
        // at the level's frame 29, and by frame 140 the aim is up.
        var plain = await GameProcess.RunAsync(["--level", "2", "--seed", "5", "--screenshot", still, "--frames", "100"], display.Environment);
        var aimed = await GameProcess.RunAsync(["--level", "2", "--seed", "5", "--aim", "0.6,2.4", "--screenshot", aiming, "--frames", "140"], display.Environment);
        var left = await GameProcess.RunAsync(["--level", "2", "--seed", "5", "--aim", "-3,1", "--screenshot", elsewhere, "--frames", "140"], display.Environment);

        Assert.True(plain.ExitCode == 0, $"exit {plain.ExitCode}\n{plain.Errors}");
        Assert.True(aimed.ExitCode == 0, $"exit {aimed.ExitCode}\n{aimed.Errors}");
        Assert.True(left.ExitCode == 0, $"exit {left.ExitCode}\n{left.Errors}");
        Assert.Contains("scene Play (2) loaded", plain.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(plain.Errors.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        var frame = PngImage.Decode(await File.ReadAllBytesAsync(still));
        var aim = PngImage.Decode(await File.ReadAllBytesAsync(aiming));
        var aimLeft = PngImage.Decode(await File.ReadAllBytesAsync(elsewhere));
        Assert.Equal((540, 960), (frame.Width, frame.Height));

        // The level opens with its goal on a cream card over the dimmed field.
        var card = Share(frame, 400, 600, IsCream);
        Assert.True(card > 0.6, $"only {card:P0} of the middle band is the goal card");

        // Once the goal is answered: the HUD's top bar is violet; the level's lines are red, green and blue bubbles.
        Assert.True(Share(aim, 0, 55, IsViolet) > 0.6, "the top bar is not drawn");
        var bubbles = Share(aim, 80, 270, p => IsStrong(p, 0) || IsStrong(p, 1) || IsStrong(p, 2));
        Assert.True(bubbles > 0.5, $"only {bubbles:P0} of the bubble lines are bubble colours");

        // Between the field and the shooter only the sky shows, and the dots the held aim draws there follow the pointer.
        var changed = Differing(aimLeft, aim, 450, 800);
        Assert.True(changed > 300, $"only {changed} pixels of the aim's band differ between two aims");
    }

    [Theory]
    [InlineData("missing.json", "cannot be read")]
    [InlineData("broken.json", "broken.json")]
    public async Task ALevelFileThatCannotBePlayedIsNamedAndTheGameExitsWith1BeforeAnyWindowOpens(string file, string message)
    {
        await File.WriteAllTextAsync(Path.Combine(_dir, "broken.json"), """{"i":[{"k":1,"v":"three"}],"u":[]}""");

        // No display: the level is refused before the window would be missed.
        var run = await GameProcess.RunAsync(["--level-file", Path.Combine(_dir, file), "--frames", "5"], NoDisplay);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("scene Play", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ALevelsStartItsBouncingAimAndItsWinPopupAreDrawnAndDifferFromEachOther()
    {
        // Three reds under the ceiling and three moves: the automatic player's first shot wins.
        var level = Path.Combine(_dir, "three-reds.json");
        await File.WriteAllTextAsync(level, ThreeRedsLevel);
        string[] common = ["--level-file", level, "--level", "3", "--seed", "5"];
        var paths = new[] { "start", "straight", "bounce", "won" }.Select(n => Path.Combine(_dir, n + ".png")).ToArray();

        // The level opens from the map a few frames in; its goal popup is answered at the level's frame 29 by a
        // scripted aim, at about its frame 40 by the automatic player, which leaves the result for the map.
        var runs = await Task.WhenAll(
            GameProcess.RunAsync([.. common, "--screenshot", paths[0], "--frames", "80"], display.Environment),
            GameProcess.RunAsync([.. common, "--aim", "0,2", "--screenshot", paths[1], "--frames", "140"], display.Environment),
            GameProcess.RunAsync([.. common, "--aim", "-2.5,-2.3", "--screenshot", paths[2], "--frames", "140"], display.Environment),
            GameProcess.RunAsync([.. common, "--shoot", "0,2", "--screenshot", paths[3], "--frames", "600"], display.Environment),
            GameProcess.RunAsync([.. common, "--autoplay", "--frames", "900"], display.Environment));

        foreach (var run in runs)
        {
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        }

        Assert.Contains("autoplay: the level is won after 1 shots", runs[4].Output, StringComparison.Ordinal);
        var (start, straight, bounce, won) = (Png(paths[0]), Png(paths[1]), Png(paths[2]), Png(paths[3]));
        foreach (var (name, image) in new[] { ("start", start), ("bounce", bounce), ("won", won) })
        {
            Assert.True(Colours(image) > 200, $"the {name} frame has only {Colours(image)} colours");
        }

        Assert.True(Differing(start, bounce, 0, 960) > 20_000, "the start and the aim look alike");
        Assert.True(Differing(bounce, won, 0, 960) > 20_000, "the aim and the win popup look alike");
        Assert.True(Differing(start, won, 0, 960) > 2_000, "the start's goal card and the win popup look alike");

        // Aimed low to the left, the line runs into the left wall and comes back: dots near that wall, none of a straight aim.
        var nearWall = Differing(straight, bounce, 500, 820, right: 110);
        Assert.True(nearWall > 100, $"only {nearWall} pixels near the left wall show the bounced line");

        // The win popup: its cream card with the two green buttons at its foot.
        Assert.True(Share(won, 400, 600, IsCream) > 0.6, "the win popup's card is not drawn");
        var buttons = Share(won, 670, 710, p => IsStrong(p, 1));
        Assert.True(buttons > 0.4, $"only {buttons:P0} of the button row is green");
    }

    /// <summary>Level 3's place taken by three red bubbles in the top line's middle, with three moves and low thresholds.</summary>
    private const string ThreeRedsLevel =
        """
        {"i":[{"k":0,"v":"0"},{"k":1,"v":"3"},{"k":3,"v":"0"},{"k":4,"v":"100,200,300"},{"k":5,"v":"30"},{"k":6,"v":"0"}],"u":[{"l":[{"k":0,"v":"1"},{"k":3,"v":"1"},{"k":5,"v":"4"}]},{"l":[{"k":0,"v":"1"},{"k":3,"v":"1"},{"k":5,"v":"5"}]},{"l":[{"k":0,"v":"1"},{"k":3,"v":"1"},{"k":5,"v":"6"}]}]}
        """;

    private static PngImage Png(string path) => PngImage.Decode(File.ReadAllBytes(path));

    /// <summary>Distinct colours, counted to a cap: a blank or single-colour frame has a handful.</summary>
    private static int Colours(PngImage image)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height && seen.Count < 1000; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                seen.Add(image.PixelAt(x, y) | 0xFF);
            }
        }

        return seen.Count;
    }

    private static bool IsCream(uint pixel)
    {
        var (r, g, b) = Rgb(pixel);
        return r > 230 && g > 225 && b > 200;
    }

    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));

    private static bool IsViolet(uint pixel)
    {
        var (r, g, b) = Rgb(pixel);
        return b > g + 30 && r > g;
    }

    /// <summary>Channel <paramref name="channel"/> (0 red, 1 green, 2 blue) clearly stronger than the weakest one.</summary>
    private static bool IsStrong(uint pixel, int channel)
    {
        var (r, g, b) = Rgb(pixel);
        var value = channel switch
        {
            0 => r,
            1 => g,
            _ => b,
        };
        return value - Math.Min(r, Math.Min(g, b)) > 90;
    }

    private static double Share(PngImage image, int top, int bottom, Func<uint, bool> test)
    {
        var hits = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                hits += test(image.PixelAt(x, y)) ? 1 : 0;
            }
        }

        return hits / (double)((bottom - top) * image.Width);
    }

    private static int Differing(PngImage a, PngImage b, int top, int bottom, int? right = null)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < (right ?? a.Width); x++)
            {
                var (r1, g1, b1) = Rgb(a.PixelAt(x, y));
                var (r2, g2, b2) = Rgb(b.PixelAt(x, y));
                count += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60 ? 1 : 0;
            }
        }

        return count;
    }
}
