namespace BubbleGame.Platform;

/// <summary>What the game asks of the device itself: its name and that the screen stays on.</summary>
public interface IDevice
{
    /// <summary>The device's name as the operating system reports it.</summary>
    string DeviceName { get; }

    /// <summary>Keeps the screen from sleeping for the rest of the run.</summary>
    void KeepScreenAwake();
}
