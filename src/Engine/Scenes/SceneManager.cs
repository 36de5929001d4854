using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// One scene at a time, built by its registered builder. A switch destroys every object not kept across
/// loads, builds the new tree, runs the activation pass and raises <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<int, (string Name, Func<ISceneBuilder> Create)> _scenes = [];
    private readonly List<Pending> _pending = [];

    internal SceneManager(EngineHost host) => _host = host;

    /// <summary>-1 until the first scene is loaded.</summary>
    public int CurrentNumber { get; private set; } = -1;

    public string CurrentName { get; private set; } = "";

    /// <summary>Set while a scene unloads or the app quits: disable hooks must not start game actions then.</summary>
    public bool IsTearingDown { get; internal set; }

    /// <summary>Raised when a switch begins, with the new scene's number, before the scene in place is destroyed.</summary>
    public event Action<int>? SceneSwitching;

    /// <summary>Raised after every switch with the new scene's number, before its first Start pass.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int number, string name, Func<ISceneBuilder> create) => _scenes[number] = (name, create);

    public int NumberOf(string name)
    {
        foreach (var (number, scene) in _scenes)
        {
            if (scene.Name == name)
            {
                return number;
            }
        }

        return -1;
    }

    public string NameOf(int number) => _scenes.TryGetValue(number, out var s) ? s.Name : "";

    /// <summary>Switches at the end of this frame; the new scene runs from the next frame.</summary>
    public void Load(int number)
    {
        if (Check(number))
        {
            _pending.Add(new Pending(number, null));
        }
    }

    public void Load(string name)
    {
        var number = Resolve(name);
        if (number >= 0)
        {
            Load(number);
        }
    }

    /// <summary>Switches at the end of the next frame; the operation reports done in the frame after the switch.</summary>
    public SceneLoadOperation LoadAsync(int number)
    {
        var op = new SceneLoadOperation(number, _host.Time.FrameCount);
        if (Check(number))
        {
            _pending.Add(new Pending(number, op));
            _host.Track(op);
        }

        return op;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var number = Resolve(name);
        return number >= 0 ? LoadAsync(number) : new SceneLoadOperation(number, _host.Time.FrameCount);
    }

    /// <summary>Keeps the root of <paramref name="obj"/>, with its whole subtree, across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.WarnIfDead(nameof(KeepAcrossLoads)))
        {
            obj.Transform.Root.Owner.KeptAcrossLoads = true;
        }
    }

    /// <summary>
    /// Makes the switches asked for with <see cref="Load(int)"/> at once instead of at the first frame's end, so that a
    /// window can build its first scene while it opens; that scene then runs from the first frame. Only before it.
    /// </summary>
    public void SwitchBeforeFirstFrame()
    {
        if (_host.Time.FrameCount > 0)
        {
            throw new InvalidOperationException("the first frame has run: scenes switch at a frame's end from now on");
        }

        RunPass();
    }

    /// <summary>The scene-switch phase: every due load in request order, each a full switch.</summary>
    internal void RunPass()
    {
        var frame = _host.Time.FrameCount;
        var i = 0;
        while (i < _pending.Count)
        {
            var p = _pending[i];
            if (p.Operation is not null && p.Operation.RequestFrame >= frame)
            {
                i++;
                continue;
            }

            _pending.RemoveAt(i);
            Switch(p.Number);
            if (p.Operation is not null)
            {
                p.Operation.Switched = true;
            }
        }
    }

    private void Switch(int number)
    {
        SceneSwitching?.Invoke(number);
        IsTearingDown = true;
        try
        {
            foreach (var root in _host.Roots.ToArray())
            {
                if (!root.KeptAcrossLoads)
                {
                    _host.Destroyer.DestroyNow(root);
                }
            }
        }
        finally
        {
            IsTearingDown = false;
        }

        CurrentNumber = number;
        CurrentName = _scenes[number].Name;
        _host.BuildStaged(() => _scenes[number].Create().Build(_host));
        Log.Info($"scene {CurrentName} ({number}) loaded");
        SceneLoaded?.Invoke(number);
    }

    private bool Check(int number)
    {
        if (_scenes.ContainsKey(number))
        {
            return true;
        }

        Log.Error($"no scene with build number {number}");
        return false;
    }

    private int Resolve(string name)
    {
        var number = NumberOf(name);
        if (number < 0)
        {
            Log.Error($"no scene named '{name}'");
        }

        return number;
    }

    private readonly record struct Pending(int Number, SceneLoadOperation? Operation);
}
