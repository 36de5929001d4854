/*
 * Drives the toolkit's event components on a host with frames of 0.1 s and checks which listeners
 * fired and in what order. Listeners append a label to _raised, so that list is the trace of a
 * test. Time moves on when a test steps the host, and the pointer is moved and pressed through the
 * ManualInputSource given to that host. Entry, Step and Tagged build events that record
 * themselves; Camera, Collider and Tap prepare and perform pointer actions.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Physics;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.TestSupport.Hosting;
using VelkoTools;
using VelkoTools.Events;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class ToolkitEventTests : IDisposable
{
    private readonly ManualInputSource _input = new();
    private readonly EngineHost _host;
    private readonly List<string> _raised = [];

    /// <summary>
    /// Field initialisers run before this body, so _input exists when the host receives it. Tests
    /// later change that same object to steer the pointer.
    /// </summary>
    public ToolkitEventTests() => _host = TestHost.Create(frameStep: 0.1, input: _input);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ADelayedEventWaitsRealSecondsSoAPausedGameStillGetsIt()
    {
        var simple = _host.CreateObject("Timer").AddComponent<SimpleEvent>();
        simple.Delay = 2f;
        simple.OnComlete.AddListener(() => _raised.Add("done"));
        // Scaled time now stands still, so only a wait counted in real seconds can end: nothing
        // after 1.9 s, done by 2.1 s.
        _host.Time.TimeScale = 0f;

        simple.Run();
        _host.StepSeconds(1.9);
        Assert.Empty(_raised);
        _host.StepSeconds(0.2);

        Assert.Equal(["done"], _raised);
    }

    [Fact]
    public void ADelayOfZeroStillWaitsForALaterFrameAndRunsOverlap()
    {
        var simple = _host.CreateObject("Timer").AddComponent<SimpleEvent>();
        simple.OnComlete.AddListener(() => _raised.Add("done"));

        // Both runs start before any frame passes. Each keeps its own wait, so the second neither
        // cancels nor restarts the first, and the empty list shows that a zero delay does not fire
        // inside Run itself.
        simple.Run();
        simple.Run();
        Assert.Empty(_raised);
        _host.Step();

        Assert.Equal(["done", "done"], _raised);
    }

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void AnEntryOfASetRaisesItsActionAfterItsDelay(int index, string? expected)
    {
        var set = _host.CreateObject("Set").AddComponent<MultipleEvent>();
        set.Events = [Entry("first", 0.5f), Entry("second", 1f)];

        // Both delays, 0.5 s and 1 s, end within the 1.05 s stepped below, so an entry raised by
        // mistake would show up. Indexes 2 and -1 lie outside the two entries and are ignored
        // without an exception.
        set.Run(index);
        _host.StepSeconds(1.05);

        Assert.Equal(expected is null ? [] : [expected], _raised);
    }

    [Fact]
    public void AChainStepsThroughItsDurationsAndStopsAtAZeroOne()
    {
        var chain = _host.CreateObject("Chain").AddComponent<PiplineManager>();
        chain.OnStart.AddListener(() => _raised.Add("start"));
        // A duration is the wait before the chain moves on by itself: "one" leads to "two" after 1
        // s, while the 0 on "two" halts the chain until NextEvent is called.
        chain.Events = [Step("one", 1f), Step("two", 0f), Step("three", 1f)];
        _host.Step();
        Assert.Equal(["start"], _raised);

        // The frame above raised OnStart but no step; the first step needs this call.
        chain.NextEvent();
        _host.Step();
        Assert.Equal(["start", "one"], _raised);
        _host.StepSeconds(0.95);
        Assert.Equal(["start", "one"], _raised);
        _host.StepSeconds(0.1);
        Assert.Equal(["start", "one", "two"], _raised);
        _host.StepSeconds(3);
        Assert.Equal(3, _raised.Count);

        // Resumes the halted chain at "three". The next call comes when no step is left, so it
        // raises nothing and EventNumber reads 3, the number of events.
        chain.NextEvent();
        _host.StepSeconds(2);
        chain.NextEvent();
        _host.StepSeconds(2);
        Assert.Equal(["start", "one", "two", "three"], _raised);
        Assert.Equal(3, chain.EventNumber);

        // Restart runs the first step again without a NextEvent. Only the last entry is compared,
        // so the test leaves open whether OnStart is raised a second time.
        chain.Restart();
        _host.Step();
        Assert.Equal("one", _raised[^1]);
    }

    [Fact]
    public void LifecycleEventsShareOneHelperAndOutliveTheirObject()
    {
        var first = _host.CreateObject("First");
        // Kept inactive until delay and listeners are set, because activation raises the created
        // event. The second object wakes in the meantime, so the helper must be shared whichever
        // object comes first.
        first.SetActive(false);
        var firstEvents = first.AddComponent<LifecycleEvents>();
        firstEvents.destroyed.Delay = 0.5f;
        firstEvents.destroyed.OnComlete.AddListener(() => _raised.Add("destroyed"));
        firstEvents.created.OnComlete.AddListener(() => _raised.Add("created"));
        var second = _host.CreateObject("Second").AddComponent<LifecycleEvents>();
        first.SetActive(true);

        Assert.Single(_host.Roots, r => r.Name == Helper.ObjectName);
        Assert.Same(second.Helper, firstEvents.Helper);
        _host.Step();
        Assert.Equal(["created"], _raised);

        // The destroyed event waits 0.5 s although its object is gone: nothing after 0.3 s, raised
        // by 0.6 s. The wait therefore cannot depend on the object staying alive.
        Component.Destroy(first);
        _host.StepSeconds(0.3);
        Assert.Equal(["created"], _raised);
        _host.StepSeconds(0.3);
        Assert.Equal(["created", "destroyed"], _raised);
    }

    [Fact]
    public void ASceneLoadReachesTheLifecycleEventsOfAKeptObject()
    {
        var kept = _host.CreateObject("Kept");
        _host.Scenes.KeepAcrossLoads(kept);
        // The Helper sits on the kept object, so it survives the scene load together with the
        // events and their listeners.
        kept.AddComponent<Helper>();
        kept.AddComponent<LifecycleEvents>().sceneLoaded.OnComlete.AddListener(() => _raised.Add("loaded"));

        _host.LoadNow(_ => { });
        _host.Step();

        Assert.Equal(["loaded"], _raised);
    }

    [Fact]
    public void AParticleBurstThatStoppedReachesTheLifecycleEventsOfItsObject()
    {
        var effect = _host.CreateObject("Sparks");
        effect.SetActive(false);
        var burst = effect.AddComponent<ParticleBurst>();
        burst.Count = 3;
        // Equal bounds fix the lifetime at 0.3 s: the particles still live at the first check
        // after 0.2 s and are gone by the second at 0.7 s. The object is inactive meanwhile, so
        // the burst starts with these values.
        burst.Lifetime = new FloatRange(0.3f, 0.3f);
        effect.AddComponent<LifecycleEvents>().particlesStopped.OnComlete.AddListener(() => _raised.Add("stopped"));
        effect.SetActive(true);

        _host.StepSeconds(0.2);
        Assert.Empty(_raised);
        _host.StepSeconds(0.5);

        Assert.Equal(["stopped"], _raised);
    }

    [Theory]
    [InlineData(true, "Bubble", "any enter")]
    [InlineData(false, "Bubble", "first enter")]
    [InlineData(false, "Edge", "edge enter")]
    [InlineData(false, "Fairy", null)]
    public void AContactRaisesTheEventsOfItsTag(bool allTags, string tag, string? expected)
    {
        var events = _host.CreateObject("Wall").AddComponent<ColliderEvents>();
        events.SupportAllTags = allTags;
        events.Events.OnEnter.AddListener(() => _raised.Add("any enter"));
        events.Tags.TagList = [Tagged("Bubble", "first"), Tagged("Edge", "edge"), Tagged("Bubble", "second")];

        // With SupportAllTags the common Events answer and the tag list stays silent, even for a
        // listed tag. Without it the first entry with the tag wins, so "second" is not raised for
        // Bubble, and the unlisted Fairy raises nothing.
        events.CallCollideEvent(tag, ColliderEvents.ColideMod.Enter);

        Assert.Equal(expected is null ? [] : [expected], _raised);
    }

    [Fact]
    public void ThePointerOverAndOffAColliderRaisesEnterThenExit()
    {
        var camera = Camera();
        var events = Collider("Button", Vector3.Zero).AddComponent<ColliderEvents>();
        // The lower-case events member carries the pointer events; the contact test above uses
        // Events, a different member.
        events.events.OnEnter.AddListener(() => _raised.Add("enter"));
        events.events.OnExit.AddListener(() => _raised.Add("exit"));

        // The collider has radius 1, so the origin is inside it and x = 3 is outside. Each
        // position gets its own frame, or the host would see only the last one.
        _input.PointerPosition = camera.WorldToScreenPoint(Vector3.Zero);
        _host.Step();
        _input.PointerPosition = camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f));
        _host.Step();

        Assert.Equal(["enter", "exit"], _raised);
    }

    [Fact]
    public void OnlyTheFirstClickCountsAndTheAnimationReportsItsEnd()
    {
        var camera = Camera();
        var obj = Collider("Chest", Vector3.Zero);
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("open", 1f).Scale("", (0f, Vector3.One), (1f, new Vector3(2f))));
        var click = obj.AddComponent<ClickEvent>();
        click.Animated = true;
        click.AnimationData.Type = ClickEvent.AnimationType.Legacy;
        click.AnimationData.ClipName = "open";
        click.Action.AddListener(() => _raised.Add("click"));
        click.AnimationData.OnAnimationFinished.AddListener(() => _raised.Add("finished"));
        _input.PointerPosition = camera.WorldToScreenPoint(Vector3.Zero);

        // A tap takes two frames of 0.1 s, so both are over after 0.4 s, while the 1 s clip is
        // still running. The second tap must add nothing, and the end is reported once within the
        // following 2.5 s.
        Tap();
        Tap();
        Assert.Equal(["click"], _raised);
        _host.StepSeconds(2.5);

        Assert.Equal(["click", "finished"], _raised);
        Assert.True(click.Called);
    }

    [Fact]
    public void AClickWhoseClipIsMissingNeverReportsAnEnd()
    {
        var camera = Camera();
        var obj = Collider("Chest", Vector3.Zero);
        obj.AddComponent<Animator>();
        var click = obj.AddComponent<ClickEvent>();
        click.Animated = true;
        click.AnimationData.ClipName = "missing";
        click.AnimationData.OnAnimationFinished.AddListener(() => _raised.Add("finished"));
        _input.PointerPosition = camera.WorldToScreenPoint(Vector3.Zero);

        // The click itself still counts, but no clip named "missing" was added, so the finished
        // event stays out even after 2 s. Anything that waits for that event would wait in vain.
        Tap();
        _host.StepSeconds(2);

        Assert.Empty(_raised);
        Assert.True(click.Called);
    }

    private EventInfo Entry(string name, float delay)
    {
        var entry = new EventInfo { Name = name, Delay = delay };
        entry.Action.AddListener(() => _raised.Add(name));
        return entry;
    }

    private PipelineEvent Step(string name, float duration)
    {
        var step = new PipelineEvent { Name = name, Duration = duration };
        step.Action.AddListener(() => _raised.Add(name));
        return step;
    }

    /// <summary>
    /// Records the label and not the tag, so that two entries with the same tag can be told apart.
    /// </summary>
    private ColliderEvents.CollideEvents Tagged(string tag, string label)
    {
        var entry = new ColliderEvents.CollideEvents { Tag = tag };
        entry.OnEnter.AddListener(() => _raised.Add(label + " enter"));
        return entry;
    }

    private Camera Camera()
    {
        var eye = _host.CreateObject("Camera");
        // Engine.Camera is qualified because the plain name Camera in an expression means this
        // method inside the class.
        eye.Tag = Engine.Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        return eye.AddComponent<Camera>();
    }

    private SceneObject Collider(string name, Vector3 at)
    {
        var obj = _host.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<CircleCollider2D>().Radius = 1f;
        return obj;
    }

    /// <summary>
    /// Press and release each get a frame. Setting both before a single step would leave the button
    /// up when the host reads it, and no click would be seen.
    /// </summary>
    private void Tap()
    {
        _input.SetButton(PointerButton.Left, true);
        _host.Step();
        _input.SetButton(PointerButton.Left, false);
        _host.Step();
    }
}
