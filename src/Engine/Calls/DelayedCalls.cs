using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// Calls due after a delay of scaled time. They fire even while their component is disabled or its object
/// inactive, and end only by cancelling or by destroying the component.
/// </summary>
internal sealed class DelayedCalls(EngineHost host)
{
    private readonly List<Entry> _pending = [];
    private long _nextSequence;

    public void Invoke(Component owner, string methodName, float seconds)
    {
        var method = MethodCache.FindParameterless(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'");
            return;
        }

        Add(owner, methodName, (Action)Delegate.CreateDelegate(typeof(Action), owner, method), seconds);
    }

    public void Schedule(Component owner, Action action, float seconds) => Add(owner, null, action, seconds);

    /// <summary>Every destroyed component cancels its calls, so this allocates nothing and mostly finds none.</summary>
    public void Cancel(Component owner, string? methodName)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var e = _pending[i];
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                _pending.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var e in _pending)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires every call scheduled in an earlier frame whose time has come: by due time, then scheduling order.</summary>
    public void RunPass()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var frame = host.Time.FrameCount;
        var now = host.Time.TimeAsDouble;
        while (true)
        {
            var index = -1;
            for (var i = 0; i < _pending.Count; i++)
            {
                var e = _pending[i];
                if (e.Frame < frame && e.Due <= now + RoutineScheduler.TimeEpsilon)
                {
                    index = i;
                    break;
                }
            }

            if (index < 0)
            {
                return;
            }

            var due = _pending[index];
            _pending.RemoveAt(index);
            if (due.Owner.IsAlive)
            {
                host.Call(due.Action, due.Owner, due.Name ?? "scheduled call");
            }
        }
    }

    private void Add(Component owner, string? name, Action action, float seconds)
    {
        if (!owner.IsAlive)
        {
            Log.Warning($"delayed call on destroyed {owner} ignored");
            return;
        }

        var entry = new Entry(owner, name, action, host.Time.TimeAsDouble + Math.Max(0f, seconds), _nextSequence++, host.Time.FrameCount);

        // Sorted by due time; equal times keep scheduling order.
        var at = _pending.Count;
        while (at > 0 && _pending[at - 1].Due > entry.Due)
        {
            at--;
        }

        _pending.Insert(at, entry);
    }

    private readonly record struct Entry(Component Owner, string? Name, Action Action, double Due, long Sequence, long Frame);
}
