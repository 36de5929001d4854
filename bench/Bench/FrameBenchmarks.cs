using System.Collections;
using BenchmarkDotNet.Attributes;
using BubbleGame.Engine;

namespace BubbleGame.Bench;

/// <summary>
/// A steady-state frame of a busy scene: 1,100 idle components (a full grid of cells) and 200 routines
/// that wait a frame at a time. The frame must allocate nothing and cost well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1 });
        var grid = _host.CreateObject("grid");
        for (var i = 0; i < 1100; i++)
        {
            _host.CreateObject("cell", grid.Transform).AddComponent<IdleCell>();
        }

        var runners = _host.CreateObject("runners");
        for (var i = 0; i < 200; i++)
        {
            var runner = _host.CreateObject("runner", runners.Transform).AddComponent<Ticker>();
            runner.StartRoutine(runner.Tick());
        }

        // Past the first frames, so every Start has run and the lists have their final size.
        _host.StepFrames(3);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    private sealed class IdleCell : Component
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
