/*
 * Starts the built game with its culling check on and reads the verdict it prints. The pixels are
 * compared inside the game's process; the tests only look for the `culling check:` line on its
 * standard output, which CheckLine picks out. Shipped levels are named by number, while the full
 * grid is built in memory, written to a temporary file and passed by path. The display comes from
 * the class fixture and is shared by the test cases.
 */
using BubbleGame.Levels;

namespace BubbleGame.App.Tests;

/// <summary>
/// Culling changes no pixel: the window draws a play frame, then the same frame again with nothing left out, and
/// compares the two, on shipped levels in play (the automatic player aiming) and on a full 100-line grid, where most of
/// the grid lies outside the view.
/// </summary>
public class CullingWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-culling-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("2")]
    [InlineData("17")]
    [InlineData("33")]
    public async Task AShippedLevelInPlayIsPixelIdenticalWithoutCulling(string level)
    {
        var run = await GameProcess.RunAsync(["--level", level, "--seed", "3", "--autoplay", "--frames", "300", "--check-culling"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("the frame is pixel-identical without culling", CheckLine(run), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AFullGridLeavesMostOfItselfOutAndIsStillPixelIdentical()
    {
        var file = Path.Combine(_dir, "full.json");
        await File.WriteAllTextAsync(file, LevelFile.Write(FullGrid()));

        var run = await GameProcess.RunAsync(["--level-file", file, "--seed", "3", "--frames", "150", "--check-culling"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var line = CheckLine(run);
        Assert.Contains("the frame is pixel-identical without culling", line, StringComparison.Ordinal);
        var drawn = System.Text.RegularExpressions.Regex.Match(line, @"the world drew (\d+) of (\d+)");
        Assert.True(drawn.Success, line);
        // Fewer than a quarter may be drawn: 200 of 1000 passes (800 < 1000), 250 of 1000 fails.
        // Without this bound the pixel check could pass with culling that leaves nothing out.
        Assert.True(int.Parse(drawn.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * 4 < int.Parse(drawn.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), line);
    }

    /// <summary>
    /// A missing line becomes a text holding the whole output, so the caller's assertion fails and
    /// shows it. Two such lines make SingleOrDefault throw.
    /// </summary>
    private static string CheckLine(GameRun run) =>
        run.Output.Split('\n').SingleOrDefault(l => l.StartsWith("culling check:", StringComparison.Ordinal)) ?? $"no check line in:\n{run.Output}";

    private static LevelData FullGrid()
    {
        var level = new LevelData();
        for (var index = 0; index < LevelGrid.CellCount; index++)
        {
            if (LevelGrid.IsCell(index))
            {
                var unit = level.Units[index];
                unit.Content = UnitContents.BubbleRed + ((LevelGrid.Line(index) + (LevelGrid.PositionInLine(index) * 2)) % 5);
                unit.IsLock = true;
                unit.Position = index;
            }
        }

        level.Info.Moves = 50;
        level.Info.ScoreRanges = "1000,2000,3000";
        return level;
    }
}
