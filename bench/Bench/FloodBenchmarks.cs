using BenchmarkDotNet.Attributes;
using BubbleGame.Levels;

namespace BubbleGame.Bench;

/// <summary>
/// The floating check, each on a play scene of its own: as the game runs it (the hold flood from the anchor line,
/// 14 lines above the lowest occupied one, and its tail) on a full 100-line grid; the synthetic worst case, the
/// flood from line 0 over all 100 lines; and on a ghost level, where the ghost's flood through the empty cells follows.
/// </summary>
[MemoryDiagnoser]
public class FloodBenchmarks
{
    private PlayFrame _full = null!;
    private PlayFrame _fromTop = null!;
    private PlayFrame _ghost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _full = PlayFrame.Start(ShippedLevels.FullGrid());
        _fromTop = PlayFrame.Start(ShippedLevels.FullGrid());
        var (number, ghost) = ShippedLevels.FirstOf(LevelMode.Ghost);
        _ghost = PlayFrame.Start(ghost, number);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _full.Dispose();
        _fromTop.Dispose();
        _ghost.Dispose();
    }

    [Benchmark(Description = "floating check as the game runs it, full 100-line grid (15 lines flooded)")]
    public void FloatingCheckFull() => _full.Scene.Grid.FloatingCheck();

    [Benchmark(Description = "floating check from line 0 over a full 100-line grid (synthetic worst case)")]
    public void FloatingCheckFromTop()
    {
        // A shot that hit the top line anchors the flood at line 0.
        _fromTop.Scene.Grid.lastHitPoint = 1;
        _fromTop.Scene.Grid.FloatingCheck();
    }

    [Benchmark(Description = "floating check with the ghost's flood, first ghost level")]
    public void FloatingCheckGhost() => _ghost.Scene.Grid.FloatingCheck();
}
