/*
 * Covers scene switching and the singleton rules on a host with three registered scenes. A load
 * request only queues the switch; a later Step tears down what is not kept, builds the new scene
 * and raises the events, so the tests check state both before and after that Step. NamedScene
 * builds one Recorder, whose entries show which scene was built or destroyed. The singleton theory
 * is separate and needs no scene: it claims one slot twice and checks who survives.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Core;

public class SceneTests
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly HookLog _log = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so registrations, host and log do not carry
    /// over.
    /// </summary>
    public SceneTests()
    {
        _host.Scenes.Register(0, "Loading", () => new NamedScene("loading", _log));
        _host.Scenes.Register(1, "Main", () => new NamedScene("main", _log));
        _host.Scenes.Register(4, "Level Editor", () => new NamedScene("editor", _log));
    }

    [Fact]
    public void LoadSwitchesAtTheEndOfTheFrameAndDestroysWhatIsNotKept()
    {
        _host.Scenes.Load(0);
        _host.Step();
        Assert.Equal((0, "Loading"), (_host.Scenes.CurrentNumber, _host.Scenes.CurrentName));
        var kept = _host.CreateObject("kept");
        var keptChild = _host.CreateObject("keptChild", kept.Transform);
        // Asking to keep the child keeps its root as well: "kept" is never named here but must
        // survive the switch.
        _host.Scenes.KeepAcrossLoads(keptChild);
        var dropped = _host.CreateObject("dropped");
        var loaded = new List<int>();
        _host.Scenes.SceneLoaded += loaded.Add;
        var switching = new List<(int Number, bool DroppedAlive)>();
        // Looks at the old object from inside the event. The expected (4, true) means the event
        // fires with the new number while the old scene is still alive.
        _host.Scenes.SceneSwitching += n => switching.Add((n, SceneObject.Exists(dropped)));

        _host.Scenes.Load("Level Editor");
        // Load has returned, but number and objects are unchanged until the frame ends.
        Assert.Equal(0, _host.Scenes.CurrentNumber);
        Assert.True(SceneObject.Exists(dropped));
        _host.Step();

        Assert.Equal((4, "Level Editor"), (_host.Scenes.CurrentNumber, _host.Scenes.CurrentName));
        Assert.True(SceneObject.Exists(kept) && SceneObject.Exists(keptChild));
        Assert.False(SceneObject.Exists(dropped));
        Assert.Equal([4], loaded);
        Assert.Equal([(4, true)], switching);
        Assert.Contains("loading:OnDestroy", _log.Entries);
        Assert.Equal(["editor:Awake", "editor:OnEnable"], _log.Entries.Where(e => e.StartsWith("editor", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABackgroundLoadShowsProgressForAFrameAndIsDoneTheFrameAfterTheSwitch()
    {
        _host.Scenes.Load(0);
        _host.Step();
        SceneLoadOperation op = null!;
        var requester = _host.CreateObject("requester").AddComponent<Recorder>();
        // Without this the requester would be destroyed with the old scene when the switch comes.
        _host.Scenes.KeepAcrossLoads(requester.Owner);
        // Puts the request inside a running frame. The first Step makes it, the second switches
        // the scene, and the third reports it done.
        requester.Schedule(0f, () => op = _host.Scenes.LoadAsync(1));
        _host.Step();
        Assert.Equal(0, _host.Scenes.CurrentNumber);
        Assert.True(op.Progress < 1f);
        Assert.False(op.IsDone);

        _host.Step();
        Assert.Equal(1, _host.Scenes.CurrentNumber);
        Assert.False(op.IsDone);

        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void AFirstSceneSwitchedBeforeTheFirstFrameStartsInItAndIsNotBuiltAgain()
    {
        _host.Scenes.Load(0);
        // Builds the queued scene immediately, so Awake and OnEnable are logged before a frame has
        // run. Start waits for the Step, and a second Awake there would mean the scene was built
        // twice.
        _host.Scenes.SwitchBeforeFirstFrame();
        Assert.Equal(0, _host.Scenes.CurrentNumber);
        Assert.Equal(["loading:Awake", "loading:OnEnable"], _log.Entries);

        _host.Step();
        Assert.Equal(["loading:Awake", "loading:OnEnable", "loading:Start"], _log.Entries.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.Throws<InvalidOperationException>(_host.Scenes.SwitchBeforeFirstFrame);
    }

    [Fact]
    public void TheTearingDownFlagIsSetWhileTheOldSceneIsDestroyed()
    {
        _host.Scenes.Load(0);
        _host.Step();
        var seen = new List<bool>();
        // The watcher is not kept, so its OnDisable runs in the middle of the teardown and reads
        // the flag there.
        _host.CreateObject("watcher").AddComponent<TeardownWatcher>().Seen = seen;
        _host.Scenes.Load(1);
        _host.Step();
        Assert.Equal([true], seen);
        Assert.False(_host.Scenes.IsTearingDown);
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorAndChangesNothing()
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            _host.Scenes.Load(9);
            _host.Scenes.Load("Nowhere");
            _host.Step();
        }

        // With no scene loaded the number is -1, and neither failed request changes it.
        Assert.Equal(-1, _host.Scenes.CurrentNumber);
        Assert.Equal(2, sink.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// The last column serves twice: it is what the second Claim returns and it tells who holds the
    /// slot afterwards.
    /// </summary>
    [Theory]
    [InlineData(SingletonRule.FirstWinsDestroyObject, true, false, false)]
    [InlineData(SingletonRule.FirstWinsKeepCopy, true, true, false)]
    [InlineData(SingletonRule.FirstWinsRemoveComponent, true, true, false)]
    [InlineData(SingletonRule.NewestWinsDestroyOlder, false, true, true)]
    [InlineData(SingletonRule.LastSetWins, true, true, true)]
    public void SingletonRules(SingletonRule rule, bool firstLives, bool secondObjectLives, bool secondHoldsSlot)
    {
        var slot = new SingletonSlot<Manager>(rule);
        var first = _host.CreateObject("first").AddComponent<Manager>();
        var second = _host.CreateObject("second").AddComponent<Manager>();
        Assert.True(slot.Claim(first));
        Assert.Equal(secondHoldsSlot, slot.Claim(second));
        // Survival is checked a frame later, when deferred destroys have been carried out.
        _host.Step();

        Assert.Equal(firstLives, SceneObject.Exists(first.Owner));
        Assert.Equal(secondObjectLives, SceneObject.Exists(second.Owner));
        // Under FirstWinsRemoveComponent the second object lives on without its Manager, so object
        // and component have to be checked apart.
        Assert.Equal(rule != SingletonRule.FirstWinsRemoveComponent && secondObjectLives, SceneObject.Exists(second));
        Assert.Same(secondHoldsSlot ? second : first, slot.Value);

        Component.DestroyNow(slot.Value!.Owner);
        // The slot gives null once its holder is destroyed, without being told to release it.
        Assert.Null(slot.Value);
    }

    private sealed class Manager : Component;

    private sealed class TeardownWatcher : Component
    {
        public List<bool>? Seen { get; set; }

        protected override void OnDisable() => Seen?.Add(Host.Scenes.IsTearingDown);
    }

    private sealed class NamedScene(string label, HookLog log) : ISceneBuilder
    {
        public void Build(EngineHost host)
        {
            // No label is set, so entries such as "loading:Awake" carry the object's name.
            var r = host.CreateObject(label).AddComponent<Recorder>();
            r.Log = log;
        }
    }
}
