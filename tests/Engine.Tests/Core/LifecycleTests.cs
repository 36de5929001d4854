/*
 * Pins down the order and timing of component hooks, mostly through Recorder components that write
 * "label:hook" lines into one shared HookLog. Tests build objects on a host, trigger a change or
 * step frames, then read the log; Take empties it as it reads, so the next check sees only newer
 * entries. ProbeAwake and StartProbe cover what a log line cannot show, namely the state a hook
 * finds when it runs. Where setup hooks would get in the way, the log is cleared before the part
 * under test.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HookLog _log = new();
    private readonly EngineHost _host = TestHost.Create();

    /// <summary>
    /// Log and label are set only after AddComponent returns, so a test that wants to see Awake
    /// must delay the hooks, by building inside LoadNow or under an inactive parent. Enabled comes
    /// last, so a hook it triggers already has its log and label.
    /// </summary>
    private Recorder Add(SceneObject obj, string label, bool enabled = true)
    {
        var r = obj.AddComponent<Recorder>();
        r.Log = _log;
        r.Label = label;
        r.Enabled = enabled;
        return r;
    }

    [Fact]
    public void SceneBuildRunsAwakeAndEnableInPreOrderAfterTheWholeTreeStands()
    {
        var childSawParent = false;
        _host.LoadNow(h =>
        {
            var root = h.CreateObject("root");
            Add(root, "root");
            var child = h.CreateObject("child", root.Transform);
            Add(child, "child");
            // Reads the parent link from inside Awake, because checking it after the load would
            // not show what the hook itself saw.
            child.AddComponent<ProbeAwake>().OnAwake = () => childSawParent = child.Transform.Parent == root.Transform;
            Add(h.CreateObject("grandchild", child.Transform), "grandchild");
            Add(h.CreateObject("second", root.Transform), "second");
        });

        Assert.True(childSawParent);
        Assert.Equal(
            ["root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable", "grandchild:Awake", "grandchild:OnEnable", "second:Awake", "second:OnEnable"],
            _log.Take());

        _host.Step();
        // The list is grouped by hook, not by object: all Starts come before the first Update.
        // FixedUpdate is filtered out, so the check does not depend on how many fixed steps fall
        // into one frame.
        Assert.Equal(
            ["root:Start", "child:Start", "grandchild:Start", "second:Start", "root:Update", "child:Update", "grandchild:Update", "second:Update",
             "root:LateUpdate", "child:LateUpdate", "grandchild:LateUpdate", "second:LateUpdate"],
            _log.Take().Where(e => !e.EndsWith(":FixedUpdate", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void DeactivationAndDestroyRunDisableThenDestroyInPreOrder()
    {
        var root = _host.CreateObject("root");
        Add(root, "root");
        Add(_host.CreateObject("child", root.Transform), "child");
        var disabled = Add(_host.CreateObject("off", root.Transform), "off", enabled: false);
        _host.Step();
        _log.Clear();

        // "off" is disabled, so it is absent from the two toggles below and from the disable
        // entries of the destroy, yet it still gets OnDestroy.
        root.SetActive(false);
        Assert.Equal(["root:OnDisable", "child:OnDisable"], _log.Take());

        root.SetActive(true);
        Assert.Equal(["root:OnEnable", "child:OnEnable"], _log.Take());

        Component.DestroyNow(root);
        // Destruction makes two passes: the whole tree is disabled first, and only then does the
        // first OnDestroy run.
        Assert.Equal(["root:OnDisable", "child:OnDisable", "root:OnDestroy", "child:OnDestroy", "off:OnDestroy"], _log.Take());
        Assert.False(disabled.IsAlive);
        Assert.False(SceneObject.Exists(root));
    }

    [Fact]
    public void AnObjectCreatedInactiveAwakensAtItsFirstActivationOnly()
    {
        var parent = _host.CreateObject("parent");
        parent.SetActive(false);
        var child = _host.CreateObject("child", parent.Transform);
        Add(child, "child");
        Assert.Empty(_log.Entries);

        _host.StepFrames(2);
        Assert.Empty(_log.Entries);

        // The first activation brings Awake and OnEnable together; the second round below brings
        // only the disable and enable pair, since Awake is spent.
        parent.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable"], _log.Take());
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["child:OnDisable", "child:OnEnable"], _log.Take());
    }

    [Fact]
    public void ADisabledComponentAwakensButWaitsForStartUntilEnabled()
    {
        // The builder lambda assigns this, and LoadNow has run it by the time it returns.
        Recorder r = null!;
        _host.LoadNow(h => r = Add(h.CreateObject("obj"), "r", enabled: false));
        Assert.Equal(["r:Awake"], _log.Take());

        _host.StepFrames(3);
        Assert.DoesNotContain(_log.Entries, e => e.Contains("Start", StringComparison.Ordinal) || e.Contains("Update", StringComparison.Ordinal));

        r.Enabled = true;
        Assert.Equal(["r:OnEnable"], _log.Take());
        _host.Step();
        Assert.Equal(["r:Start", "r:Update", "r:LateUpdate"], _log.Take().Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void StartSeesValuesSetInTheCreatingFrameAndRunsOnceAcrossReuse()
    {
        var obj = _host.CreateObject("pooled");
        var probe = obj.AddComponent<StartProbe>();
        // Set after AddComponent but before the first Step; Start can see 7 because it waits for
        // that frame.
        probe.Value = 7;
        _host.Step();
        Assert.Equal(7, probe.SeenInStart);
        Assert.Equal(1, probe.Starts);

        // Imitates pooling: one enable at creation plus three here makes 4, while Start stays at
        // 1.
        for (var i = 0; i < 3; i++)
        {
            obj.SetActive(false);
            obj.SetActive(true);
            _host.Step();
        }

        Assert.Equal(1, probe.Starts);
        Assert.Equal(4, probe.Enables);
    }

    [Fact]
    public void ADeferredDestroyKeepsTheObjectWorkingUntilTheEndOfTheFrame()
    {
        var parent = _host.CreateObject("parent");
        var child = _host.CreateObject("child", parent.Transform);
        var r = Add(child, "child");
        _host.Step();
        _log.Clear();

        // Only marks the object. Until the frame ends it still exists, counts as a child and is
        // enabled, which is why "child:Update" appears in the log of the next step.
        Component.Destroy(child);
        Assert.True(SceneObject.Exists(child));
        Assert.True(child.IsDestroyRequested);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.True(r.IsActiveAndEnabled);

        _host.Step();
        Assert.False(SceneObject.Exists(child));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Contains("child:Update", _log.Entries);
        Assert.Equal(["child:OnDisable", "child:OnDestroy"], _log.Entries.Where(e => e.Contains("On", StringComparison.Ordinal)).ToList());

        // DestroyNow needs no Step: the parent's child count is back to 0 as soon as the call
        // returns.
        var other = _host.CreateObject("other", parent.Transform);
        Component.DestroyNow(other);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void ATimedDestroyHappensAtTheFirstFrameEndPastItsDueScaledTime()
    {
        var obj = _host.CreateObject("marker");
        Component.Destroy(obj, 0.1f);
        // At 60 frames a second five frames make about 0.083 s, short of 0.1; the sixth reaches
        // it.
        _host.StepFrames(5);
        Assert.True(SceneObject.Exists(obj));
        _host.Step();
        Assert.False(SceneObject.Exists(obj));
    }

    [Fact]
    public void OperationsOnADeadObjectDoNothingAndWarn()
    {
        var obj = _host.CreateObject("gone");
        Component.DestroyNow(obj);
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            // Three calls on the dead object and three warnings expected, so each must warn once
            // and none may throw.
            obj.SetActive(false);
            obj.SendMessage("Anything");
            Component.Destroy(obj);
        }

        Assert.Equal(3, sink.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void AppHooksReachActiveComponentsInCreationOrderAndQuitTearsDown()
    {
        Add(_host.CreateObject("a"), "a");
        var b = _host.CreateObject("b");
        Add(b, "b");
        Add(_host.CreateObject("c"), "c", enabled: false);
        _host.Step();
        _log.Clear();

        _host.NotifyFocus(false);
        _host.NotifyPause(true);
        _host.Step();
        // Only entries with an argument contain a parenthesis, which separates focus and pause
        // from the frame's ordinary hooks. The disabled "c" is in neither.
        Assert.Equal(["a:Focus(False)", "b:Focus(False)", "a:Pause(True)", "b:Pause(True)"], _log.Take().Where(e => e.Contains('(', StringComparison.Ordinal)));

        // The request is carried out by the Step that follows. "c" gets no quit hook because it is
        // disabled, but teardown still destroys it.
        _host.RequestQuit();
        _host.Step();
        var quit = _log.Take();
        Assert.Equal(["a:OnApplicationQuit", "b:OnApplicationQuit"], quit.Where(e => e.EndsWith("Quit", StringComparison.Ordinal)));
        Assert.Contains("c:OnDestroy", quit);
        Assert.True(_host.HasQuit);
        Assert.False(SceneObject.Exists(b));
    }

    private sealed class ProbeAwake : Component
    {
        public Action? OnAwake { get; set; }

        protected override void Awake() => OnAwake?.Invoke();
    }

    private sealed class StartProbe : Component
    {
        public int Value { get; set; }

        public int SeenInStart { get; private set; }

        public int Starts { get; private set; }

        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void Start()
        {
            Starts++;
            SeenInStart = Value;
        }
    }
}
