using BenchmarkDotNet.Attributes;

namespace BubbleGame.Bench;

/// <summary>
/// One frame of the play scene as the window runs it (views, draw lists, audio service, popups closed) with the
/// finger held and moving, so the aim is traced toward a new point every frame: on the densest shipped level and
/// on a full grid of 100 lines, each on its own host. Goals: 0.25 ms and 0.5 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private PlayFrame _densest = null!;
    private PlayFrame _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (number, level) = ShippedLevels.Densest;
        _densest = PlayFrame.Start(level, number);
        _densest.HoldAim();
        _full = PlayFrame.Start(ShippedLevels.FullGrid());
        _full.HoldAim();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _densest.Dispose();
        _full.Dispose();
    }

    [Benchmark(Description = "play frame, aim traced toward a moving point, densest shipped level")]
    public void AimFrameDensest() => _densest.AimFrame();

    [Benchmark(Description = "play frame, aim traced toward a moving point, full 100-line grid")]
    public void AimFrameFull() => _full.AimFrame();
}
