namespace BubbleGame.Engine;

/// <summary>
/// Keeps every component's hook state in step with its object's activity and runs the Start, Update,
/// LateUpdate and FixedUpdate passes over snapshots in creation order.
/// </summary>
internal sealed class Lifecycle(EngineHost host)
{
    private readonly List<Component> _all = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _lateUpdate = [];
    private readonly List<Component> _fixedUpdate = [];
    private readonly List<Component> _startQueue = [];
    private long _nextOrder;
    private int _staging;
    private bool _hasDead;

    /// <summary>True while a scene build or a copy is assembling its tree; hooks wait for the activation pass.</summary>
    public bool IsStaging => _staging > 0;

    public IReadOnlyList<Component> All => _all;

    /// <summary>The same list, for loops that must not box an enumerator every frame.</summary>
    public List<Component> AllList => _all;

    /// <summary>Every camera not yet compacted away, in creation order; the main-camera look-up and the draw list read only these.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public void BeginStaging() => _staging++;

    public void EndStaging() => _staging--;

    public void Register(Component component)
    {
        component.CreationOrder = _nextOrder++;
        _all.Add(component);
        if (component is Camera camera)
        {
            _cameras.Add(camera);
        }
        var mask = HookMasks.For(component.GetType());
        if ((mask & HookMask.Update) != 0)
        {
            _update.Add(component);
        }

        if ((mask & HookMask.LateUpdate) != 0)
        {
            _lateUpdate.Add(component);
        }

        if ((mask & HookMask.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(component);
        }
    }

    /// <summary>Runs whichever of Awake, OnEnable and OnDisable the component's current state calls for.</summary>
    public void Sync(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        var owner = c.Owner;
        if (owner.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            host.Call(c, static x => x.RunAwake(), "Awake");
            if (!c.IsAlive)
            {
                return;
            }
        }

        var wanted = c.IsActiveAndEnabled;
        if (wanted && !c.EnableApplied)
        {
            c.EnableApplied = true;
            if (!c.Started && !c.InStartQueue)
            {
                c.InStartQueue = true;
                _startQueue.Add(c);
            }

            host.Call(c, static x => x.RunOnEnable(), "OnEnable");
        }
        else if (!wanted && c.EnableApplied)
        {
            Disable(c);
        }
    }

    /// <summary>The disable half of a state change: the hook, then the component's routines stop.</summary>
    public void Disable(Component c)
    {
        c.EnableApplied = false;
        host.Call(c, static x => x.RunOnDisable(), "OnDisable");
        host.Routines.StopAll(c);
    }

    public void RunStartPass()
    {
        // Components made during the pass get their Start in it too, so the count is re-read.
        var kept = 0;
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (!c.IsAlive || c.Started)
            {
                c.InStartQueue = false;
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                _startQueue[kept++] = c;
                continue;
            }

            c.Started = true;
            c.InStartQueue = false;
            host.Call(c, static x => x.RunStart(), "Start");
        }

        _startQueue.RemoveRange(kept, _startQueue.Count - kept);
    }

    public void RunUpdatePass() => RunPass(_update, HookMask.Update);

    public void RunLateUpdatePass() => RunPass(_lateUpdate, HookMask.LateUpdate);

    public void RunFixedUpdatePass() => RunPass(_fixedUpdate, HookMask.FixedUpdate);

    public void NoteDeath() => _hasDead = true;

    /// <summary>Drops destroyed components from the lists once per frame, outside every pass.</summary>
    public void Compact()
    {
        if (!_hasDead)
        {
            return;
        }

        _hasDead = false;
        _all.RemoveAll(static c => !c.IsAlive);
        _cameras.RemoveAll(static c => !c.IsAlive);
        _update.RemoveAll(static c => !c.IsAlive);
        _lateUpdate.RemoveAll(static c => !c.IsAlive);
        _fixedUpdate.RemoveAll(static c => !c.IsAlive);
    }

    private void RunPass(List<Component> list, HookMask hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (hook)
            {
                case HookMask.Update:
                    host.Call(c, static x => x.RunUpdate(), "Update");
                    break;
                case HookMask.LateUpdate:
                    host.Call(c, static x => x.RunLateUpdate(), "LateUpdate");
                    break;
                default:
                    host.Call(c, static x => x.RunFixedUpdate(), "FixedUpdate");
                    break;
            }
        }
    }
}
