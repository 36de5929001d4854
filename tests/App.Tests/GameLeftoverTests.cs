/*
 * Plants the kinds of files an interrupted run leaves, starts the game for two frames and compares
 * what is left in the folder. Unfinished saves are recognised by their name in the data folder and
 * below it, screenshot side files by the target's name and the process id inside theirs. The last
 * test needs no planted file: it makes the final step of saving a screenshot fail and checks that
 * the game tidies up after itself.
 */
namespace BubbleGame.App.Tests;

/// <summary>What runs cut off by a kill or a failure leave behind is gone after the next start, and nothing else is.</summary>
public class GameLeftoverTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    /// <summary>Above any process id a system hands out.</summary>
    private const int EndedProcess = int.MaxValue;

    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-leftovers-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task UnfinishedSavesInTheDataFolderAreRemovedAtStartAndTheSavedFilesStay()
    {
        var dataHome = Path.Combine(_dir, "data");
        // RunAsync passes dataHome as XDG_DATA_HOME, and the game keeps its files in this folder
        // below it.
        var game = Path.Combine(dataHome, "BubbleGame");
        Directory.CreateDirectory(Path.Combine(game, "editor"));
        await File.WriteAllTextAsync(Path.Combine(game, "level1.json"), "{}");
        await File.WriteAllTextAsync(Path.Combine(game, ".level1.json.0123456789abcdef0123456789abcdef.savetmp"), "half");
        // A leftover one folder deeper shows that the cleaning also reaches subfolders.
        await File.WriteAllTextAsync(Path.Combine(game, "editor", ".level2.json.fedcba9876543210fedcba9876543210.savetmp"), "half");

        var run = await GameProcess.RunAsync(["--frames", "2"], display.Environment, dataHome);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Empty(Directory.GetFiles(game, "*.savetmp", SearchOption.AllDirectories));
        Assert.Equal("{}", await File.ReadAllTextAsync(Path.Combine(game, "level1.json")));
    }

    [Fact]
    public async Task AScreenshotSideFileOfAnEndedRunIsRemovedAndOneOfARunningProcessStays()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var ended = Path.Combine(_dir, $".shot.{EndedProcess}.partial.png");
        // The test's own process is certainly alive during the run, so its id marks a file that
        // may still be in use.
        var running = Path.Combine(_dir, $".shot.{Environment.ProcessId}.partial.png");
        // This process has ended too, but the file belongs to another picture, so a run saving
        // shot.png must leave it alone.
        var other = Path.Combine(_dir, $".other.{EndedProcess}.partial.png");
        foreach (var file in new[] { ended, running, other })
        {
            await File.WriteAllTextAsync(file, "cut off");
        }

        var run = await GameProcess.RunAsync(["--screenshot", shot, "--frames", "2"], display.Environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // Ordinal order puts `.other` before `.shot`, and both before `shot.png`, because a dot
        // sorts below letters. The expected list relies on that.
        Assert.Equal([other, running, shot], Directory.GetFiles(_dir).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task AScreenshotThatCannotTakeItsPlaceLeavesNoSideFile()
    {
        // A folder stands where the picture belongs: the frame is written beside it, but cannot replace it.
        var shot = Path.Combine(_dir, "taken.png");
        Directory.CreateDirectory(shot);

        var run = await GameProcess.RunAsync(["--screenshot", shot, "--frames", "2"], display.Environment);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot save the screenshot", run.Errors, StringComparison.Ordinal);
        // GetFiles does not list folders, so the blocking folder does not count. The search also
        // looks inside it, where a misplaced picture would show up.
        Assert.Empty(Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));
    }
}
