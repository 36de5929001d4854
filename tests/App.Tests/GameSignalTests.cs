using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.App.Tests;

/// <summary>The system asking the game to end (a shutdown, a `kill`) ends it as the window's close button does: the quit hooks run and it exits 0.</summary>
public class GameSignalTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task SigtermRunsTheQuitHooksAndEndsTheGameAsAWindowCloseDoes()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var game = await GameProcess.StartAsync([], display.Environment, _dir, "scene Main (1) loaded");

        game.Signal(RunningGame.SigTerm);
        var run = await game.WaitForExitAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("frame rate:", run.Output, StringComparison.Ordinal);

        // The lives clock stores its time only in its quit hook while the lives are full.
        using var store = new SqliteSettingsStore(Path.Combine(_dir, UserDataFolder.AppFolderName, UserDataFolder.SettingsFileName));
        Assert.True(store.HasKey(TimeManager.LastLifeTimeKey), "the quit hooks did not run");
    }
}
