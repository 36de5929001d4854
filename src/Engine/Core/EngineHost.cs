using System.Numerics;
using System.Runtime.ExceptionServices;
using BubbleGame.Engine.Async;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;
using BubbleGame.Engine.Storage;

namespace BubbleGame.Engine;

/// <summary>
/// Runs the scene: owns the objects, the clocks and the services, and steps frames in one fixed phase order
/// (time, input, host events, pointer, Start, Update, routines, delayed calls, animation, LateUpdate,
/// fixed steps, draw, end of frame, destroys, scene switch, host tail).
/// </summary>
public sealed class EngineHost : IAsyncTracker, IDisposable
{
    private const int MaxFixedSteps = 16;

    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _stagedRoots = [];
    private int _stagedBuilds;
    private readonly List<AsyncOperation> _inFlight = [];
    private readonly Dictionary<FramePhase, List<Action<EngineHost>>> _phaseSteps = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly IFrameClock _frameClock;
    private readonly IInputSource? _inputSource;
    private readonly IFrameRenderer? _renderer;
    private readonly ISettingsStore _settings;
    private readonly bool _wallFollowsFrames;
    private readonly Lazy<HttpService> _http;
    private readonly List<(bool IsPause, bool Value)> _appEvents = [];
    private long _nextCreationOrder;
    private double _fixedAccumulator;
    private bool _quitRequested;

    public EngineHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        _frameClock = options.FrameClock;
        WallClock = options.WallClock;
        _wallFollowsFrames = options.WallClockFollowsFrames;
        _inputSource = options.Input;
        _renderer = options.Renderer;
        _settings = options.Settings ?? new InMemorySettingsStore();
        Strict = options.Strict;
        Random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        VisualRandom = new GameRandom(Random.Range(int.MinValue, int.MaxValue));
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Messages = new MessageDispatcher(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneManager(this);
        _http = new Lazy<HttpService>(() => new HttpService(this, options.Http, options.HttpTransport));
    }

    public FrameTime Time { get; } = new();

    public IFrameClock FrameClock => _frameClock;

    public IWallClock WallClock { get; }

    /// <summary>The game's stream: every rule that draws a number draws it here.</summary>
    public GameRandom Random { get; }

