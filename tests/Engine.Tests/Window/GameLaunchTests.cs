/*
 * Starts the game as a separate process with the display variables set to null and judges it by
 * its exit code and error output alone. Both kinds of failure exit with 2, so only the message
 * tells them apart.
 */
using BubbleGame.Engine.Raylib;

namespace BubbleGame.Engine.Tests.Window;

/// <summary>What the game does before any window opens: bad command lines and machines without a display.</summary>
public class GameLaunchTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    [Fact]
    public async Task WithoutADisplayTheGameExplainsAndExitsInsteadOfCrashing()
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var run = await GameProcess.RunAsync(["--frames", "1"], NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(DisplayCheck.NoDisplayMessage, run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "3", "--frames", "4")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.bmp", "--frames", "3")]
    [InlineData("--frames", "3", "extra")]
    public async Task ABadCommandLineGetsTheUsageAndExitCode2(params string[] args)
    {
        var run = await GameProcess.RunAsync(args, NoDisplay);

        // The process has no display here either, so getting the usage without the display message
        // shows that the command line is judged first.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain(DisplayCheck.NoDisplayMessage, run.Errors, StringComparison.Ordinal);
    }
}
