/*
 * Runs the built game with command lines or display settings it must refuse, and checks the exit
 * code and the message on standard error. Option errors are tested with the display variables
 * removed, which also fixes the order of the game's checks: the command line is judged before the
 * display. The display cases use a valid command line, so that only the display can be at fault.
 * All of these refusals end with exit code 2, so the message is what tells them apart.
 */
using BubbleGame.Engine.Raylib;

namespace BubbleGame.App.Tests;

/// <summary>What the game does before any window opens: bad command lines and machines without a display.</summary>
public class GameLaunchTests
{
    /// <summary>
    /// Null removes a variable, so the child does not inherit the display of the machine running
    /// the tests.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Opening a window on a display that is not there crashes natively; the game must check first.</summary>
    [Theory]
    [InlineData(null, null, DisplayCheck.NoDisplayMessage)]
    [InlineData(null, "wayland-0", "no X display")]
    [InlineData("unused", null, "cannot open display")]
    public async Task WithoutAReachableDisplayTheGameExplainsAndExitsInsteadOfCrashing(string? display, string? wayland, string message)
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Attribute arguments must be constants, so `unused` stands for a display number that is
        // looked up only when the test runs.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == "unused" ? UnusedDisplay() : display,
            ["WAYLAND_DISPLAY"] = wayland,
        };

        // In the `cannot open display` case DISPLAY is set, so RunAsync takes the failure for a
        // missed display and runs the game up to three times. The last run is the one checked.
        var run = await GameProcess.RunAsync(["--frames", "1"], environment);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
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
    [InlineData("--check-culling")]
    [InlineData("--check-culling", "--check-culling", "--frames", "3")]
    [InlineData("--frames", "3", "extra")]
    public async Task ABadCommandLineGetsTheUsageAndExitCode2(params string[] args)
    {
        var run = await GameProcess.RunAsync(args, NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Errors, StringComparison.Ordinal);
        // If the display were checked first, this message would appear, since the run has none.
        Assert.DoesNotContain(DisplayCheck.NoDisplayMessage, run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--level 61", "--level needs a level number from 1 to 60, not '61'")]
    [InlineData("--level 2 --level 3", "--level is given twice")]
    [InlineData("--level 2 --aim 1,2 --shoot 1,2", "--aim and --shoot are given more than once")]
    [InlineData("--level 2 --shoot 1", "--shoot needs a world point as X,Y")]
    [InlineData("--seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--scene map", "--scene knows only 'gallery', not 'map'")]
    [InlineData("--level 2 --scene gallery", "--level and --scene cannot be given together")]
    [InlineData("--level-file a.json --scene gallery", "--level-file and --scene cannot be given together")]
    [InlineData("--autoplay --level 1 --autoplay", "--autoplay is given twice")]
    [InlineData("--shoot 1,2", "--shoot needs --level or --level-file")]
    [InlineData("--level 1 --aim 1,2 --autoplay", "--aim and --autoplay cannot be given together")]
    public async Task EachOptionSaysWhatIsWrongWithIt(string line, string message)
    {
        // The line is cut at each single space, so an argument in these cases cannot itself
        // contain a space.
        var run = await GameProcess.RunAsync(line.Split(' '), NoDisplay);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks for a number without an X socket file, counting up from 900: if X900 and X901 exist,
    /// the result is `:902`.
    /// </summary>
    private static string UnusedDisplay()
    {
        var n = 900;
        while (File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            n++;
        }

        return $":{n}";
    }
}
