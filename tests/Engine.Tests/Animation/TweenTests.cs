/*
 * Checks the tween engine by stepping a host through simulated time and reading the values that
 * come out. A typical test makes an object, starts tweens on it through the static Tween methods,
 * advances the host with Step or StepSeconds, and compares positions, flags and callback counts.
 * Time passes only in those steps, so the order of setup, stepping and asserting is the timeline
 * under test. Two small components at the end serve as a custom tween target and as a way to start
 * a tween from inside Update.
 */
using System.Numerics;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Animation;

public class TweenTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no tween or time scale carries
    /// over. At 0.05 s a frame, 0.25 s is 5 frames, which puts the sampled moments on frame ends.
    /// </summary>
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.05);

    private Transform MakeObject(string name = "thing") => _host.CreateObject(name).Transform;

    // Expected x = 100 × the closed-form ease at 25, 50, 75 and 100 % of a 1 s move.
    [Theory]
    [InlineData(Ease.Linear, 25f, 50f, 75f)]
    [InlineData(Ease.OutQuad, 43.75f, 75f, 93.75f)]
    [InlineData(Ease.InOutCubic, 6.25f, 50f, 93.75f)]
    [InlineData(Ease.OutBack, 81.7410f, 108.7697f, 106.4137f)]
    [InlineData(Ease.OutBounce, 47.2656f, 76.5625f, 97.2656f)]
    public void AMoveFollowsItsEaseAndEndsExactlyOnTheEndValue(Ease ease, float at25, float at50, float at75)
    {
        // With OutQuad a quarter of the time gives 1 - 0.75² = 0.4375, so x is 43.75. OutBack
        // passes the target and comes back, hence 108.7697 at half time.
        var t = MakeObject();
        Tween.LocalMove(t, new Vector3(100f, 0f, 0f), 1f).SetEase(ease);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.StepSeconds(0.25);
            seen.Add(t.LocalPosition.X);
        }

        Assert.Equal(at25, seen[0], 0.01f);
        Assert.Equal(at50, seen[1], 0.01f);
        Assert.Equal(at75, seen[2], 0.01f);
        // No tolerance here: the last frame must set the end value itself, not an eased value
        // close to it.
        Assert.Equal(100f, seen[3]);
    }

    [Fact]
    public void EveryKindDrivesItsOwnProperty()
    {
        var t = MakeObject();
        var renderer = t.Owner.AddComponent<SpriteRenderer>();
        var value = 0f;
        Tween.Move(t, new Vector3(2f, 4f, 0f), 1f).SetEase(Ease.Linear);
        Tween.Scale(t, 3f, 1f).SetEase(Ease.Linear);
        Tween.Rotate(t, 90f, 1f).SetEase(Ease.Linear);
        Tween.Fade(renderer, 0f, 1f).SetEase(Ease.Linear);
        Tween.Value(_host, 10f, 20f, 1f, v => value = v).SetEase(Ease.Linear);

        // Halfway, the properties stand midway between start and end: scale 1 to 3 gives 2, alpha
        // 1 to 0 gives 0.5, and the plain value 10 to 20 gives 15.
        _host.StepSeconds(0.5);

        Assert.Equal(new Vector3(1f, 2f, 0f), t.Position, new VectorTolerance(Tolerance));
        Assert.Equal(new Vector3(2f), t.LocalScale, new VectorTolerance(Tolerance));
        Assert.Equal(45f, t.LocalEulerAngles.Z, Tolerance);
        Assert.Equal(0.5f, renderer.Color.A, Tolerance);
        Assert.Equal(15f, value, Tolerance);
    }

    [Fact]
    public void AColourTweenReachesTheColourAndAGenericTargetTakesAnyProperty()
    {
        var t = MakeObject();
        var renderer = t.Owner.AddComponent<SpriteRenderer>();
        var probe = t.Owner.AddComponent<AlphaProbe>();
        Tween.Color(renderer, new Color(0f, 0f, 1f, 0.5f), 1f).SetEase(Ease.Linear);
        Tween.To(t.Owner, () => probe.Alpha, a => probe.Alpha = a, 0f, 1f).SetEase(Ease.Linear);

        _host.StepSeconds(0.5);
        // Starting from opaque white, red and green fall from 1 to 0.5, blue stays at 1 and alpha
        // goes from 1 to 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.75f), renderer.Color, new ColorTolerance(Tolerance));
        Assert.Equal(0.5f, probe.Alpha, Tolerance);

        _host.StepSeconds(0.5);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), renderer.Color);
        Assert.Equal(0f, probe.Alpha);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        var t = MakeObject();
        Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Moved by someone else during the delay: the tween starts from there.
        _host.StepSeconds(0.25);
        t.LocalPosition = new Vector3(4f, 0f, 0f);
        _host.StepSeconds(0.25);
        Assert.Equal(4f, t.LocalPosition.X, Tolerance);

        // Half of the way from 4 to 10 is 7; a start read when the tween was made would give 5
        // here.
        _host.StepSeconds(0.5);
        Assert.Equal(7f, t.LocalPosition.X, Tolerance);
    }

    // Samples at 0.5, 1.25, 1.5 and 2 s of two 1 s plays from 0 to 10.
    [Theory]
    [InlineData(LoopType.Restart, 5f, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 7.5f, 5f, 0f)]
    [InlineData(LoopType.Incremental, 5f, 12.5f, 15f, 20f)]
    public void TwoPlaysFollowTheLoopType(LoopType type, float at05, float at125, float at15, float at2)
    {
        var t = MakeObject();
        var completed = 0;
        Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);

        // At 1.25 s the second play is a quarter done, so Restart shows 2.5, Yoyo 10 - 2.5 = 7.5
        // and Incremental 10 + 2.5 = 12.5.
        var seen = new List<float>();
        foreach (var step in new[] { 0.5, 0.75, 0.25, 0.5 })
        {
            _host.StepSeconds(step);
            seen.Add(t.LocalPosition.X);
        }

        Assert.Equal([at05, at125, at15, at2], seen, new FloatTolerance(Tolerance));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AYoyoComesBackAlongTheSameCurve()
    {
        var t = MakeObject();
        Tween.LocalMove(t, new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        // Applying OutQuad afresh to the way back would give 100 - 43.75 = 56.25 here.
        _host.StepSeconds(1.25);

        // A quarter into the way back shows the curve's value at three quarters.
        Assert.Equal(93.75f, t.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void AnEndlessTweenNeverCompletesAndCompletingItOnlyKillsIt()
    {
        var t = MakeObject();
        var completed = 0;
        var tween = Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        _host.StepSeconds(20);
        Assert.True(tween.IsPlaying);

        // There is no end to jump to, so Complete leaves the tween running, and Kill with complete
        // ends it without calling OnComplete.
        tween.Complete();
        Assert.True(tween.IsPlaying);
        tween.Kill(complete: true);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void AFromTweenJumpsToTheGivenValueAtOnceAndEndsWhereTheTargetWas()
    {
        var t = MakeObject();
        t.LocalPosition = new Vector3(3f, 3f, 0f);
        // From swaps the ends: -7 becomes the start, and the 3 the object holds now becomes the
        // end.
        Tween.LocalMove(t, new Vector3(-7f, 3f, 0f), 1f).SetEase(Ease.Linear).From().SetDelay(0.5f);

        // One frame is still inside the delay, yet the start value must already show.
        _host.Step();
        Assert.Equal(-7f, t.LocalPosition.X, Tolerance);

        // 1 s has passed in total, 0.5 s of it delay, so the move is half done: -7 + 10 × 0.5 =
        // -2.
        _host.StepSeconds(0.95);
        Assert.Equal(-2f, t.LocalPosition.X, Tolerance);

        _host.StepSeconds(0.5);
        Assert.Equal(new Vector3(3f, 3f, 0f), t.LocalPosition);
    }

    [Fact]
    public void OnCompleteRunsOnceAfterTheLastPlayAndAnAutoKilledTweenDies()
    {
        var t = MakeObject();
        var completed = 0;
        var tween = Tween.LocalMove(t, Vector3.One, 0.5f).SetLoops(3).OnComplete(() => completed++);

        // Three plays of 0.5 s end at 1.5 s, so this stops one frame short.
        _host.StepSeconds(1.45);
        Assert.Equal(0, completed);
        _host.StepSeconds(0.05);
        Assert.Equal(1, completed);
        _host.StepSeconds(2);
        Assert.Equal(1, completed);
        Assert.False(tween.IsAlive);

        // Restart on a dead tween must not lead to another completion, though the time that
        // follows is enough for a full run.
        tween.Restart();
        _host.StepSeconds(2);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void KillLeavesTheValueWhereItIsAndKillWithCompleteJumpsToTheEnd()
    {
        var a = MakeObject("a");
        var b = MakeObject("b");
        var completed = new List<string>();
        var killed = Tween.LocalMove(a, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("a"));
        var finished = Tween.LocalMove(b, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("b"));
        _host.StepSeconds(0.5);

        // Both stand at 5 here. A plain Kill leaves a there and skips its callback, while Kill
        // with complete puts b on 10 and calls its callback. The extra second shows that neither
        // moves on.
        killed.Kill();
        finished.Kill(complete: true);
        _host.StepSeconds(1);

        Assert.Equal(5f, a.LocalPosition.X, Tolerance);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.Equal(["b"], completed);
        Assert.False(killed.IsAlive);
        Assert.False(finished.IsAlive);
    }

    [Fact]
    public void PausedTweensHoldAndPlayGoesOnFromThere()
    {
        var t = MakeObject();
        var tween = Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        _host.StepSeconds(0.25);

        tween.Pause();
        _host.StepSeconds(1);
        Assert.Equal(2.5f, t.LocalPosition.X, Tolerance);

        // The paused second must not count: 0.25 s before and 0.25 s after make half the move.
        tween.Play();
        _host.StepSeconds(0.25);
        Assert.Equal(5f, t.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void AtTimeScaleZeroAnUnscaledTweenRunsWhileAScaledOneFreezes()
    {
        var scaled = MakeObject("scaled");
        var unscaled = MakeObject("unscaled");
        Tween.LocalMove(scaled, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tween.LocalMove(unscaled, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetUnscaled();
        // Set after both tweens are made, so the scale has to be taken into account while they
        // run, not when they start.
        _host.Time.TimeScale = 0f;

        _host.StepSeconds(0.5);

        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(5f, unscaled.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedMidwayDiesSilently()
    {
        var t = MakeObject();
        var completed = 0;
        var sink = new MemoryLogSink();
        // The sink is in place before the tween starts, so a line captured at any point of its
        // life, even about the destroy, fails the test.
        using var _ = Log.Capture(sink);
        var tween = Tween.LocalMove(t, Vector3.One, 1f).OnComplete(() => completed++);
        _host.StepSeconds(0.5);

        Component.Destroy(t.Owner);
        _host.StepSeconds(1);

        Assert.False(tween.IsAlive);
        Assert.Equal(0, completed);
        Assert.Empty(sink.Lines);
        Assert.False(Tween.IsTweening(t.Owner));
    }

    [Fact]
    public void ATweenRunsWhileItsTargetIsInactive()
    {
        var t = MakeObject();
        t.Owner.SetActive(false);
        Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f);

        _host.StepSeconds(1);

        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void ATweenStartedByAnOnCompleteCallbackBeginsAtTheNextStep()
    {
        var t = MakeObject();
        Tween? second = null;
        // The first tween lasts one frame, so its callback runs inside the first Step. The tween
        // it makes must not move in that same frame; the next 0.05 s is half of its 0.1 s, which
        // gives y = 5.
        Tween.LocalMove(t, new Vector3(1f, 0f, 0f), 0.05f).OnComplete(() =>
            second = Tween.LocalMove(t, new Vector3(1f, 10f, 0f), 0.1f).SetEase(Ease.Linear));

        _host.Step();
        Assert.NotNull(second);
        Assert.Equal(0f, t.LocalPosition.Y);

        _host.Step();
        Assert.Equal(5f, t.LocalPosition.Y, Tolerance);
    }

    [Fact]
    public void ATweenRestartedByAnotherTweensCallbackWaitsForTheNextStep()
    {
        var a = MakeObject("a");
        var b = MakeObject("b");
        // Auto-kill is off so that both can be restarted after they finish.
        var first = Tween.LocalMove(a, Vector3.One, 0.1f).SetAutoKill(false);
        var second = Tween.LocalMove(b, new Vector3(10f, 0f, 0f), 0.1f).SetEase(Ease.Linear).SetAutoKill(false);
        _host.StepSeconds(0.1);
        first.Restart();
        // Hooked up after the first run, so the callback fires at the end of the restarted run,
        // two frames later.
        first.OnComplete(second.Restart);

        // The callback puts b back to 0, and b must stay there for the rest of that frame,
        // although second was made after first and its turn could still come.
        _host.StepSeconds(0.1);
        Assert.Equal(0f, b.LocalPosition.X);

        _host.Step();
        Assert.Equal(5f, b.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void ATweenMadeInUpdateMovesInTheSameFrame()
    {
        var t = MakeObject();
        var starter = t.Owner.AddComponent<StartsTweenInUpdate>();
        _host.Step();
        Assert.Equal(0f, t.LocalPosition.X);

        // Tweens advance after Update within a frame, so one made there gets its first 0.05 s at
        // once: 20 × 0.05 = 1. A tween made in OnComplete has to wait a frame instead.
        starter.Armed = true;
        _host.Step();

        Assert.Equal(1f, t.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void RestartGoesBackToTheStartAtOnceAndPlaysTheDelayAgain()
    {
        var t = MakeObject();
        var completed = 0;
        var tween = Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false)
            .OnComplete(() => completed++);
        // 0.5 s of delay and 1 s of move end exactly here.
        _host.StepSeconds(1.5);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.True(tween.IsComplete);

        tween.Restart();
        // No step lies between, so Restart itself must write the start value.
        Assert.Equal(0f, t.LocalPosition.X);
        _host.StepSeconds(0.5);
        Assert.Equal(0f, t.LocalPosition.X, Tolerance);
        _host.StepSeconds(1);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void OperationsByIdAndByTargetReachOnlyTheirTweens()
    {
        var a = MakeObject("a");
        var b = MakeObject("b");
        var inA = Tween.LocalMove(a, Vector3.One, 1f).SetId("in");
        var outA = Tween.Scale(a, 2f, 1f).SetId("out");
        var inB = Tween.LocalMove(b, Vector3.One, 1f).SetId("in");

        // Ids reach across objects: the "in" tweens of a and b are both paused, and the return
        // value is how many were hit.
        Assert.Equal(2, Tween.PauseById(_host, "in"));
        Assert.True(inA.IsPaused && inB.IsPaused && !outA.IsPaused);

        // The paused tween is counted and killed too. Tweens made on a transform are found through
        // the object that owns it.
        Assert.Equal(2, Tween.KillTweensOf(a.Owner));
        Assert.False(inA.IsAlive || outA.IsAlive);
        Assert.True(inB.IsAlive);
        Assert.True(Tween.IsTweening(b.Owner));
        Assert.False(Tween.IsTweening(a.Owner));
    }

    [Fact]
    public void AnExceptionInOnCompleteIsLoggedAndTheFrameGoesOn()
    {
        // A separate host with strict off, since this test needs the exception to end up in the
        // log and not in the test.
        var host = TestHost.Create(strict: false);
        var t = host.CreateObject("thing").Transform;
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);
        // Both tweens are shorter than a frame, so one Step ends them. The second one reaching z =
        // 5 shows that the throw in the first callback did not cut the frame short.
        Tween.LocalMove(t, Vector3.One, 0.01f).OnComplete(() => throw new InvalidOperationException("boom"));
        var after = Tween.LocalMove(t, new Vector3(1f, 1f, 5f), 0.01f);

        host.Step();

        Assert.True(sink.Contains(LogLevel.Error, "boom"));
        Assert.Equal(5f, t.LocalPosition.Z);
        Assert.True(after.IsComplete);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthReturnsToRestAndDrawsOnlyFromTheVisualStream()
    {
        var t = MakeObject();
        t.LocalPosition = new Vector3(1f, 2f, 0f);
        var twin = TestHost.Create(frameStep: 0.05);
        Tween.ShakePosition(t, 1f, new Vector3(0.5f, 0.5f, 0f), vibrato: 20, fadeOut: false);

        var farthest = 0f;
        // 19 frames are 0.95 s, so the sampling ends one frame before the shake does.
        for (var i = 0; i < 19; i++)
        {
            _host.Step();
            farthest = Math.Max(farthest, Vector3.Distance(t.LocalPosition, new Vector3(1f, 2f, 0f)));
        }

        _host.Step();
        // The lower bound proves that it moved at all. The upper one is the longest offset two
        // axes of 0.5 can make, about 0.707.
        Assert.InRange(farthest, 0.05f, 0.5f * MathF.Sqrt(2f) + Tolerance);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.LocalPosition);
        // The twin never ran a shake. Equal next numbers mean that the shake took nothing from its
        // host's Random.
        Assert.Equal(twin.Random.Range(0, 1_000_000), _host.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void ASequencePlaysItsPartsInTurnAndLoopsBackToTheFirstStart()
    {
        var t = MakeObject();
        var log = new List<string>();
        // Join runs alongside the part before it, so one play is 1 s of move and scale, 0.5 s of
        // pause, the callback at 1.5 s and 1 s of the second move.
        var sequence = Tween.Sequence(_host)
            .Append(Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tween.Scale(t, 3f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("half way"))
            .Append(Tween.LocalMove(t, new Vector3(10f, 10f, 0f), 1f).SetEase(Ease.Linear));
        sequence.SetLoops(2).OnComplete(() => log.Add("done"));
        // Duration is the length of one play; the two loops do not double it.
        Assert.Equal(2.5f, sequence.Duration);

        _host.StepSeconds(0.5);
        Assert.Equal(new Vector3(5f, 0f, 0f), t.LocalPosition, new VectorTolerance(Tolerance));
        Assert.Equal(2f, t.LocalScale.X, Tolerance);

        // 2 s in, the callback has run once and the second move is half done, so y is 5.
        _host.StepSeconds(1.5);
        Assert.Equal(["half way"], log);
        Assert.Equal(new Vector3(10f, 5f, 0f), t.LocalPosition, new VectorTolerance(Tolerance));

        // Into the second play: the chained moves go back to the first one's start.
        _host.StepSeconds(0.75);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), t.LocalPosition, new VectorTolerance(Tolerance));

        // That makes 5 s: the callback ran again at 4 s, and OnComplete came once, after the last
        // play.
        _host.StepSeconds(2.25);
        Assert.Equal(["half way", "half way", "done"], log);
        Assert.Equal(new Vector3(10f, 10f, 0f), t.LocalPosition);
    }

    /// <summary>
    /// Offers a plain float property for the getter and setter of a generic tween. It starts at 1,
    /// so a tween to 0 reads 0.5 halfway.
    /// </summary>
    private sealed class AlphaProbe : Component
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Starts one tween from inside Update, in the frame the test picks by setting Armed.
    /// </summary>
    private sealed class StartsTweenInUpdate : Component
    {
        public bool Armed { get; set; }

        protected override void Update()
        {
            if (Armed)
            {
                // Cleared so that later frames do not start further tweens.
                Armed = false;
                Tween.LocalMove(Transform, new Vector3(20f, 0f, 0f), 1f).SetEase(Ease.Linear);
            }
        }
    }
}
