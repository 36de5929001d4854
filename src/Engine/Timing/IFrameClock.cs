namespace BubbleGame.Engine;

/// <summary>Where the frame loop gets each frame's real time step from.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of real time since the previous call (the first call gives the time since creation).</summary>
    double NextDelta();
}
