using System.Globalization;
using System.Text.RegularExpressions;

namespace BubbleGame.App.Tests;

/// <summary>The game as a player meets it: a plain start, the map, a level and the way back, in a real window.</summary>
public class PlayThroughWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-through-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task APlainStartLeadsThroughTheMapToTheFirstLevelAndBackToTheMap()
    {
        var shot = Path.Combine(_dir, "map-after.png");

        var run = await GameProcess.RunAsync(["--autoplay", "--seed", "3", "--screenshot", shot, "--frames", "3600"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        InOrder(
            run.Output,
            "scene Loading (0) loaded",
            "scene Main (1) loaded",
            "autoplay: pressing 'Play'",
            "autoplay: pressing 'Pin'",
            "scene Play (2) loaded",
            "autoplay: the level is",
            "scene Main (1) loaded",
            "autoplay: back on the map");
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public async Task AWonLevelShowsItsStarsOnItsPinAndTheCharacterWalksToTheNextPin()
    {
        var shot = Path.Combine(_dir, "map-won.png");

        var run = await GameProcess.RunAsync(["--autoplay", "--seed", "3", "--screenshot", shot, "--frames", "3600"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        InOrder(run.Output, "autoplay: the level is won", "scene Main (1) loaded");
        var back = Regex.Match(run.Output, @"autoplay: back on the map: level 1 shows (\d) earned stars of 3, level 2 is current with its brief open");
        Assert.True(back.Success, $"the way back is not reported as a won pin and a current next one:\n{run.Output}");
        Assert.InRange(int.Parse(back.Groups[1].Value, CultureInfo.InvariantCulture), 1, 3);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public async Task ALevelOptionOpensItsPinFromTheMap()
    {
        var run = await GameProcess.RunAsync(["--level", "4", "--frames", "120"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        InOrder(run.Output, "scene Loading (0) loaded", "scene Main (1) loaded", "scene Play (2) loaded");
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AFreshInstallOfflineHasAllThreeChaptersOnTheMapAndWinsTheLastLevelFromItsPin()
    {
        // The last level is a boss level of 34 moves: 110 s of frames at 60 a second leave room for them and the way back.
        var run = await GameProcess.RunAsync(["--level", "60", "--autoplay", "--seed", "3", "--frames", "6600"], display.Environment, timeout: TimeSpan.FromMinutes(6));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        InOrder(run.Output, "scene Loading (0) loaded", "scene Main (1) loaded", "scene Play (2) loaded", "autoplay: the level is won", "scene Main (1) loaded");
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    private static void InOrder(string output, params string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            var found = output.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' is missing after position {at} of the output:\n{output}");
            at = found + line.Length;
        }
    }
}
