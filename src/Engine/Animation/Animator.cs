using System.Globalization;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its object in the animation phase, after the tweens. Triggers stay pending
/// until a transition of the current state takes them or they are reset; a step takes at most one, then advances
/// time, leaving finite states at their exit times (the time left over goes on in the next state) and firing every
/// animation event crossed. On a transition the old state's exit callbacks run, then the new state's enter callbacks.
/// Disabling the component freezes it; deactivating or destroying its object fires no exit callback and sends it
/// back to the entry state with no trigger pending.
/// </summary>
public sealed class Animator : Component, IAnimationPlayer, IClipOwner
{
    /// <summary>Finite states left in one step at most, so a ring of empty states cannot stall a frame.</summary>
    private const int MaxExitsPerStep = 32;

    private const double Epsilon = 1e-6;

    private AnimatorGraph? _graph;
    private Runtime? _runtime;
    private float _speed = 1f;

    /// <summary>The graph to play; it must be built. Changing it starts the new graph from its entry state.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            if (value is { IsBuilt: false })
            {
                throw new InvalidOperationException("build the animator graph before giving it to an animator");
            }

            _graph = value;
        }
    }

    /// <summary>Multiplies every state's time; 0 or more.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Runs on real time, so it goes on at time scale 0.</summary>
    public bool IsUnscaled { get; set; }

    /// <summary>The state being played; null before the first step.</summary>
    public string? CurrentState => State is { Entered: true } r ? r.Current.Name : null;

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime => State is { Entered: true } r ? (float)r.Time : 0f;

    /// <summary>Time in the current state as a fraction of its clip's length; above 1 after a looping clip's first loop.</summary>
    public float NormalizedTime => State is { Entered: true } r && r.Current.Length > 0f ? (float)(r.Time / r.Current.Length) : 0f;

    /// <summary>Length in seconds of the current state's clip.</summary>
    public float CurrentStateLength => State is { Entered: true } r ? r.Current.Length : 0f;

    public IReadOnlyList<AnimationClip> Clips => _graph?.Clips ?? [];

    int IClipOwner.Version => State?.Version ?? 0;

    private Runtime? State
    {
        get
        {
            // A copy made from a live object starts afresh instead of sharing the original's state.
            if (_runtime is not null && _runtime.Owner != this)
            {
                _runtime = null;
            }

            if (_graph is null)
            {
                return _runtime;
            }

            _runtime ??= new Runtime(this);
            if (_runtime.Graph != _graph)
            {
                _runtime.Use(_graph);
            }

            return _runtime;
        }
    }

    /// <summary>A trigger's stable id: FNV-1a of the name's UTF-16 units. Compute it once into a static field.</summary>
    public static int Hash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    public bool IsInState(string state) => CurrentState == state;

    public float GetClipLength(string clipName)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == clipName)
            {
                return clip.Length;
            }
        }

        Log.Warning($"animator on '{Name}' has no clip '{clipName}'");
        return 0f;
    }

    public void SetTrigger(string trigger) => SetTrigger(Hash(trigger), trigger, true);

    public void SetTrigger(int id) => SetTrigger(id, null, true);

    public void ResetTrigger(string trigger) => SetTrigger(Hash(trigger), trigger, false);

    public void ResetTrigger(int id) => SetTrigger(id, null, false);

    public bool IsTriggerPending(string trigger) => IsTriggerPending(Hash(trigger));

    public bool IsTriggerPending(int id)
    {
        var r = State;
        var i = r?.Graph?.FindTrigger(id) ?? -1;
        return i >= 0 && r!.Pending[i];
    }

    /// <summary>
    /// Goes to <paramref name="state"/> at the next animation step, <paramref name="normalizedTime"/> of its length in:
    /// from another state through the exit and enter callbacks, within the current state as a jump without callbacks.
    /// </summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var r = State;
        var index = r?.Graph?.FindState(state) ?? -1;
        if (index < 0)
        {
            Log.Warning($"animator on '{Name}' has no state '{state}'");
            return;
        }

        r!.PlayRequest = index;
        r.PlayFrom = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
    }

    /// <summary>Plays <paramref name="state"/> from a point of its cycle drawn from the host's visual stream.</summary>
    public void PlayAtRandomTime(string state) => Play(state, Host.VisualRandom.Value01);

    /// <summary>Puts the current state back to its start; no callbacks run.</summary>
    public void Rewind()
    {
        if (State is { Entered: true } r)
        {
            r.EnterTime(0d);
        }
    }

    /// <summary>Calls <paramref name="callback"/> each time this animator enters <paramref name="state"/>.</summary>
    public void OnStateEnter(string state, Action callback) => AddCallback(state, callback, enter: true);

    /// <summary>Calls <paramref name="callback"/> each time this animator leaves <paramref name="state"/> by a transition (never on deactivation).</summary>
    public void OnStateExit(string state, Action callback) => AddCallback(state, callback, enter: false);

    public void RemoveStateEnter(string state, Action callback) => RemoveCallback(state, callback, enter: true);

    public void RemoveStateExit(string state, Action callback) => RemoveCallback(state, callback, enter: false);

    void IAnimationPlayer.StepAnimation()
    {
        var r = State;
        if (r?.Graph is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!r.Entered)
        {
            r.Entered = true;
            r.CurrentIndex = r.PlayRequest >= 0 ? r.PlayRequest : r.Graph.EntryIndex;
            r.PlayRequest = -1;
            r.EnterTime(r.PlayFrom * r.Current.Length);
            var version = r.Version;
            if (!RunCallbacks(r, r.Current.Name, enter: true) || r.Version != version)
            {
                return;
            }
        }
        else if (r.PlayRequest >= 0)
        {
            var target = r.PlayRequest;
            r.PlayRequest = -1;
            if (target == r.CurrentIndex)
            {
                r.EnterTime(r.PlayFrom * r.Current.Length);
            }
            else if (!Transition(r, target, r.PlayFrom * r.Graph.States[target].Length))
            {
                return;
            }
        }

        if (!TakeTrigger(r))
        {
            return;
        }

        var seconds = (IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * (double)_speed;
        if (Advance(r, seconds))
        {
            r.ClipOf(r.CurrentIndex)?.Sample(r.Time);
        }
    }

    protected override void OnDisable()
    {
        Host.FindService<AnimationSystem>()?.Remove(this);

        // Still active in the tree means only this component was switched off: freeze where it is.
        if (!Owner.ActiveInHierarchy)
        {
            _runtime?.Reset();
        }
    }

    protected override void OnEnable() => AnimationSystem.Of(Host).Add(this);

    /// <summary>Takes the first pending trigger of the current state's transitions, then of the any-state ones.</summary>
    private bool TakeTrigger(Runtime r)
    {
        var own = r.Current.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            if (r.Pending[own[i].Trigger])
            {
                r.Pending[own[i].Trigger] = false;
                return Transition(r, own[i].To, 0d);
            }
        }

        var any = r.Graph!.FromAny;
        for (var i = 0; i < any.Count; i++)
        {
            if (r.Pending[any[i].Trigger])
            {
                r.Pending[any[i].Trigger] = false;
                return Transition(r, any[i].To, 0d);
            }
        }

        return true;
    }

    /// <summary>Plays <paramref name="seconds"/> of animator time on; false when a callback or event took over the animator.</summary>
    private bool Advance(Runtime r, double seconds)
    {
        for (var exits = 0; ; exits++)
        {
            var state = r.Current;
            var bound = r.ClipOf(r.CurrentIndex);
            var from = r.Time;
            var to = from + (Math.Max(0d, seconds) * state.Speed);
            if (state.ExitTo >= 0 && to + Epsilon >= state.ExitSeconds)
            {
                if (exits >= MaxExitsPerStep)
                {
                    Log.Warning($"animator on '{Name}' left {MaxExitsPerStep} states in one step; the rest waits for the next");
                    return true;
                }

                var exitAt = Math.Max(from, state.ExitSeconds);
                if (bound is not null)
                {
                    if (!bound.FireEvents(this, Owner, from, exitAt, r.Fresh))
                    {
                        return false;
                    }

                    bound.Sample(exitAt);
                }

                if (!Transition(r, state.ExitTo, 0d))
                {
                    return false;
                }

                // What is left of the step goes on in the next state, at that state's own speed.
                seconds = state.Speed > 0f ? (to - exitAt) / state.Speed : 0d;
                continue;
            }

            if (bound is not null && !bound.FireEvents(this, Owner, from, to, r.Fresh))
            {
                return false;
            }

            r.Time = to;
            r.Fresh = false;
            return true;
        }
    }

    /// <summary>Exit callbacks of the current state, then the switch, then enter callbacks; false when one of them took over.</summary>
    private bool Transition(Runtime r, int to, double startTime)
    {
        var version = r.Version;
        if (!RunCallbacks(r, r.Current.Name, enter: false) || r.Version != version)
        {
            return false;
        }

        r.CurrentIndex = to;
        r.EnterTime(startTime);
        version = r.Version;
        return RunCallbacks(r, r.Current.Name, enter: true) && r.Version == version;
    }

    /// <summary>False when a callback deactivated, disabled or destroyed the animator.</summary>
    private bool RunCallbacks(Runtime r, string state, bool enter)
    {
        var table = enter ? r.OnEnter : r.OnExit;
        if (table.TryGetValue(state, out var callbacks) && callbacks is not null)
        {
            Host.Call(callbacks, this, enter ? $"enter callback of state '{state}'" : $"exit callback of state '{state}'");
        }

        return IsActiveAndEnabled;
    }

    private void AddCallback(string state, Action callback, bool enter)
    {
        var r = _runtime is not null && _runtime.Owner == this ? _runtime : _runtime = new Runtime(this);
        if (_graph is not null && _graph.FindState(state) < 0)
        {
            Log.Warning($"animator on '{Name}' has no state '{state}'; its callback never runs");
        }

        var table = enter ? r.OnEnter : r.OnExit;
        table[state] = table.TryGetValue(state, out var existing) ? existing + callback : callback;
    }

    private void RemoveCallback(string state, Action callback, bool enter)
    {
        if (_runtime is null || _runtime.Owner != this)
        {
            return;
        }

        var table = enter ? _runtime.OnEnter : _runtime.OnExit;
        if (table.TryGetValue(state, out var existing))
        {
            table[state] = existing - callback;
        }
    }

    private void SetTrigger(int id, string? name, bool value)
    {
        var r = State;
        if (r?.Graph is null)
        {
            Log.Warning($"animator on '{Name}' has no graph; trigger '{name ?? id.ToString(CultureInfo.InvariantCulture)}' ignored");
            return;
        }

        var i = r.Graph.FindTrigger(id);
        if (i < 0)
        {
            if (value)
            {
                Log.Warning($"animator on '{Name}' has no trigger '{name ?? id.ToString(CultureInfo.InvariantCulture)}'");
            }

            return;
        }

        r.Pending[i] = value;
    }

    /// <summary>Everything an animator learns while it plays; a copy of the component gets its own.</summary>
    private sealed class Runtime(Animator owner)
    {
        private BoundClip?[]? _bound;

        public Animator Owner { get; } = owner;

        public AnimatorGraph? Graph { get; private set; }


        public bool[] Pending { get; private set; } = [];

        public Dictionary<string, Action?> OnEnter { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Action?> OnExit { get; } = new(StringComparer.Ordinal);

        public bool Entered { get; set; }

        public int CurrentIndex { get; set; }

        public AnimatorState Current => Graph!.States[CurrentIndex];

        public double Time { get; set; }

        /// <summary>Just entered: events at the entry time itself still fire.</summary>
        public bool Fresh { get; set; }

        public int Version { get; private set; }

        public int PlayRequest { get; set; } = -1;

        public float PlayFrom { get; set; }

        public void Use(AnimatorGraph graph)
        {
            Graph = graph;
            _bound = null;
            Pending = new bool[graph.TriggerCount];
            Reset();
        }

        /// <summary>The state's clip tied to the object; tied on the first step, when the object's tree stands.</summary>
        public BoundClip? ClipOf(int state)
        {
            if (_bound is null)
            {
                var byClip = new Dictionary<AnimationClip, BoundClip>();
                var states = Graph!.States;
                _bound = new BoundClip?[states.Count];
                for (var i = 0; i < states.Count; i++)
                {
                    if (states[i].Clip is { } clip)
                    {
                        if (!byClip.TryGetValue(clip, out var bound))
                        {
                            byClip[clip] = bound = BoundClip.Bind(clip, Owner.Owner);
                        }

                        _bound[i] = bound;
                    }
                }
            }

            return _bound[state];
        }

        public void EnterTime(double time)
        {
            Time = time;
            Fresh = true;
            Version++;
            ClipOf(CurrentIndex)?.ResetTracks();
        }

        public void Reset()
        {
            Entered = false;
            CurrentIndex = Graph?.EntryIndex ?? 0;
            Time = 0d;
            Fresh = true;
            PlayRequest = -1;
            Array.Clear(Pending);
            Version++;
        }
    }
}
