using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using BubbleGame.View.Play;

namespace BubbleGame.Bench;

/// <summary>
/// The first level build in a fresh process: each launch builds the play scene once, on a host of its own, and runs
/// its first frames, nothing of it compiled or cached before: with its views and both draw lists read, and, for
/// comparison, its rules alone. Here the JIT compiles every first call, so the figures are mostly compilation; the
/// 20 ms goal for a 100-line level is the published game's, whose code is compiled ahead, and the README gives that
/// build measured in the game itself.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class ColdBuildBenchmarks
{
    private LevelData _full = null!;
    private LevelData _largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _full = ShippedLevels.FullGrid();
        _largest = ShippedLevels.Densest.Level;
    }

    [Benchmark(Description = "cold first build of the play scene with its views, full 100-line level")]
    public void ColdBuildFull() => Build(_full);

    [Benchmark(Description = "cold first build of the play scene with its views, largest shipped level")]
    public void ColdBuildLargest() => Build(_largest);

    [Benchmark(Description = "cold first build of the play scene's rules alone (no views, nothing drawn), full 100-line level")]
    public void ColdBuildRulesFull()
    {
        using var session = PlaySession.Start(_full);
    }

    private static void Build(LevelData level)
    {
        using var session = PlaySession.Start(level, new PlaySetup { Views = static (host, scene) => PlayViews.Install(host, scene), Renderer = new WindowlessRenderer() });
    }
}
