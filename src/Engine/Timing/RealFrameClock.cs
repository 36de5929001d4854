/*
 * Turns one running stopwatch into frame steps by subtracting the previous reading.
 */
#pragma warning disable RS0030 // the engine's real clock is the one place that reads the stopwatch
namespace BubbleGame.Engine;

/// <summary>The wall-time frame clock of the window host.</summary>
public sealed class RealFrameClock : IFrameClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    private double _last;

    public double NextDelta()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var dt = now - _last;
        // Each call uses up its interval, so a second caller would shorten the first one's steps.
        _last = now;
        return dt;
    }
}
