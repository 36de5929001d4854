namespace BubbleGame.Engine;

/// <summary>
/// The frame's clocks. Every phase of a frame sees the same values. Scaled time drives waits, delayed calls,
/// tweens and animators; real time drives the waits marked real and request time-outs.
/// </summary>
public sealed class FrameTime
{
    /// <summary>A stalled window must not skip a whole flight or time-out in one step.</summary>
    public const float MaxRealDelta = 1f / 3f;

    public const float FixedDeltaTime = 0.02f;

    private float _pendingScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float Time => (float)TimeAsDouble;

    public float RealTime => (float)RealTimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public double RealTimeAsDouble { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Global speed of scaled time, 0 or more; a change takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => _pendingScale;
        set => _pendingScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scale the current frame runs at.</summary>
    public float CurrentScale { get; private set; } = 1f;

    internal void Advance(double realDelta)
    {
        var dt = (float)Math.Clamp(realDelta, 0d, MaxRealDelta);
        CurrentScale = _pendingScale;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * CurrentScale;
        RealTimeAsDouble += dt;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
