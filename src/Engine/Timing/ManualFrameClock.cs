namespace BubbleGame.Engine;

/// <summary>A frame clock stepped by hand: each frame takes <see cref="Step"/> seconds unless a test sets another.</summary>
public sealed class ManualFrameClock(double step = 1d / 60d) : IFrameClock
{
    private double? _next;

    public double Step { get; set; } = step;

    /// <summary>Makes the next frame last <paramref name="seconds"/>; later frames go back to <see cref="Step"/>.</summary>
    public void SetNext(double seconds) => _next = seconds;

    public double NextDelta()
    {
        var dt = _next ?? Step;
        _next = null;
        return dt;
    }
}
