using System.Globalization;
using System.Text;

namespace BubbleGame.Engine;

/// <summary>
/// The states of an animator and the ways between them, authored in code and shared by every animator that uses it.
/// A state plays a clip. A looping state leaves only by a trigger; a finite state with an exit leaves by itself at
/// its exit time to its next state. Transitions are instant. <see cref="Build"/> checks the graph once: above all,
/// that every state a trigger leads to either loops or has an exit, so whatever waits for it to end is not left waiting.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<StateDraft> _drafts = [];
    private readonly List<(string? From, string Trigger, string To)> _transitionDrafts = [];
    private readonly List<AnimationClip> _clips = [];
    private readonly Dictionary<int, int> _triggerByHash = [];
    private readonly List<string> _triggerNames = [];
    private string? _entry;
    private AnimatorState[] _states = [];
    private (int Trigger, int To)[] _fromAny = [];

    public bool IsBuilt { get; private set; }

    /// <summary>The state every animator starts in and returns to when its object is deactivated.</summary>
    public string EntryState => _entry ?? (_drafts.Count > 0 ? _drafts[0].Name : "");

    /// <summary>Every clip of the graph once, in the order its first state was added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public IReadOnlyList<string> Triggers => _triggerNames;

    internal IReadOnlyList<AnimatorState> States => _states;

    internal int EntryIndex { get; private set; }

    internal IReadOnlyList<(int Trigger, int To)> FromAny => _fromAny;

    internal int TriggerCount => _triggerNames.Count;

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> (null: an empty state of length 0). With <paramref name="exitTo"/> a
    /// finite state leaves for that state once <paramref name="exitTime"/> (a fraction of the clip's length) has played.
    /// <paramref name="speed"/> multiplies the animator's speed while in the state.
    /// </summary>
    public AnimatorGraph AddState(string name, AnimationClip? clip, string? exitTo = null, float exitTime = 1f, float speed = 1f)
    {
        ThrowIfBuilt();
        _drafts.Add(new StateDraft(name, clip, exitTo, exitTime, speed));
        return this;
    }

    /// <summary>Setting <paramref name="trigger"/> while in <paramref name="from"/> goes to <paramref name="to"/>.</summary>
    public AnimatorGraph AddTransition(string from, string trigger, string to)
    {
        ThrowIfBuilt();
        _transitionDrafts.Add((from, trigger, to));
        return this;
    }

    /// <summary>Setting <paramref name="trigger"/> in any state goes to <paramref name="to"/>; a state's own transitions are tried first.</summary>
    public AnimatorGraph AddTransitionFromAny(string trigger, string to)
    {
        ThrowIfBuilt();
        _transitionDrafts.Add((null, trigger, to));
        return this;
    }

    /// <summary>The first state added is the entry unless another is named here.</summary>
    public AnimatorGraph SetEntry(string state)
    {
        ThrowIfBuilt();
        _entry = state;
        return this;
    }

    /// <summary>Checks and freezes the graph; every fault found is listed in one exception.</summary>
    public AnimatorGraph Build()
    {
        if (IsBuilt)
        {
            return this;
        }

        var problems = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var draft in _drafts)
        {
            if (string.IsNullOrEmpty(draft.Name))
            {
                problems.Add("a state has no name");
            }
            else if (!index.TryAdd(draft.Name, index.Count))
            {
                problems.Add($"state '{draft.Name}' is added twice");
            }
        }

        if (_drafts.Count == 0)
        {
            problems.Add("the graph has no states");
        }

        var entry = EntryState;
        if (_drafts.Count > 0 && !index.ContainsKey(entry))
        {
            problems.Add($"entry state '{entry}' does not exist");
        }

        var states = new AnimatorState[index.Count];
        foreach (var draft in _drafts)
        {
            if (!index.TryGetValue(draft.Name, out var i) || states[i] is not null)
            {
                continue;
            }

            var exit = -1;
            if (draft.ExitTo is not null && !index.TryGetValue(draft.ExitTo, out exit))
            {
                problems.Add($"state '{draft.Name}' exits to '{draft.ExitTo}', which does not exist");
                exit = -1;
            }

            if (draft.ExitTo is not null && draft.Clip is { Loop: true })
            {
                problems.Add($"state '{draft.Name}' loops, so it leaves only by a trigger and cannot have an exit");
            }

            if (!float.IsFinite(draft.ExitTime) || draft.ExitTime < 0f)
            {
                problems.Add($"state '{draft.Name}' has exit time {draft.ExitTime.ToString(CultureInfo.InvariantCulture)}; it must be 0 or more");
            }

            if (!float.IsFinite(draft.Speed) || draft.Speed < 0f)
            {
                problems.Add($"state '{draft.Name}' has speed {draft.Speed.ToString(CultureInfo.InvariantCulture)}; it must be 0 or more");
            }

            states[i] = new AnimatorState(draft.Name, i, draft.Clip, exit, draft.ExitTime, draft.Speed);
            if (draft.Clip is not null && !_clips.Contains(draft.Clip))
            {
                _clips.Add(draft.Clip);
            }
        }

        var own = new List<(int Trigger, int To)>[states.Length];
        var fromAny = new List<(int Trigger, int To)>();
        var triggered = new HashSet<int>();
        foreach (var (from, trigger, to) in _transitionDrafts)
        {
            var fromIndex = -1;
            if (from is not null && !index.TryGetValue(from, out fromIndex))
            {
                problems.Add($"a transition on '{trigger}' leaves '{from}', which does not exist");
                continue;
            }

            if (!index.TryGetValue(to, out var toIndex))
            {
                problems.Add($"a transition on '{trigger}' leads to '{to}', which does not exist");
                continue;
            }

            if (string.IsNullOrEmpty(trigger))
            {
                problems.Add($"a transition to '{to}' has no trigger");
                continue;
            }

            var triggerIndex = AddTrigger(trigger, problems);
            triggered.Add(toIndex);
            (fromIndex < 0 ? fromAny : own[fromIndex] ??= []).Add((triggerIndex, toIndex));
        }

        foreach (var i in triggered)
        {
            var s = states[i];
            if (s is not null && !s.Loops && s.ExitTo < 0)
            {
                problems.Add($"state '{s.Name}' is reached by a trigger but neither loops nor has an exit, so it would never end");
            }
        }

        if (problems.Count > 0)
        {
            var message = new StringBuilder("animator graph is not valid:");
            foreach (var p in problems)
            {
                message.Append("\n- ").Append(p);
            }

            _clips.Clear();
            _triggerByHash.Clear();
            _triggerNames.Clear();
            throw new InvalidOperationException(message.ToString());
        }

        for (var i = 0; i < states.Length; i++)
        {
            states[i].Transitions = own[i] is { } list ? [.. list] : [];
        }

        _states = states;
        _fromAny = [.. fromAny];
        EntryIndex = index[entry];
        IsBuilt = true;
        return this;
    }

    internal int FindState(string name)
    {
        for (var i = 0; i < _states.Length; i++)
        {
            if (_states[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    internal int FindTrigger(int hash) => _triggerByHash.TryGetValue(hash, out var i) ? i : -1;

    private int AddTrigger(string name, List<string> problems)
    {
        var hash = Animator.Hash(name);
        if (_triggerByHash.TryGetValue(hash, out var existing))
        {
            if (_triggerNames[existing] != name)
            {
                problems.Add($"triggers '{_triggerNames[existing]}' and '{name}' have the same hash; rename one");
            }

            return existing;
        }

        _triggerByHash[hash] = _triggerNames.Count;
        _triggerNames.Add(name);
        return _triggerNames.Count - 1;
    }

    private void ThrowIfBuilt()
    {
        if (IsBuilt)
        {
            throw new InvalidOperationException("an animator graph cannot change once built");
        }
    }

    private sealed record StateDraft(string Name, AnimationClip? Clip, string? ExitTo, float ExitTime, float Speed);
}
