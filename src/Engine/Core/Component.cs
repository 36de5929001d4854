using System.Collections;
using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// Base of every behaviour. The host calls the hooks in a fixed order: <see cref="Awake"/> once when the object
/// is first active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/> once before
/// the first <see cref="Update"/>, then <see cref="OnDisable"/> and finally <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => Owner.Transform;

    public EngineHost Host => Owner.Host;

    public string Name => Owner.Name;

    public bool IsAlive { get; private set; } = true;

    /// <summary>The component's own switch; separate from its object's active flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || !IsAlive)
            {
                return;
            }

            _enabled = value;
            if (!Host.Lifecycle.IsStaging)
            {
                Host.Lifecycle.Sync(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && _owner is not null && _owner.ActiveInHierarchy;

    public FrameTime Time => Host.Time;

    internal long CreationOrder { get; set; }

    internal bool Awoken { get; set; }

    internal bool EnableApplied { get; set; }

    internal bool Started { get; set; }

    internal bool InStartQueue { get; set; }

    internal List<Routine>? Routines { get; set; }

    protected static bool Exists(SceneObject? obj) => SceneObject.Exists(obj);

    protected static bool Exists(Component? component) => SceneObject.Exists(component);

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Owner.AddComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    /// <summary>
    /// Runs <paramref name="body"/> at once up to its first wait, then resumes it each frame its wait completes.
    /// On a component that is not active and enabled nothing runs and the handle has already ended.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Host.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            Host.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Host.DelayedCalls.Invoke(this, methodName, seconds);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, under the same rules as Invoke.</summary>
    public void Schedule(float seconds, Action action) => Host.DelayedCalls.Schedule(this, action, seconds);

    public void CancelInvoke() => Host.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Host.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => Host.DelayedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => Host.DelayedCalls.IsPending(this, methodName);

    public void SendMessage(string methodName) => Owner.SendMessage(methodName);

    public void SendMessage(string methodName, object? argument) => Owner.SendMessage(methodName, argument);

    public SceneObject Instantiate(Template template) => Host.Instantiate(template);

    public SceneObject Instantiate(Template template, Transform parent) => Host.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys the object at the end of this frame; it keeps working until then.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Host.Destroyer.Request(obj, 0f);

    /// <summary>Destroys the object at the end of the first frame at or past <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float seconds) => obj?.Host.Destroyer.Request(obj, seconds);

    public static void Destroy(Component? component)
    {
        if (component?._owner is not null)
        {
            component.Host.Destroyer.Request(component, 0f);
        }
    }

    public static void DestroyNow(SceneObject? obj) => obj?.Host.Destroyer.DestroyNow(obj);

    public static void DestroyNow(Component? component)
    {
        if (component?._owner is not null)
        {
            component.Host.Destroyer.DestroyNow(component);
        }
    }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunOnApplicationQuit() => OnApplicationQuit();

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void MarkDead() => IsAlive = false;

    /// <summary>A field-for-field copy used when a live object serves as a template; bookkeeping starts afresh.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.IsAlive = true;
        copy.Awoken = false;
        copy.EnableApplied = false;
        copy.Started = false;
        copy.InStartQueue = false;
        copy.Routines = null;
        return copy;
    }
}
