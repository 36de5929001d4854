using System.Runtime.InteropServices;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// Raylib's windowing here speaks X11 only (on Wayland through XWayland), and a display it cannot reach
/// crashes it as surely as none at all; so the host connects once itself, the way the window will.
/// </summary>
internal static partial class X11Probe
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>A busy server refuses a connection now and then, when many clients connect at once: try again a few times.</summary>
    private const int Attempts = 5;

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    /// <summary>Opens and closes a connection to the display named by DISPLAY.</summary>
    public static bool TryConnect(out string problem)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "no X display: the window needs DISPLAY (a Wayland session provides it through XWayland), or run under xvfb-run";
            return false;
        }

        try
        {
            var display = XOpenDisplay(0);
            // A new try after the window was refused keeps knocking while the start's budget lasts.
            for (var attempt = 1; display == 0 && (attempt < Attempts || (WindowStartRetry.IsRetry && WindowStartRetry.Left > TimeSpan.Zero)); attempt++)
            {
#pragma warning disable RS0030 // before the window exists there is no main loop to block
                Thread.Sleep(RetryPause);
#pragma warning restore RS0030
                display = XOpenDisplay(0);
            }

            if (display == 0)
            {
                problem = $"cannot open display '{name}': is its X server running and reachable? Or run under xvfb-run";
                return false;
            }

            _ = XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"cannot load {LibX11} to open the window: install the X11 client library (libx11-6)";
            return false;
        }

        problem = "";
        return true;
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);
}
