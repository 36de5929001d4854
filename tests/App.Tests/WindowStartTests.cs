using BubbleGame.Engine.Raylib;
using BubbleGame.TestSupport.Display;

namespace BubbleGame.App.Tests;

/// <summary>
/// A display that lets the game's probe through and then refuses the window's own connection, as a loaded X server
/// now and then does: the start tries again instead of crashing, and gives up with a message when it stays refused.
/// </summary>
public class WindowStartTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    [Fact]
    public async Task AWindowRefusedOnceAfterTheProbeOpensOnTheNextTry()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var refusing = RefusingDisplay.Start(RealDisplay(), connection => connection == 2);

        var run = await GameProcess.RunOnceAsync(["--frames", "5"], Through(refusing));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("Failed to initialize GLFW", run.Errors, StringComparison.Ordinal);
        Assert.Contains("starting again", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AWindowRefusedForGoodEndsWithTheNoDisplayCodeAndAMessageWithinTheBudget()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var refusing = RefusingDisplay.Start(RealDisplay(), connection => connection > 1);
        var started = Environment.TickCount64;

        var run = await GameProcess.RunOnceAsync(["--frames", "5"], Through(refusing));

        Assert.True(run.ExitCode == WindowHost.ExitNoDisplay, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("the display refused the window's connection", run.Errors, StringComparison.Ordinal);
        Assert.InRange(Environment.TickCount64 - started, 0, 30_000);
        Assert.True(refusing.Connections > 2);
    }

    private string RealDisplay() =>
        display.Environment.TryGetValue("DISPLAY", out var own) && own is not null ? own : System.Environment.GetEnvironmentVariable("DISPLAY")!;

    private Dictionary<string, string?> Through(RefusingDisplay refusing) => new(display.Environment)
    {
        ["DISPLAY"] = refusing.Display,
        ["WAYLAND_DISPLAY"] = null,
    };
}
