/*
 * Plays the built game with its automatic player or a level option and judges each run by its
 * printed lines, not by pixels. InOrder does the checking through Follows, which looks for each
 * line after the one before it. Most runs end by themselves at a frame limit, while
 * PlayLastLevelAsync watches a running process and stops it once the route is complete.
 */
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
        // The main scene is listed twice on purpose: its second entry is matched only after the
        // level's result, so the load before the level cannot stand in for the return.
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
        // The pattern accepts any digit, so a pin with 0 stars still matches here and is then
        // refused by the range check of 1 to 3.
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
    public async Task AFreshInstallOfflinePlaysTheLastLevelOfTheThirdChapterFromItsPinAndComesBackToTheMap()
    {
        // Won or lost: that every level can be won is the headless automatic player's test, where frames are exact.
        string[] route = ["scene Loading (0) loaded", "scene Main (1) loaded", "scene Play (2) loaded", "autoplay: the level is ", "scene Main (1) loaded"];

        // The same route serves twice: first to tell the run when it may stop, then to judge the
        // output it returned.
        InOrder(await PlayLastLevelAsync(route), route);
    }

    private async Task<string> PlayLastLevelAsync(string[] route)
    {
        // The folder gets a unique name but is not created here, which is why the cleanup first
        // checks that it exists.
        var data = Path.Combine(Path.GetTempPath(), "bubblegame-last-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The last level is a boss level of 34 moves, about two minutes of play; the frames are only an upper bound.
            using var game = await GameProcess.StartAsync(["--level", "60", "--autoplay", "--seed", "3", "--frames", "20000"], display.Environment, data, "autoplay: the level is ", patience: TimeSpan.FromMinutes(6));
            // This minute starts only when StartAsync has returned, and covers the way back to the
            // map.
            var back = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            // Polling ends on a complete route, an ended process or the deadline. None of these
            // fails here; the caller's InOrder reports an incomplete route together with the
            // output.
            while (!Follows(game.Output, route) && !game.HasExited && DateTime.UtcNow < back)
            {
                await Task.Delay(100);
            }

            Assert.DoesNotContain(game.Errors.Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
            return game.Output;
        }
        finally
        {
            // The game is disposed on leaving the try block, before this runs, so the folder is
            // deleted after the process has been let go.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>
    /// Other text may stand between the lines, and an empty list holds trivially. For the lines A,
    /// B, A, the output "A B A" passes with matches at 0, 2 and 4, while "A B" fails on the third.
    /// </summary>
    private static bool Follows(string output, string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            var found = output.IndexOf(line, at, StringComparison.Ordinal);
            if (found < 0)
            {
                return false;
            }

            // Moving past the whole match keeps one occurrence from serving two entries.
            at = found + line.Length;
        }

        return true;
    }

    private static void InOrder(string output, params string[] lines) =>
        Assert.True(Follows(output, lines), $"these lines are not all in the output in this order: {string.Join(" → ", lines)}\n{output}");
}
