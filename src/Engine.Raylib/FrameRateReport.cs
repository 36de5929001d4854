using System.Globalization;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// How steadily the window kept its frame rate: the frames shown, their average rate, the slowest one and how
/// many took clearly longer than the target's interval. Logged when the window closes.
/// </summary>
public sealed class FrameRateReport(int targetFps)
{
    /// <summary>A frame this many target intervals long counts as a dropped one.</summary>
    public const double LateFactor = 1.5;

    private readonly double _interval = 1d / Math.Max(1, targetFps);
    private double? _last;
    private double _first;

    public int Frames { get; private set; }

    public int LateFrames { get; private set; }

    public double SlowestSeconds { get; private set; }

    public double Seconds => _last is { } last ? last - _first : 0d;

    /// <summary>Frames per second over the whole run; 0 before a second frame.</summary>
    public double AverageFps => Frames > 1 && Seconds > 0 ? (Frames - 1) / Seconds : 0d;

    /// <summary>A frame was shown at <paramref name="time"/> seconds on a steady clock.</summary>
    public void FrameShown(double time)
    {
        Frames++;
        if (_last is not { } last)
        {
            _first = time;
            _last = time;
            return;
        }

        var length = time - last;
        _last = time;
        SlowestSeconds = Math.Max(SlowestSeconds, length);
        if (length > _interval * LateFactor)
        {
            LateFrames++;
        }
    }

    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{Frames} frames in {Seconds:0.0} s: {AverageFps:0.0} fps on average, slowest {SlowestSeconds * 1000:0} ms, {LateFrames} over {_interval * LateFactor * 1000:0} ms");
}