    /// <summary>Effects only, so that turning effects on or off never changes the game's draws.</summary>
    public GameRandom VisualRandom { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public DrawList DrawList { get; } = new();

    /// <summary>The device store; a host made without one keeps its settings in memory.</summary>
    public ISettingsStore Settings => _settings;

    public bool Strict { get; }

    /// <summary>Requests whose results are published in the host-events phase of a frame.</summary>
    public HttpService Http => _http.Value;

    /// <summary>Set once the quit has been carried out; the window host then closes.</summary>
    public bool HasQuit { get; private set; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Runs right after the world is drawn, before anything of the frame's end changes the scene (the window's culling check).</summary>
    internal Action? AfterWorldDrawn { get; set; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal MessageDispatcher Messages { get; }

    internal Destroyer Destroyer { get; }

    /// <summary>Raised for every destroyed object, so services holding it (tweens, colliders) let go.</summary>
    public event Action<SceneObject> ObjectDestroyed
    {
        add => Destroyer.ObjectDestroyed += value;
        remove => Destroyer.ObjectDestroyed -= value;
    }

    /// <summary>Adds a service's step to a phase of every frame; steps of one phase run in the order added.</summary>
    public void AddPhaseStep(FramePhase phase, Action<EngineHost> step)
    {
        if (!_phaseSteps.TryGetValue(phase, out var list))
        {
            _phaseSteps[phase] = list = [];
        }

        list.Add(step);
    }

    /// <summary>The host's one instance of a service (tweens, physics, audio), made on first use.</summary>
    public T GetService<T>(Func<EngineHost, T> create)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Track(AsyncOperation operation) => _inFlight.Add(operation);

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Copies a template with its own pose, as a root.</summary>
    public SceneObject Instantiate(Template template) => Place(() => template.Build(this), null, null, null);

    /// <summary>Copies a template under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public SceneObject Instantiate(Template template, Transform parent) => Place(() => template.Build(this), parent, null, null);

    /// <summary>Copies a template at a world pose, under <paramref name="parent"/> when given.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(() => template.Build(this), parent, position, rotation);

    /// <summary>Deep-copies a live object as a template.</summary>
    public SceneObject Instantiate(SceneObject original) => Place(() => ObjectCopier.Copy(this, original), null, null, null);

    public SceneObject Instantiate(SceneObject original, Transform parent) => Place(() => ObjectCopier.Copy(this, original), parent, null, null);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(() => ObjectCopier.Copy(this, original), parent, position, rotation);

    /// <summary>
    /// Copies a template but leaves the copy inactive with no hook run yet, so the caller can set fields before
    /// the first OnEnable; activating it then runs Awake and OnEnable.
    /// </summary>
    public SceneObject InstantiateInactive(Template template, Transform? parent = null)
    {
        Lifecycle.BeginStaging();
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            root.SetActive(false);
        }
        finally
        {
            Lifecycle.EndStaging();
        }

        return root;
    }

    /// <summary>The first live component of the kind among all loaded objects, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var c in Lifecycle.All)
        {
            if (c is T match && c.IsAlive && (includeInactive || c.Owner.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Focus changes reach the components at the host-events phase of the next frame.</summary>
    public void NotifyFocus(bool hasFocus) => _appEvents.Add((false, hasFocus));

    public void NotifyPause(bool paused) => _appEvents.Add((true, paused));

    /// <summary>Quits at the end of the current frame, after every component's quit hook.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (HasQuit)
        {
            return;
        }

        // F0 time
        var dt = _frameClock.NextDelta();
        Time.Advance(dt);
        if (_wallFollowsFrames && WallClock is ManualWallClock manual)
        {
            manual.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
        }

        // F1 input
        Input.Sample(_inputSource);

        // F2 host events and finished async work
        DeliverAppEvents();
        PublishCompletions();

        // F3 pointer dispatch
        RunPhase(FramePhase.PointerDispatch);

        // F4..F9
        Lifecycle.RunStartPass();
        Lifecycle.RunUpdatePass();
        Routines.RunPass();
        DelayedCalls.RunPass();
        RunPhase(FramePhase.Animation);
        Lifecycle.RunLateUpdatePass();

        // F10 fixed steps
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + RoutineScheduler.TimeEpsilon >= FrameTime.FixedDeltaTime && steps < MaxFixedSteps)
        {
            _fixedAccumulator -= FrameTime.FixedDeltaTime;
            steps++;
            Lifecycle.RunFixedUpdatePass();
            RunPhase(FramePhase.FixedStep);
        }

        if (steps == MaxFixedSteps)
        {
            _fixedAccumulator = Math.Min(_fixedAccumulator, FrameTime.FixedDeltaTime);
        }

        // F11 layout and draw
        RunPhase(FramePhase.Layout);
        if (_renderer is not null)
        {
            DrawList.Build(_roots, Lifecycle.Cameras, Screen);
            _renderer.Render(DrawList, Screen);
            AfterWorldDrawn?.Invoke();
        }

        // F12 end of frame, F13 destroys, F14 scene switch
        Routines.RunEndOfFramePass();
        Destroyer.RunPass();
        Scenes.RunPass();
        Lifecycle.Compact();

        // F15 host tail
        RunPhase(FramePhase.HostTail);
        if (_quitRequested)
        {
            CarryOutQuit();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed on a manual clock.</summary>
    public void StepSeconds(double seconds)
    {
        var clock = _frameClock as ManualFrameClock ?? throw new InvalidOperationException("StepSeconds needs a manual frame clock");
        var end = Time.RealTimeAsDouble + seconds - RoutineScheduler.TimeEpsilon;
        while (Time.RealTimeAsDouble < end && !HasQuit)
        {
            clock.SetNext(Math.Min(clock.Step, end - Time.RealTimeAsDouble + RoutineScheduler.TimeEpsilon));
            Step();
        }
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            Step();
        }
    }

    /// <summary>Destroys every object; what a closing window does after the quit hooks.</summary>
    public void Dispose()
    {
        Scenes.IsTearingDown = true;
        foreach (var root in _roots.ToArray())
        {
            Destroyer.DestroyNow(root);
        }

        Lifecycle.Compact();
        if (_http.IsValueCreated)
        {
            _http.Value.Dispose();
        }
    }

    internal long NextCreationOrder() => _nextCreationOrder++;

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        if (_stagedBuilds > 0)
        {
            _stagedRoots.Add(obj);
        }
    }

    /// <summary>Searched from the end: the root leaving is most often one just made, as when a new object is parented.</summary>
    internal void RemoveRoot(SceneObject obj)
    {
        var at = _roots.LastIndexOf(obj);
        if (at >= 0)
        {
            _roots.RemoveAt(at);
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    /// <summary>Builds a tree with hooks held back, then runs the activation pass over the new roots.</summary>
    internal void BuildStaged(Action build)
    {
        Lifecycle.BeginStaging();
        _stagedBuilds++;
        try
        {
            build();
        }
        finally
        {
            _stagedBuilds--;
            Lifecycle.EndStaging();
        }

        if (Lifecycle.IsStaging)
        {
            return;
        }

        // The roots made while staged, as far as they are still roots: a pass over them costs what was built, not
        // what the scene already holds. A root synced twice is no matter, since syncing is idempotent.
        var made = _stagedRoots.ToArray();
        _stagedRoots.Clear();
        foreach (var root in made)
        {
            if (root.IsAlive && root.Transform.Parent is null)
            {
                root.SyncSubtree();
            }
        }
    }

    internal void Call<T>(T target, Action<T> hook, string what)
        where T : Component
    {
        try
        {
            hook(target);
        }
        catch (Exception e)
        {
            Report(e, target, what);
        }
    }

    internal void Call(Action action, Component owner, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, owner, what);
        }
    }

    /// <summary>Logs an exception with the object and component it came from; strict hosts rethrow it.</summary>
    internal void Report(Exception e, Component? where, string what)
    {
        var place = where is null ? "" : $" in {where.GetType().Name} on '{(where.IsAlive || where.Owner is not null ? where.Name : "?")}'";
        Log.Error($"{what}{place} failed: {e}");
        if (Strict)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    private void RunPhase(FramePhase phase)
    {
        if (!_phaseSteps.TryGetValue(phase, out var steps))
        {
            return;
        }

        for (var i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i](this);
            }
            catch (Exception e)
            {
                Report(e, null, $"{phase} step");
            }
        }
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindWithTag(child.Owner, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private SceneObject Place(Func<SceneObject> build, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        SceneObject root = null!;
        BuildStaged(() =>
        {
            root = build();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        });

        // A copy placed under a parent is not a new root, so the staged pass above did not reach it.
        if (parent is not null && !Lifecycle.IsStaging && root.IsAlive)
        {
            root.SyncSubtree();
        }

        return root;
    }

    private void DeliverAppEvents()
    {
        if (_appEvents.Count == 0)
        {
            return;
        }

        var events = _appEvents.ToArray();
        _appEvents.Clear();
        foreach (var (isPause, value) in events)
        {
            if (isPause)
            {
                IsPaused = value;
            }
            else
            {
                HasFocus = value;
            }

            foreach (var c in Lifecycle.All.ToArray())
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (isPause)
                {
                    Call(c, x => x.RunOnApplicationPause(value), "OnApplicationPause");
                }
                else
                {
                    Call(c, x => x.RunOnApplicationFocus(value), "OnApplicationFocus");
                }
            }
        }
    }

    private void PublishCompletions()
    {
        if (_inFlight.Count == 0)
        {
            return;
        }

        var realTime = Time.RealTimeAsDouble;
        var count = _inFlight.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var op = _inFlight[i];
            bool done;
            try
            {
                done = op.Poll(realTime);
            }
            catch (Exception e)
            {
                Log.Error($"async operation {op.GetType().Name} failed while polling: {e}");
                done = true;
            }

            if (!done)
            {
                _inFlight[kept++] = op;
                continue;
            }

            try
            {
                op.Publish();
            }
            catch (Exception e)
            {
                Report(e, null, "completion callback");
            }
        }

        // Operations tracked by completion callbacks wait for the next frame.
        _inFlight.RemoveRange(kept, count - kept);
    }

    private void CarryOutQuit()
    {
        foreach (var c in Lifecycle.All.ToArray())
        {
            if (c.IsActiveAndEnabled)
            {
                Call(c, static x => x.RunOnApplicationQuit(), "OnApplicationQuit");
            }
        }

        Dispose();
        HasQuit = true;
    }
}
