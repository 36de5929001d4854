using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleGame.Engine;

namespace BubbleGame.Bench;

/// <summary>
/// A steady-state frame of the animation phase: 1,100 endless tweens (a nudge on every cell of a full grid) and
/// 200 animators playing a looping idle with events. The step must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { FrameClock = new ManualFrameClock(), Seed = 1 });
        var grid = _host.CreateObject("grid");
        for (var i = 0; i < 1100; i++)
        {
            var cell = _host.CreateObject("cell", grid.Transform);
            Tween.LocalMove(cell.Transform, new Vector3(0.1f, 0.1f, 0f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        var idle = new AnimationClip("idle", 1f, loop: true)
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.1f)), (1f, Vector3.One))
            .Rotation("", (0f, 0f), (1f, 360f))
            .Event(0.5f, nameof(Frog.Blink));
        var graph = new AnimatorGraph()
            .AddState("Idle", idle)
            .AddState("Jump", new AnimationClip("jump", 0.4f), exitTo: "Idle")
            .AddTransition("Idle", "Jump", "Jump")
            .Build();
        var frogs = _host.CreateObject("frogs");
        for (var i = 0; i < 200; i++)
        {
            var frog = _host.CreateObject("frog", frogs.Transform);
            frog.AddComponent<Frog>();
            frog.AddComponent<Animator>().Graph = graph;
        }

        // Past the first frames, so every animator has entered its state and the lists have their final size.
        _host.StepFrames(3);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    private sealed class Frog : Component
    {
        public int Blinks { get; private set; }

        public void Blink() => Blinks++;
    }
}
