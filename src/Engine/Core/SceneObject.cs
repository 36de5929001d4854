using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, own active flag, a transform and ordered components.
/// C# references never turn null by themselves; test liveness with <see cref="Exists"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates a root object in the host's current scene, active unless the host is staging a build.</summary>
    public SceneObject(EngineHost host, string name = "Object", Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        CreationOrder = host.NextCreationOrder();
        host.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            ActiveInHierarchy = true;
        }
    }

    public EngineHost Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>0..31; picks which ray casts and pointer queries see the object.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers run 0..31");
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Set by a deferred destroy; the object keeps working until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Kept when the scene changes.</summary>
    public bool IsPersistent => Transform.Root.Owner.KeptAcrossLoads;

    /// <summary>A listing-only mark; nothing reads it.</summary>
    public bool HideInHierarchy { get; set; }

    public IReadOnlyList<Component> Components => _components;

    internal long CreationOrder { get; }

    internal bool KeptAcrossLoads { get; set; }

    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    public static bool Exists(Component? component) => component is not null && component.IsAlive;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (!WarnIfDead(nameof(SetActive)) || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{Name}'");
        }

        _components.Add(component);
        component.Attach(this);
        Host.Lifecycle.Register(component);
        if (!Host.Lifecycle.IsStaging)
        {
            Host.Lifecycle.Sync(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c.IsAlive && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c.IsAlive && c is T match)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>The nearest component of the kind on this object or an ancestor, self first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the kind in this subtree in pre-order, self first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the kind in this subtree in pre-order hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Calls <paramref name="methodName"/> on every component of this object that has it, in component order.</summary>
    public void SendMessage(string methodName) => Host.Messages.Send(this, methodName, null, hasArgument: false);

    public void SendMessage(string methodName, object? argument) => Host.Messages.Send(this, methodName, argument, hasArgument: true);

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDead()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
    }

    internal bool WarnIfDead(string operation)
    {
        if (IsAlive)
        {
            return true;
        }

        Log.Warning($"{operation} on destroyed object '{Name}' ignored");
        return false;
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        if (wasActiveInHierarchy != ComputeActiveInHierarchy())
        {
            RefreshActivation();
        }
    }

    /// <summary>Recomputes the cached active flags of this subtree and runs enable or disable hooks in pre-order.</summary>
    internal void RefreshActivation()
    {
        ActiveInHierarchy = ComputeActiveInHierarchy();
        if (!Host.Lifecycle.IsStaging)
        {
            for (var i = 0; i < _components.Count; i++)
            {
                Host.Lifecycle.Sync(_components[i]);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (child.IsAlive)
            {
                child.RefreshActivation();
            }
        }
    }

    /// <summary>Runs the hooks due after a staged build or copy, over the whole subtree in pre-order.</summary>
    internal void SyncSubtree()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            Host.Lifecycle.Sync(_components[i]);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (child.IsAlive)
            {
                child.SyncSubtree();
            }
        }
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    private bool ComputeActiveInHierarchy() =>
        IsAlive && _activeSelf && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy);

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c.IsAlive && c is T match)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.Owner.CollectInChildren(list, includeInactive);
        }
    }
}
