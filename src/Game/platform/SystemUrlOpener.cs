using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Platform;

/// <summary>
/// The desktop's own link opener, started directly with the link as its single argument. No shell ever sees the
/// link, so nothing in it can be read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        var start = StartInfoFor(link, CurrentOs());
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {link.AbsoluteUri} with {start.FileName}: {e.Message}");
        }
    }

    internal static ProcessStartInfo StartInfoFor(Uri link, OSPlatform os)
    {
        var opener = os == OSPlatform.Windows ? "explorer.exe" : os == OSPlatform.OSX ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(link.AbsoluteUri);
        return start;
    }

    private static OSPlatform CurrentOs() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
