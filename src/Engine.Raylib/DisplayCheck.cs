namespace BubbleGame.Engine.Raylib;

/// <summary>
/// Opening a window with no display crashes inside the native library before it can report anything,
/// so the host asks the environment first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";

    /// <summary>On Linux and the BSDs a display is named by DISPLAY or WAYLAND_DISPLAY; elsewhere there always is one.</summary>
    public static bool IsAvailable(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
