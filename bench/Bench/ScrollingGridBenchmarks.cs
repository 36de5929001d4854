using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace BubbleGame.Bench;

/// <summary>
/// A frame of the play scene as the window runs it while the full 100-line grid scrolls: before each frame the grid is
/// set half a line below its rest, so every one of its 1,100 cells moves and its colliders and looks follow.
/// </summary>
[MemoryDiagnoser]
public class ScrollingGridBenchmarks
{
    private PlayFrame _full = null!;
    private Vector3 _rest;

    [GlobalSetup]
    public void Setup()
    {
        _full = PlayFrame.Start(ShippedLevels.FullGrid());
        _rest = _full.Scene.Grid.Transform.LocalPosition;
    }

    [GlobalCleanup]
    public void Cleanup() => _full.Dispose();

    [Benchmark(Description = "play frame while the full 100-line grid scrolls")]
    public void ScrollingFrame()
    {
        _full.Scene.Grid.Transform.LocalPosition = _rest - new Vector3(0f, 0.2f, 0f);
        _full.Host.Step();
    }
}
