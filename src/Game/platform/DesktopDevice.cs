namespace BubbleGame.Platform;

/// <summary>The desktop: the machine's name; a desktop screen does not sleep under a running window, so keeping it awake asks nothing.</summary>
public sealed class DesktopDevice : IDevice
{
    public string DeviceName => Environment.MachineName;

    public bool KeptAwake { get; private set; }

    public void KeepScreenAwake() => KeptAwake = true;
}
