/*
 * Checks how ProcessManager runs queued steps, each a Process naming a method on a component. The
 * constructor loads a scene with the grid and level managers and a Receiver, whose Note method
 * logs what was called, on which frame and at what game time. The tests queue steps, move the host
 * forward and compare the log with the expected order and gaps. The value after the method name
 * decides the kind of step: an object is passed to the method, a bool of true makes the scheduler
 * wait for Resume, and a float is a wait time in seconds.
 */
using BubbleGame.Engine;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Gameplay.Turns;

/// <summary>The scheduler's frame semantics: one step per frame at the end of the frame, priorities, waits and flags.</summary>
[Collection(CashCollection.Name)]
public class TurnSchedulerTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so host, queues and receiver are not shared
    /// between tests.
    /// </summary>
    private readonly EngineHost _host = TestHost.Create();
    private readonly Receiver _receiver;

    public TurnSchedulerTests()
    {
        // Filled in by the load callback, which has run by the time LoadNow returns.
        Receiver? receiver = null;
        _host.LoadNow(h =>
        {
            var o = h.CreateObject("Level");
            o.AddComponent<GridManager>();
            o.AddComponent<LevelManager>();
            receiver = h.CreateObject("Receiver").AddComponent<Receiver>();
        });
        _receiver = receiver!;
        _host.Step();
    }

    [Fact]
    public void AHighStepQueuedAfterALowOneInTheSameFrameRunsFirst()
    {
        // Queued low first on purpose: order of arrival alone would give the opposite result.
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"low"), ProcessPrority.low);
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"high"), ProcessPrority.high);
        var queued = _host.Time.FrameCount;
        _host.StepFrames(5);

        Assert.Equal(["high", "low"], _receiver.Notes.Select(n => n.What));
        // Queueing runs nothing by itself; the first step comes on the next frame and the second
        // on a later one.
        Assert.Equal(queued + 1, _receiver.Notes[0].Frame);
        Assert.True(_receiver.Notes[1].Frame > _receiver.Notes[0].Frame);
    }

    [Fact]
    public void StepsOfOnePriorityRunInTheOrderTheyWereAddedOnePerFrameAtMost()
    {
        foreach (var name in new[] { "a", "b", "c" })
        {
            ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)name), ProcessPrority.midle);
        }

        _host.StepFrames(10);

        Assert.Equal(["a", "b", "c"], _receiver.Notes.Select(n => n.What));
        // Three different frame numbers for three steps mean that no two shared a frame.
        Assert.Equal(3, _receiver.Notes.Select(n => n.Frame).Distinct().Count());
        // Shows that steps run late in the frame, after the receiver's own Update.
        Assert.All(_receiver.Notes, n => Assert.True(n.AfterUpdate));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    public void AWaitedStepNobodyResumesHoldsTheNextForJustOverOneSecondOfGameTime(float timeScale)
    {
        // A fine clock keeps the measurement exact: at scale 10 a frame of 1/600 s is 1/60 s of
        // game time, whereas a frame of 1/60 s would be 0.17 s, more than the 0.05 s allowed
        // below.
        _host.ManualClock().Step = 1d / 600;
        _host.Time.TimeScale = timeScale;
        _host.Step();
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"waited", true), ProcessPrority.high);
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"next"), ProcessPrority.high);
        // Dividing by the scale turns game time into clock time: at scale 10, 0.098 s of clock
        // gives 0.98 s of game time, still short of the limit. The further 0.1 s passes it.
        _host.StepSeconds(0.98 / timeScale);
        Assert.Single(_receiver.Notes);
        _host.StepSeconds(0.1 / timeScale);

        Assert.Equal(["waited", "next"], _receiver.Notes.Select(n => n.What));
        Assert.InRange(_receiver.Notes[1].Time - _receiver.Notes[0].Time, 1f, 1.05f);
    }

    [Fact]
    public void ResumeFromARoutineReleasesTheWaitedStep()
    {
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.ResumeLater), true), ProcessPrority.high);
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"next"), ProcessPrority.high);
        // Well under the one-second limit, so the next step can have run only because Resume was
        // called after 0.1 s.
        _host.StepSeconds(0.3);

        Assert.Contains(_receiver.Notes, n => n.What == "next");
    }

    [Fact]
    public void AStepsWaitTimeHoldsTheNextOneAtLeastThatLong()
    {
        // No argument is passed here, so the parameterless Note is called and the 0.3 is the time
        // to hold the queue.
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), 0.3f), ProcessPrority.high);
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"after"), ProcessPrority.high);
        _host.StepSeconds(1);

        var gap = _receiver.Notes[1].Time - _receiver.Notes[0].Time;
        Assert.InRange(gap, 0.3f, 0.4f);
    }

    [Fact]
    public void IsProcessingTurnsOnAtThePassAfterAQueueAndOffAtThePassAfterTheRemoval()
    {
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"only"), ProcessPrority.high);
        // The flag is set by the scheduler's pass and not by AddProcess, so it is still off right
        // after queueing.
        Assert.False(ProcessManager.Of(_host).IsProcessing);
        var flags = new List<(bool Processing, bool High)>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step();
            flags.Add((ProcessManager.Of(_host).IsProcessing, ProcessManager.Of(_host).IsHighProcessing));
        }

        // Frame 1: the pass sees the queued step and runs it; frame 2: its zero wait ends, it is removed, the pass sees none.
        Assert.Equal([(true, true), (false, false), (false, false), (false, false)], flags);
        Assert.False(LevelManager.Instance(_host)!.IsProcessing);
    }

    [Fact]
    public void AStepOnADestroyedReceiverOrWithoutSuchAMethodIsSkipped()
    {
        var doomed = _host.CreateObject("Doomed").AddComponent<Receiver>();
        ProcessManager.Of(_host).AddProcess(new Process(doomed, nameof(Receiver.Note), (object)"lost"), ProcessPrority.high);
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, "NoSuchMethod"), ProcessPrority.high);
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"kept"), ProcessPrority.high);
        // Destroyed after its step was queued, so the scheduler meets a dead receiver during its
        // pass. The step behind the two bad ones must still run.
        Component.DestroyNow(doomed.Owner);
        _host.StepFrames(6);

        Assert.Equal(["kept"], _receiver.Notes.Select(n => n.What));
    }

    [Fact]
    public void ANewPlaySceneStartsWithEmptyQueuesAndClearFlags()
    {
        ProcessManager.Of(_host).AddProcess(new Process(_receiver, nameof(Receiver.Note), (object)"stale", true), ProcessPrority.low);
        ProcessManager.Of(_host).OnDestroying = true;
        ProcessManager.Of(_host).Smallactivities.Add(_receiver);
        // Lets the scheduler take up the waited step, so that the new scene replaces a state that
        // is in use and not just one with a filled queue.
        _host.Step();

        _host.LoadNow(h =>
        {
            var o = h.CreateObject("Level");
            o.AddComponent<GridManager>();
            o.AddComponent<LevelManager>();
        });

        // Of(_host) is called again for each check because loading a scene replaces the state; a
        // reference kept from before would show the old values.
        Assert.False(ProcessManager.Of(_host).OnDestroying);
        Assert.False(ProcessManager.Of(_host).Waiting);
        Assert.Empty(ProcessManager.Of(_host).Smallactivities);
        Assert.Equal(0, ProcessManager.Of(_host).Count(ProcessPrority.low));
    }

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Frame of the latest Update. Note compares it with the current frame to tell whether
        /// Update had already run when the step was called.
        /// </summary>
        private long _updated;

        /// <summary>What was called, on which frame, at what game time, and whether this frame's Update had run.</summary>
        public List<(string What, long Frame, float Time, bool AfterUpdate)> Notes { get; } = [];

        public void Note(string what) => Notes.Add((what, Time.FrameCount, Time.Time, _updated == Time.FrameCount));

        /// <summary>
        /// Target for steps queued without an argument.
        /// </summary>
        public void Note() => Note("plain");

        /// <summary>
        /// Returns at once and leaves the release to the routine, as a step with a longer effect
        /// would.
        /// </summary>
        public void ResumeLater() => StartRoutine(Later());

        protected override void Update() => _updated = Time.FrameCount;

        private System.Collections.IEnumerator Later()
        {
            yield return new WaitForSeconds(0.1f);
            ProcessManager.Of(Host).Resume();
        }
    }
}
