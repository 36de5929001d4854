/*
 * Exercises routines, which are iterators that a component starts and the host resumes frame by
 * frame. Steps and similar iterators write an entry into _log around their waits, so the order of
 * entries shows which segment ran when. A segment runs either inside StartRoutine, up to the first
 * wait, or inside a later Step, and the tests compare the log and the handle's IsRunning between
 * those calls. Other cases end a routine early by stopping, disabling, deactivating, destroying or
 * throwing.
 */
using BubbleGame.Engine.Diagnostics;
using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Async;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Core;

public class RoutineTests
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly List<string> _log = [];

    private Runner MakeRunner(string name = "runner")
    {
        var obj = _host.CreateObject(name);
        return obj.AddComponent<Runner>();
    }

    [Fact]
    public void TheFirstSegmentRunsInsideStartRoutineAndABodyWithoutWaitsHasEnded()
    {
        var runner = MakeRunner();
        // The cast makes this one null wait. A bare null would be taken as the params array
        // itself, and Steps would fail on its Length.
        var handle = runner.StartRoutine(Steps("a", (object?)null));
        Assert.Equal(["a0"], _log);
        Assert.True(handle.IsRunning);

        var instant = runner.StartRoutine(NoWaits());
        Assert.False(instant.IsRunning);
        Assert.Equal(["a0", "instant"], _log);
    }

    [Fact]
    public void RoutinesResumeInStartOrderAndNeverInTheFrameTheyWaited()
    {
        var runner = MakeRunner();
        runner.StartRoutine(Steps("a", null, null));
        // A wait of zero seconds still costs a frame, just like the null that "a" yields, so the
        // two stay in step.
        runner.StartRoutine(Steps("b", new WaitForSeconds(0f), null));
        Assert.Equal(["a0", "b0"], _log);

        _host.Step();
        Assert.Equal(["a0", "b0", "a1", "b1"], _log);
        _host.Step();
        Assert.Equal(["a0", "b0", "a1", "b1", "a2", "b2"], _log);
    }

    [Fact]
    public void ThreeEndOfFrameWaitsTakeThreeFrames()
    {
        var runner = MakeRunner();
        // The first wait ends within the first Step, so the log gains one entry a frame and the
        // routine ends in the third.
        var handle = runner.StartRoutine(Steps("e", Wait.EndOfFrame, Wait.EndOfFrame, Wait.EndOfFrame));
        _host.Step();
        _host.Step();
        Assert.True(handle.IsRunning);
        _host.Step();
        Assert.False(handle.IsRunning);
        Assert.Equal(["e0", "e1", "e2", "e3"], _log);
    }

    /// <summary>
    /// A scaled wait takes 0.5 / (scale / 60) frames: 30 at scale 1, 3 at scale 10. At scale 0
    /// scaled time stands still, and -1 means the wait must not end within the loop.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 30)]
    [InlineData(10f, 3, 30)]
    [InlineData(0f, -1, 30)]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsDoNot(float scale, int scaledFrames, int realFrames)
    {
        // Half a second at 60 frames a second: 30 frames of real time.
        var runner = MakeRunner();
        _host.Time.TimeScale = scale;
        _host.Step();
        var scaled = runner.StartRoutine(Steps("s", new WaitForSeconds(0.5f)));
        var real = runner.StartRoutine(Steps("r", new WaitForSecondsRealtime(0.5f)));
        int? scaledDone = null, realDone = null;
        for (var frame = 1; frame <= 40; frame++)
        {
            _host.Step();
            // The ??= keeps the first frame in which the routine was found ended; later passes
            // leave it alone.
            scaledDone ??= scaled.IsRunning ? null : frame;
            realDone ??= real.IsRunning ? null : frame;
        }

        Assert.Equal(scaledFrames < 0 ? null : scaledFrames, scaledDone);
        Assert.Equal(realFrames, realDone);
    }

    [Fact]
    public void ARoutineStopsWhenItsComponentIsDisabledItsObjectDeactivatedOrDestroyed()
    {
        var a = MakeRunner("a");
        var b = MakeRunner("b");
        var c = MakeRunner("c");
        var parent = _host.CreateObject("parent");
        b.Transform.SetParent(parent.Transform);
        var ra = a.StartRoutine(Forever());
        var rb = b.StartRoutine(Forever());
        var rc = c.StartRoutine(Forever());

        // Disabling the component or deactivating a parent stops the routine at once. Destroy is
        // deferred, so the third routine still runs until the next Step.
        a.Enabled = false;
        parent.SetActive(false);
        Component.Destroy(c.Owner);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.True(rc.IsRunning);
        _host.Step();
        Assert.False(rc.IsRunning);

        // Enabling again does not revive a stopped routine; a new one would have to be started.
        a.Enabled = true;
        _host.StepFrames(2);
        Assert.False(ra.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveHostRunsNothing()
    {
        var runner = MakeRunner();
        runner.Enabled = false;
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            // Not even the first segment runs, so "x0" is missing from the log, yet the caller
            // gets a handle that reports it is not running.
            var handle = runner.StartRoutine(Steps("x", (object?)null));
            Assert.False(handle.IsRunning);
        }

        Assert.Empty(_log);
        Assert.True(sink.Contains(LogLevel.Warning, "not active"));
    }

    [Fact]
    public void StopByHandleAndStopAllDisposeTheIteratorAndNeverResume()
    {
        var runner = MakeRunner();
        var first = runner.StartRoutine(Guarded("one"));
        // No handle is kept, so only StopAllRoutines can end this one.
        runner.StartRoutine(Guarded("two"));
        runner.StopRoutine(first);
        // The finally block has run before StopRoutine returns, with no frame in between.
        Assert.Equal(["one0", "two0", "one-finally"], _log);
        runner.StopAllRoutines();
        _host.StepFrames(3);
        Assert.Equal(["one0", "two0", "one-finally", "two-finally"], _log);
    }

    [Fact]
    public void WaitingOnARoutineResumesRightAfterItEndsAndAStoppedOneDoesNotHang()
    {
        var runner = MakeRunner();
        // Two waits let the inner routine end in the second Step, and the outer one must finish in
        // that same Step, right after "inner2".
        var inner = runner.StartRoutine(Steps("inner", null, null));
        runner.StartRoutine(Awaiting("outer", inner));
        _host.Step();
        Assert.Equal(["inner0", "outer-wait", "inner1"], _log);
        _host.Step();
        Assert.Equal(["inner0", "outer-wait", "inner1", "inner2", "outer-done"], _log);

        _log.Clear();
        var stopped = runner.StartRoutine(Forever());
        runner.StartRoutine(Awaiting("late", stopped));
        // Stopping the awaited routine does not resume the waiter inside this call; "late-done"
        // comes with the next Step.
        runner.StopRoutine(stopped);
        Assert.Equal(["late-wait"], _log);
        _host.Step();
        Assert.Equal(["late-wait", "late-done"], _log);
    }

    [Fact]
    public void AYieldedIteratorRunsInlineToItsEnd()
    {
        var runner = MakeRunner();
        runner.StartRoutine(Outer());
        // The nested iterator starts at once, inside StartRoutine. In the next Step its end and
        // the rest of the outer body follow without a further frame.
        Assert.Equal(["outer0", "n0"], _log);
        _host.Step();
        Assert.Equal(["outer0", "n0", "n1", "outer1"], _log);
    }

    [Fact]
    public void UntilIsTestedFromTheNextFrameAndAsyncWaitsForPublication()
    {
        var runner = MakeRunner();
        var flag = true;
        // The condition is already true here, yet the routine keeps running, since the first test
        // comes with the next frame.
        var until = runner.StartRoutine(Steps("u", new WaitUntil(() => flag)));
        var op = new ManualOperation();
        // Setting Finished alone does not release the waiter; the operation becomes done only once
        // a Step has polled it.
        _host.Track(op);
        var onOp = runner.StartRoutine(Steps("op", op));
        Assert.True(until.IsRunning);
        _host.Step();
        Assert.False(until.IsRunning);

        op.Finished = true;
        Assert.True(onOp.IsRunning);
        _host.Step();
        Assert.True(op.IsDone);
        Assert.False(onOp.IsRunning);
    }

    [Fact]
    public void AThrowingRoutineEndsAndIsLoggedWhenNotStrict()
    {
        // Needs its own host, because the shared one is made without turning strict mode off.
        var host = TestHost.Create(strict: false);
        var runner = host.CreateObject("r").AddComponent<Runner>();
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            var handle = runner.StartRoutine(Throws());
            host.Step();
            Assert.False(handle.IsRunning);
        }

        Assert.True(sink.Contains(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// Writes name0 before the first wait and name(i + 1) after wait i, so n waits give n + 1
    /// entries.
    /// </summary>
    private IEnumerator Steps(string name, params object?[] waits)
    {
        _log.Add(name + "0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _log.Add(name + (i + 1));
        }
    }

    private IEnumerator NoWaits()
    {
        _log.Add("instant");
        // Makes the method an iterator although it yields nothing; without it the method would
        // have no value to return.
        yield break;
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private IEnumerator Guarded(string name)
    {
        _log.Add(name + "0");
        // The loop has no exit of its own, so the finally entry can only come from the iterator
        // being disposed.
        try
        {
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            _log.Add(name + "-finally");
        }
    }

    private IEnumerator Awaiting(string name, Routine other)
    {
        _log.Add(name + "-wait");
        yield return other;
        _log.Add(name + "-done");
    }

    private IEnumerator Outer()
    {
        _log.Add("outer0");
        yield return Nested();
        _log.Add("outer1");
    }

    private IEnumerator Nested()
    {
        _log.Add("n0");
        yield return null;
        _log.Add("n1");
    }

    private static IEnumerator Throws()
    {
        // Moves the throw out of StartRoutine and into the following Step.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class Runner : Component;

    private sealed class ManualOperation : AsyncOperation
    {
        public bool Finished { get; set; }

        protected override bool PollCompletion(double realTime) => Finished;
    }
}
