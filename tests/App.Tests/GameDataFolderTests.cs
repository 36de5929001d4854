/*
 * Checks that the data folder admits one running game at a time, using real processes. The first
 * copy is left running while a second is tried on the same folder and a third on a folder of its
 * own. The first is then killed, and a further run shows that the folder can be used again.
 */
namespace BubbleGame.App.Tests;

/// <summary>Two copies of the game on one data folder would overwrite each other's progress: the second one must not run.</summary>
public class GameDataFolderTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task ASecondCopyOnTheSameDataFolderSaysWhyAndExitsWhileTheFirstPlaysOnAndAfterAKillTheFolderIsFreeAgain()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var shared = Path.Combine(_dir, "shared");
        // StartAsync returns only once this line has been written, so the first copy is fully up
        // before the second starts.
        using var first = await GameProcess.StartAsync([], display.Environment, shared, "scene Main (1) loaded");

        var second = await GameProcess.RunAsync(["--frames", "5"], display.Environment, shared);
        // The control run: it shows that the refusal comes from the shared folder, not from two
        // games running at once.
        var elsewhere = await GameProcess.RunAsync(["--frames", "5"], display.Environment, Path.Combine(_dir, "own"));

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("another copy of the game is running on the data folder", second.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("scene Loading", second.Output, StringComparison.Ordinal);
        Assert.True(elsewhere.ExitCode == 0, $"exit {elsewhere.ExitCode}\n{elsewhere.Errors}");
        Assert.False(first.HasExited);

        // However the holder ends, the system lets the lock go.
        first.Kill();
        await first.WaitForExitAsync();
        var after = await GameProcess.RunAsync(["--frames", "5"], display.Environment, shared);
        Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}\n{after.Errors}");
    }
}
