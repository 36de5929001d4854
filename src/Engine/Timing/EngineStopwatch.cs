/*
 * Sums time from the frame clock, so Elapsed changes only when that clock advances. Stop adds the
 * finished span to _accumulated, and a running span is added on reading.
 */
namespace BubbleGame.Engine;

/// <summary>A stopwatch on the host's real frame time, so that tests step it with the frames.</summary>
public sealed class EngineStopwatch(FrameTime time)
{
    private double _startedAt;
    private double _accumulated;

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => TimeSpan.FromSeconds(_accumulated + (IsRunning ? time.RealTimeAsDouble - _startedAt : 0d));

    public void Start()
    {
        if (!IsRunning)
        {
            IsRunning = true;
            _startedAt = time.RealTimeAsDouble;
        }
    }

    public void Stop()
    {
        if (IsRunning)
        {
            _accumulated += time.RealTimeAsDouble - _startedAt;
            IsRunning = false;
        }
    }

    public void Reset()
    {
        IsRunning = false;
        _accumulated = 0d;
    }

    public void Restart()
    {
        // Start does nothing while running, so Reset must come first.
        Reset();
        Start();
    }
}
