/*
 * Checks the animator's state machine and its clips by stepping a test host by hand. BubbleGraph
 * and MakeAnimator set up an animated object whose enter and exit callbacks write to _log, and the
 * EventProbe component writes clip events to the same list, so one comparison covers both what
 * fired and in which order. Tests set a trigger or call Play, advance time with Step, StepSeconds
 * or a one-off clock step, and then read the state, its time, the log or the driven transforms.
 * Subscribing in MakeAnimator precedes the first step because that step is when the entry state is
 * entered and logged.
 */
using System.Numerics;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Tolerance = 1e-3f;
    private static readonly int SplitId = Animator.Hash("Split");

    /// <summary>
    /// One Step is 0.05 s, so StepSeconds(0.4) runs eight frames. Tests that need a different step
    /// length set it on the manual clock.
    /// </summary>
    private readonly EngineHost _host = TestHost.Create(frameStep: 0.05);
    private readonly List<string> _log = [];

    /// <summary>Idle loops; "Split" plays a 0.5 s pop and goes back to idle; "Hit" from anywhere plays a 0.2 s flash.</summary>
    private static AnimatorGraph BubbleGraph() => new AnimatorGraph()
        .AddState("Idle", new AnimationClip("idle", 1f, loop: true).Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.1f)), (1f, Vector3.One)))
        .AddState("Split", new AnimationClip("pop", 0.5f).Scale("", (0f, Vector3.One), (0.5f, new Vector3(2f))), exitTo: "Idle")
        .AddState("Hit", new AnimationClip("flash", 0.2f), exitTo: "Idle")
        .AddTransition("Idle", "Split", "Split")
        .AddTransitionFromAny("Hit", "Hit")
        .Build();

    /// <summary>
    /// Assigns the graph and logs the enter and exit of the named states, or of BubbleGraph's three
    /// states when none are named. A test with another graph has to pass that graph's own names.
    /// </summary>
    private Animator MakeAnimator(AnimatorGraph graph, params string[] states)
    {
        var animator = _host.CreateObject("bubble").AddComponent<Animator>();
        animator.Graph = graph;
        foreach (var state in states.Length > 0 ? states : ["Idle", "Split", "Hit"])
        {
            animator.OnStateEnter(state, () => _log.Add($"enter {state}"));
            animator.OnStateExit(state, () => _log.Add($"exit {state}"));
        }

        return animator;
    }

    [Fact]
    public void ATriggeredFiniteStateEndsFiresItsExitAndGoesBackToIdle()
    {
        var animator = MakeAnimator(BubbleGraph());
        _host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(["enter Idle"], _log);

        animator.SetTrigger(SplitId);
        _host.Step();
        Assert.Equal("Split", animator.CurrentState);
        Assert.Equal(["enter Idle", "exit Idle", "enter Split"], _log);

        // The step that takes the trigger already moves Split on by 0.05 s, so 0.4 s more makes
        // 0.45 s and a scale of 1 + 0.45 / 0.5 = 1.9. The next step reaches 0.5 s and leaves the
        // state.
        _host.StepSeconds(0.4);
        Assert.Equal(1.9f, animator.Transform.LocalScale.X, Tolerance);
        Assert.Equal("Split", animator.CurrentState);

        _host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(["enter Idle", "exit Idle", "enter Split", "exit Split", "enter Idle"], _log);
        Assert.False(animator.IsTriggerPending("Split"));
    }

    [Fact]
    public void ATriggerStaysPendingUntilAStateTakesItOrItIsReset()
    {
        var animator = MakeAnimator(BubbleGraph());
        animator.Play("Hit");
        _host.Step();

        // "Split" leaves only Idle, so it waits through the flash and is taken once idle again.
        animator.SetTrigger("Split");
        // The step after Play has used 0.05 s of the flash, so 0.15 s more reaches its 0.2 s end.
        // That frame lands in Idle with the trigger still waiting; the following step takes it.
        _host.StepSeconds(0.15);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsTriggerPending("Split"));
        _host.Step();
        Assert.Equal("Split", animator.CurrentState);

        // A full second lets the 0.5 s pop finish, so the second trigger is set and withdrawn
        // while the animator is idle, with no step in between that could take it.
        _host.StepSeconds(1);
        animator.SetTrigger("Split");
        animator.ResetTrigger("Split");
        _host.StepSeconds(1);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void TheTimeLeftOverAtAnExitGoesOnInTheNextState()
    {
        var graph = new AnimatorGraph()
            .AddState("A", new AnimationClip("a", 0.3f), exitTo: "B")
            .AddState("B", new AnimationClip("b", 1f).Position("", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f))), exitTo: "A")
            .Build();
        var animator = MakeAnimator(graph, "A", "B");
        // A has run 0.2 s of its 0.3 s after this step. The next step adds 0.3 s: 0.1 s finishes A
        // and the other 0.2 s is spent in B, which moves 10 units a second and so stands at 2.
        _host.ManualClock().SetNext(0.2);
        _host.Step();

        _host.ManualClock().SetNext(0.3);
        _host.Step();

        Assert.Equal("B", animator.CurrentState);
        Assert.Equal(0.2f, animator.StateTime, Tolerance);
        Assert.Equal(2f, animator.Transform.LocalPosition.X, Tolerance);
    }

    /// <summary>
    /// Pairs a piece of the expected message with a graph that has not been built, since Build is
    /// what must throw. The first state added is the entry state and may lack both a loop and an
    /// exit, which is why the first two rows put the fault in a second state.
    /// </summary>
    public static TheoryData<string, AnimatorGraph> FaultyGraphs() => new()
    {
        { "neither loops nor has an exit", new AnimatorGraph().AddState("Idle", null).AddState("Pop", new AnimationClip("pop", 0.5f)).AddTransition("Idle", "Pop", "Pop") },
        { "neither loops nor has an exit", new AnimatorGraph().AddState("Idle", null).AddState("Empty", null).AddTransitionFromAny("Go", "Empty") },
        { "cannot have an exit", new AnimatorGraph().AddState("Idle", new AnimationClip("idle", 1f, loop: true), exitTo: "Idle") },
        { "does not exist", new AnimatorGraph().AddState("Idle", null).AddTransition("Idle", "Go", "Nowhere") },
        { "does not exist", new AnimatorGraph().AddState("Pop", new AnimationClip("pop", 1f), exitTo: "Nowhere") },
        { "added twice", new AnimatorGraph().AddState("Idle", null).AddState("Idle", null) },
        { "no states", new AnimatorGraph() },
    };

    [Theory]
    [MemberData(nameof(FaultyGraphs))]
    public void BuildRejectsAGraphThatCouldLeaveAWaiterWaiting(string fault, AnimatorGraph graph)
    {
        var e = Assert.Throws<InvalidOperationException>(() => graph.Build());
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        // A rejected graph stays unbuilt, so it cannot be handed to an animator afterwards.
        Assert.False(graph.IsBuilt);
    }

    [Fact]
    public void AnUnbuiltGraphIsRefusedAndABuiltOneIsFrozen()
    {
        var animator = _host.CreateObject("a").AddComponent<Animator>();
        var graph = new AnimatorGraph().AddState("Idle", null);
        // The Graph setter itself throws, so the mistake shows at the assignment and not at a
        // later step.
        Assert.Throws<InvalidOperationException>(() => animator.Graph = graph);

        graph.Build();
        Assert.Throws<InvalidOperationException>(() => graph.AddState("More", null));
    }

    [Fact]
    public void EveryEventCrossedInOneBigStepFiresInTimeOrderAndLoopsFireAgain()
    {
        // Events are added out of time order on purpose: the expected log has them sorted by time.
        var clip = new AnimationClip("spin", 0.1f, loop: true)
            .Event(0.08f, nameof(EventProbe.Mark), "late")
            .Event(0.02f, nameof(EventProbe.Mark), "early")
            .Event(0.05f, nameof(EventProbe.Count), 7);
        var animator = MakeAnimator(new AnimatorGraph().AddState("Idle", clip).Build(), "Idle");
        var probe = animator.Owner.AddComponent<EventProbe>();
        probe.Log = _log;
        _log.Clear();

        // One step of 0.24 s crosses the 0.1 s loop twice and goes 0.04 s into a third pass.
        // Events fall at 0.02, 0.05, 0.08, 0.12, 0.15, 0.18 and 0.22 s, and the next, at 0.25 s,
        // is not reached.
        _host.ManualClock().SetNext(0.24);
        _host.Step();

        Assert.Equal(["enter Idle", "early", "count 7", "late", "early", "count 7", "late", "early"], _log);
    }

    [Fact]
    public void EventsAtTheEntryTimeAndAtTheClipsEndFireOnce()
    {
        // The two edges are the risk here: an event at 0 could be skipped on entry or fire again,
        // and one at the clip's full length could be lost to the exit. The log must show "start"
        // after the enter callback and "end" before the exit callback.
        var clip = new AnimationClip("pop", 0.2f)
            .Event(0f, nameof(EventProbe.Mark), "start")
            .Event(0.2f, nameof(EventProbe.Mark), "end")
            .Event(0.1f, nameof(EventProbe.Flag), true);
        var graph = new AnimatorGraph().AddState("Idle", null).AddState("Pop", clip, exitTo: "Idle").AddTransition("Idle", "Pop", "Pop").Build();
        var animator = MakeAnimator(graph, "Idle", "Pop");
        var probe = animator.Owner.AddComponent<EventProbe>();
        probe.Log = _log;
        // Enters Idle first, so that clearing the log leaves the trigger's own sequence, beginning
        // with "exit Idle".
        _host.Step();
        _log.Clear();

        animator.SetTrigger("Pop");
        _host.StepSeconds(0.5);

        Assert.Equal(["exit Idle", "enter Pop", "start", "flag True", "end", "exit Pop", "enter Idle"], _log);
    }

    [Fact]
    public void DeactivationFiresNoExitCallbackAndReturnsToTheEntryState()
    {
        var animator = MakeAnimator(BubbleGraph());
        _host.Step();
        animator.SetTrigger("Split");
        _host.Step();
        _log.Clear();

        // Deactivating the owner drops the running Split without an exit callback, so code that
        // waits for that exit is not told. Reactivating starts over from the entry state and does
        // fire its enter callback.
        animator.Owner.SetActive(false);
        _host.StepSeconds(1);
        Assert.Empty(_log);

        animator.Owner.SetActive(true);
        _host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(["enter Idle"], _log);
    }

    [Fact]
    public void DisablingTheComponentFreezesItWhereItIs()
    {
        var animator = MakeAnimator(BubbleGraph());
        _host.Step();
        animator.SetTrigger("Split");
        // The trigger is taken in the first of these four steps, which leaves Split at 0.2 s.
        _host.StepSeconds(0.2);

        // Unlike deactivating the owner, this keeps the state and its time. The remaining 0.3 s
        // after enabling then completes the 0.5 s pop.
        animator.Enabled = false;
        _host.StepSeconds(1);
        Assert.Equal("Split", animator.CurrentState);
        Assert.Equal(0.2f, animator.StateTime, Tolerance);

        animator.Enabled = true;
        _host.StepSeconds(0.3);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void PlayByNameStartsFromANormalisedTimeAndSpeedScalesTime()
    {
        var animator = MakeAnimator(BubbleGraph());
        _host.Step();

        // The second argument is a fraction of the clip: half of 0.5 s is 0.25 s. One step at
        // double speed adds 0.1 s, giving 0.35 s, or 0.35 / 0.5 = 0.7 of the clip.
        animator.Play("Split", 0.5f);
        animator.Speed = 2f;
        _host.Step();

        Assert.Equal("Split", animator.CurrentState);
        Assert.Equal(0.35f, animator.StateTime, Tolerance);
        Assert.Equal(0.7f, animator.NormalizedTime, Tolerance);
        Assert.Equal(["enter Idle", "exit Idle", "enter Split"], _log);
    }

    [Fact]
    public void ClipsAreListedWithTheirLengths()
    {
        var animator = MakeAnimator(BubbleGraph());

        // Clips come in the order their states were added to the graph.
        Assert.Equal([("idle", 1f), ("pop", 0.5f), ("flash", 0.2f)], animator.Clips.Select(c => (c.Name, c.Length)));
        Assert.Equal(0.5f, animator.GetClipLength("pop"));
    }

    [Fact]
    public void TrackKindsDriveChildrenSpritesAndActiveFlags()
    {
        var root = _host.CreateObject("frog");
        var body = _host.CreateObject("Body", root.Transform);
        var eye = _host.CreateObject("Eye", body.Transform);
        var renderer = body.AddComponent<SpriteRenderer>();
        var frames = new[] { MakeSprite("a"), MakeSprite("b") };
        // Paths are relative to the animator's object: "" is the object itself and "Body/Eye" a
        // grandchild.
        var clip = new AnimationClip("blink", 1f)
            .Sprites("Body", (0f, frames[0]), (0.5f, frames[1]))
            .Active("Body/Eye", (0f, true), (0.5f, false))
            .Alpha("Body", (0f, 1f), (1f, 0f))
            .Rotation("", KeyInterpolation.Stepped, (0f, 0f), (0.5f, 90f));
        var animator = root.AddComponent<Animator>();
        animator.Graph = new AnimatorGraph().AddState("Blink", clip).Build();

        // At 0.25 s the stepped rotation still holds its first key of 0 degrees, where blending
        // would already have turned it.
        _host.StepSeconds(0.25);
        Assert.Same(frames[0], renderer.Sprite);
        Assert.True(eye.ActiveSelf);
        Assert.Equal(0f, root.Transform.LocalEulerAngles.Z, Tolerance);

        // At 0.75 s the keys set at 0.5 s hold, while alpha, which blends from 1 to 0 over the
        // second, has come down to 0.25.
        _host.StepSeconds(0.5);
        Assert.Same(frames[1], renderer.Sprite);
        Assert.False(eye.ActiveSelf);
        Assert.Equal(0.25f, renderer.Color.A, Tolerance);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, Tolerance);
    }

    [Fact]
    public void TracksFindChildrenMadeAfterTheAnimatorWasSetUp()
    {
        var root = _host.CreateObject("hatch");
        var animator = root.AddComponent<Animator>();
        animator.Graph = new AnimatorGraph()
            .AddState("Idle", null)
            .AddState("Open", new AnimationClip("open", 0.2f).Position("Lid", (0f, Vector3.Zero), (0.2f, Vector3.UnitY)), exitTo: "Idle")
            .AddTransition("Idle", "Open", "Open")
            .Build();
        animator.SetTrigger("Open");
        // The child is made after the graph was assigned and the trigger set but before the first
        // step, so its path cannot have been resolved at set-up. Half of the 0.2 s clip then lifts
        // it by 0.5.
        var lid = _host.CreateObject("Lid", root.Transform);

        _host.StepSeconds(0.1);

        Assert.Equal(0.5f, lid.Transform.LocalPosition.Y, Tolerance);
    }

    [Fact]
    public void ACopyOfALiveAnimatedObjectPlaysOnItsOwn()
    {
        var original = MakeAnimator(BubbleGraph());
        _host.Step();
        original.SetTrigger("Split");
        _host.Step();
        _log.Clear();

        // The copy is taken while the original is in the middle of Split. It must keep its own
        // state and triggers, and the callbacks registered on the original must not fire for it,
        // which the empty log shows.
        var copy = _host.Instantiate(original.Owner).GetComponent<Animator>()!;
        _host.Step();
        copy.SetTrigger("Hit");
        _host.Step();

        Assert.Equal("Hit", copy.CurrentState);
        Assert.Equal("Split", original.CurrentState);
        Assert.Empty(_log);
    }

    [Fact]
    public void TriggerIdsAreFnv1aOfTheName()
    {
        // Hash returns a signed int, so a hash with its top bit set comes out negative, as the
        // second value does.
        Assert.Equal(229007615, Animator.Hash("Out"));
        Assert.Equal(-2084813593, Animator.Hash("MainIn"));
    }

    /// <summary>
    /// Two by two pixels at four bytes each take the 16 bytes.
    /// </summary>
    private static Sprite MakeSprite(string name) => new(name, new ImageData(2, 2, new byte[16]));

    /// <summary>
    /// Clip events name their receiver's method by string and pass one argument, so the three
    /// methods cover a string, an int and a bool. Log has to be set before an event fires, or the
    /// call fails on null.
    /// </summary>
    private sealed class EventProbe : Component
    {
        public List<string>? Log { get; set; }

        public void Mark(string what) => Log!.Add(what);

        public void Count(int n) => Log!.Add($"count {n}");

        public void Flag(bool value) => Log!.Add($"flag {value}");
    }
}
