namespace BubbleGame.Engine.Raylib;

/// <summary>
/// The window's frame clock: real time, except that the first frame after a pause gets one ordinary frame step
/// instead of the whole time spent minimised.
/// </summary>
public sealed class ResumableFrameClock(IFrameClock inner, double nominalStep) : IFrameClock
{
    private bool _dropElapsed;

    /// <summary>The next frame forgets the real time that passed since the last one.</summary>
    public void DropElapsed() => _dropElapsed = true;

    public double NextDelta()
    {
        var dt = inner.NextDelta();
        if (!_dropElapsed)
        {
            return dt;
        }

        _dropElapsed = false;
        return nominalStep;
    }
}
