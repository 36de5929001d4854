/*
 * Checks how a ParticleBurst emits, ages, draws and stops its particles, by stepping a headless
 * host on a manual clock and comparing counts frame by frame. Burst builds the component while its
 * object is inactive, then activates it, which starts play unless PlayOnEnable is off.
 * StopRecorder and the event listeners write to one HookLog, so the order of stop notifications
 * can be compared across them.
 */
using System.Numerics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Drawing;

public class ParticleBurstTests : IDisposable
{
    // Eighths of a second keep every time and rate below exact in binary floats.
    private const double Eighth = 0.125;

    private readonly EngineHost _host = DrawingHost.Create(Eighth);
    private readonly HookLog _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 8 per second each frame of 0.125 s adds one particle. In "burst then rate" the first two
    /// frames hold 4 + 1 and 4 + 2; the burst, born at activation before the first step, is gone by
    /// the third, leaving the two later ones to die one per frame.
    /// </summary>
    public static TheoryData<string, int, float, float, bool, int[]> Emissions => new()
    {
        // A particle lives 0.375 s: three frames after the one it was born in.
        { "one burst", 5, 0f, 0f, false, [5, 5, 0, 0] },
        { "rate for one second", 0, 8f, 1f, false, [1, 2, 3, 3, 3, 3, 3, 3, 2, 1, 0, 0] },
        { "burst then rate", 4, 8f, 0.25f, false, [5, 6, 2, 1, 0] },
        { "looping cycles repeat the burst", 2, 0f, 0.25f, true, [2, 4, 2, 4, 2, 4, 2, 4] },
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void LiveParticlesFollowTheBurstRateAndLifetimeFrameByFrame(string why, int count, float rate, float duration, bool looping, int[] alive)
    {
        var burst = Burst(b =>
        {
            b.Count = count;
            b.Rate = rate;
            b.Duration = duration;
            b.Looping = looping;
            b.Lifetime = FloatRange.Exactly(0.375f);
        });

        // Counts are sampled after each step, so the particles born at activation have already
        // aged one frame in the first sample.
        var seen = new List<int>();
        for (var i = 0; i < alive.Length; i++)
        {
            _host.Step();
            seen.Add(burst.ParticleCount);
        }

        Assert.True(alive.SequenceEqual(seen), $"{why}: {string.Join(",", seen)}");
    }

    [Fact]
    public void StoppingALoopingBurstLetsItsParticlesLiveOutUnlessCleared()
    {
        var burst = Burst(b =>
        {
            b.Count = 2;
            b.Duration = 0.25f;
            b.Looping = true;
            b.Lifetime = FloatRange.Exactly(0.375f);
        });
        // The first burst of 2 comes at activation and the next when the 0.25 s cycle ends in the
        // second frame, so both are alive here.
        _host.StepFrames(2);
        Assert.Equal(4, burst.ParticleCount);

        burst.Stop();
        _host.Step();
        // The first pair dies in this frame and no new pair replaces it. The burst no longer emits
        // but still counts as playing until the second pair has died.
        Assert.Equal((2, false, true), (burst.ParticleCount, burst.IsEmitting, burst.IsPlaying));
        _host.StepFrames(2);
        Assert.Equal((0, false), (burst.ParticleCount, burst.IsPlaying));

        burst.Play();
        // Clearing takes effect at once, without waiting for a step.
        burst.Stop(clear: true);
        Assert.Equal(0, burst.ParticleCount);
        _host.Step();
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void TheStoppedNotificationComesOnceInTheFrameTheLastParticleDies()
    {
        var burst = Burst(b =>
        {
            b.Count = 12;
            b.Lifetime = new FloatRange(0.2f, 1.4f);
            b.StopAction = ParticleStopAction.DeactivateObject;
        });
        var obj = burst.Owner;
        obj.AddComponent<StopRecorder>().Set(_log, "first");
        obj.AddComponent<StopRecorder>().Set(_log, "second");
        // The child's recorder is there to stay silent: the expected entries below have none from
        // it, so the notification reaches only components on the burst's own object.
        _host.CreateObject("child", obj.Transform).AddComponent<StopRecorder>().Set(_log, "child");
        burst.Stopped.AddListener(() => _log.Add($"event:frame {_host.Time.FrameCount} active={obj.ActiveSelf}"));

        long? emptySince = null;
        for (var frame = 0; frame < 20; frame++)
        {
            _host.Step();
            // Keeps the first frame of the current empty stretch, and goes back to null if
            // particles are alive. The random lifetimes decide that frame, so the test finds it
            // instead of fixing a number.
            emptySince = burst.ParticleCount > 0 ? null : emptySince ?? _host.Time.FrameCount;
        }

        // Lifetimes of at most 1.4 s end by frame 12. Listeners on the object first, then the event, then the stop action.
        Assert.InRange(emptySince!.Value, 2, 12);
        var f = emptySince.Value;
        Assert.Equal(
            [$"first:stopped frame {f} active=True", $"second:stopped frame {f} active=True", $"event:frame {f} active=True"],
            _log.Entries);
        // The recorded entries say active=True while the object is now inactive, so deactivation
        // came after the notifications.
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void DeactivateObjectHandsThePooledEffectBackAndItPlaysAgainWhenReused()
    {
        var burst = Burst(b =>
        {
            b.Count = 6;
            // Zero speed holds the particles where they were born, so their positions can be
            // compared exactly with the object's.
            b.Speed = FloatRange.Exactly(0f);
            b.Lifetime = FloatRange.Exactly(0.25f);
            b.StopAction = ParticleStopAction.DeactivateObject;
        });
        var obj = burst.Owner;
        // A lifetime of 0.25 s is two frames of 0.125 s, after which the stop action switches the
        // object off.
        _host.StepFrames(2);
        Assert.Equal((false, false), (obj.ActiveSelf, burst.IsPlaying));

        // The pool's reuse: moved, then activated.
        obj.Transform.Position = new Vector3(3f, 4f, 0f);
        obj.SetActive(true);
        // Activation emits the burst immediately, before any step.
        Assert.Equal((6, true), (burst.ParticleCount, burst.IsPlaying));
        _host.Step();
        Assert.Equal(6, _host.DrawList.Sprites.Count);
        Assert.All(_host.DrawList.Sprites, s => Assert.Equal(new Vector3(3f, 4f, 0f), s.Position));
        _host.Step();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void DisablingABurstClearsItWithoutTellingAnyone()
    {
        var burst = Burst(b =>
        {
            b.Count = 3;
            b.StopAction = ParticleStopAction.DeactivateObject;
        });
        burst.Owner.AddComponent<StopRecorder>().Set(_log, "listener");
        _host.Step();

        burst.Enabled = false;
        Assert.Equal((0, false), (burst.ParticleCount, burst.IsPlaying));
        // Play on a disabled burst must do nothing, or particles and stop notifications would
        // appear during the 20 frames that follow.
        burst.Play();
        _host.StepFrames(20);

        Assert.Empty(_log.Entries);
        // Disabling isn't a normal stop, so the DeactivateObject action must not run either.
        Assert.True(burst.Owner.ActiveSelf);
        Assert.Empty(_host.DrawList.Sprites);
    }

    [Fact]
    public void ACopyOfAPlayingBurstHasItsOwnParticlesAndItsOwnStoppedEvent()
    {
        var original = Burst(b =>
        {
            b.Count = 4;
            b.Lifetime = FloatRange.Exactly(0.25f);
            // Automatic play is off so that the copy doesn't start when instantiated and its count
            // of 0 proves it took no particles from the original.
            b.PlayOnEnable = false;
        });
        original.Play();
        var originalStops = 0;
        var copyStops = 0;
        original.Stopped.AddListener(() => originalStops++);

        var copy = _host.Instantiate(original.Owner).GetComponent<ParticleBurst>()!;
        Assert.Equal((4, 0), (original.ParticleCount, copy.ParticleCount));
        copy.Stopped.AddListener(() => copyStops++);
        // The copy starts one frame after the original, so with equal lifetimes of two frames they
        // stop in different frames and each counter can be tied to its own burst.
        _host.Step();
        copy.Play();

        _host.Step();
        Assert.Equal((1, 0), (originalStops, copyStops));
        _host.Step();
        Assert.Equal((1, 1), (originalStops, copyStops));
    }

    [Fact]
    public void ParticlesMoveInWorldSpaceUnderGravityAndFadeAndShrinkOverTheirLife()
    {
        var burst = Burst(b =>
        {
            b.Count = 1;
            b.Lifetime = FloatRange.Exactly(1f);
            b.Speed = FloatRange.Exactly(2f);
            b.Direction = 0f;
            b.Spread = 0f;
            b.Gravity = new Vector2(0f, -4f);
            b.StartSize = FloatRange.Exactly(0.4f);
            b.EndSizeScale = 0.5f;
            b.StartColor = new Color(1f, 0.5f, 0f);
            b.SortingOrder = 3;
        }, frameStep: 0.25);
        // Order 2 is drawn before the burst's order 3, so this sprite is entry 0 and the particle
        // entry 1.
        _host.CreateObject("behind").AddComponent<SpriteRenderer>().SortingOrder = 2;

        // Moving the emitter after the birth does not drag the particle along.
        _host.Step();
        burst.Transform.Position = new Vector3(50f, 50f, 0f);
        _host.Step();

        var list = _host.DrawList;
        Assert.Equal(2, list.Sprites.Count);
        Assert.Equal(SpriteShape.Rectangle, list.Sprites[0].Shape);
        // After two steps of 0.25 s the particle is halfway through its life: X is 2 * 0.5 = 1,
        // size 0.4 * 0.75 = 0.3 and alpha 0.5. Gravity changes the velocity before the move, so Y
        // goes -1 * 0.25, then -2 * 0.25, giving -0.75.
        var p = list.Sprites[1];
        Assert.Equal((SpriteShape.Circle, 3), (p.Shape, p.SortingOrder));
        Assert.Equal(1f, p.Position.X, 1e-5f);
        Assert.Equal(-0.75f, p.Position.Y, 1e-5f);
        Assert.Equal(0.3f, p.Size.X, 1e-5f);
        Assert.Equal(0.3f, p.Size.Y, 1e-5f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), p.Color);
    }

    [Fact]
    public void BurstsNeverDrawFromTheGameStream()
    {
        // Each run has its own host with the same seed, so the bursts are the only difference
        // between them.
        static (float[] Game, float Visual) Run(bool withBursts)
        {
            using var host = DrawingHost.Create(1d / 60d, seed: 42);
            var before = host.Random.Value01;
            if (withBursts)
            {
                for (var i = 0; i < 3; i++)
                {
                    var b = host.CreateObject("fx").AddComponent<ParticleBurst>();
                    b.Looping = true;
                    b.Duration = 0.1f;
                    b.Rate = 50f;
                    b.SpawnRadius = 0.5f;
                    b.Play();
                }
            }

            host.StepFrames(90);
            return ([before, host.Random.Value01, host.Random.Range(0, 1000), host.Random.Value01], host.VisualRandom.Value01);
        }

        var plain = Run(withBursts: false);
        var effects = Run(withBursts: true);

        Assert.Equal(plain.Game, effects.Game);
        // Guards against an empty pass: the visual stream must have moved differently, which shows
        // that the bursts really did draw random numbers.
        Assert.NotEqual(plain.Visual, effects.Visual);
    }

    private ParticleBurst Burst(Action<ParticleBurst> setUp, double? frameStep = null)
    {
        if (frameStep is { } step)
        {
            // The new step stays in force for the rest of the test, not just for this burst.
            _host.ManualClock().Step = step;
        }

        // Built as a scene builds: set up first, then activated, so the first burst uses these settings.
        var obj = _host.CreateObject("burst");
        obj.SetActive(false);
        var burst = obj.AddComponent<ParticleBurst>();
        setUp(burst);
        obj.SetActive(true);
        return burst;
    }

    private sealed class StopRecorder : Component, IParticleStoppedListener
    {
        private HookLog? _log;
        private string _label = "";

        public void Set(HookLog log, string label) => (_log, _label) = (log, label);

        /// <summary>
        /// Records the frame and active state at the moment of the call, which is what lets tests
        /// check the order against the stop action. Nothing is written until Set has supplied a
        /// log.
        /// </summary>
        public void OnParticlesStopped(ParticleBurst burst) =>
            _log?.Add($"{_label}:stopped frame {Time.FrameCount} active={burst.Owner.ActiveSelf}");
    }
}
