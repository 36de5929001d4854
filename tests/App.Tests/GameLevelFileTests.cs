using BubbleGame.TestSupport.Files;

namespace BubbleGame.App.Tests;

/// <summary>A level file named on the command line that is no file at all: a device that never ends, a pipe that never delivers, a folder.</summary>
public class GameLevelFileTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    private readonly string _dir = Directory.CreateTempSubdirectory("bubble-level-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("/dev/urandom", "is a character device, not a regular file")]
    [InlineData("fifo", "is a pipe, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    public async Task ALevelFileThatIsNoRegularFileIsRefusedAtOnceWithExitCode1(string name, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Fifo.Make(Path.Combine(_dir, "fifo"));
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));

        var run = await GameProcess.RunAsync(["--level-file", Path.Combine(_dir, name), "--frames", "5"], NoDisplay);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }
}
