namespace BubbleGame.Platform;

/// <summary>The desktop: the machine's name; a desktop screen does not sleep under a running game window, so keeping it awake asks nothing.</summary>
public sealed class DesktopDevice : IDevice
{
    public string DeviceName => Environment.MachineName;

    public void KeepScreenAwake()
    {
    }
}
