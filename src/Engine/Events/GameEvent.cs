/*
 * Keeps an ordered list of callbacks and calls them in turn when an event is invoked. The sealed
 * event types differ only in argument count: each Invoke packs its arguments into one state value
 * and passes Raise a static lambda that unpacks them for the callback. While a raise is running,
 * removal only marks an entry, and the outermost raise deletes marked entries as it ends.
 */
namespace BubbleGame.Engine;

/// <summary>
/// Multicast events with typed arguments. Listeners bound by a scene builder run first, then those added in code,
/// each in the order added. A raise works on the listeners present when it began; one removed during a raise is
/// skipped if not yet called; one registered with an owner is dropped once the owner is destroyed.
/// </summary>
public abstract class GameEventBase<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<Listener> _listeners = [];
    /// <summary>
    /// Depth of nested raises, since a listener may invoke the same event again; entries are
    /// deleted only at depth 0, so no running loop has its indexes shifted by a removal.
    /// </summary>
    private int _raising;
    private bool _hasRemoved;
    /// <summary>
    /// The first _persistentCount entries are the persistent ones, so any deletion among them must
    /// lower this count too.
    /// </summary>
    private int _persistentCount;

    /// <summary>
    /// Skips entries marked during a raise, but a listener whose owner is destroyed still counts
    /// until a raise reaches it.
    /// </summary>
    public int ListenerCount
    {
        get
        {
            var n = 0;
            foreach (var l in _listeners)
            {
                n += l.Removed ? 0 : 1;
            }

            return n;
        }
    }

    public void AddListener(TDelegate listener, Component? owner = null) => _listeners.Add(new Listener(listener, owner));

    /// <summary>A listener wired by scene data; these run before every code listener.</summary>
    public void AddPersistentListener(TDelegate listener, Component? owner = null) =>
        _listeners.Insert(_persistentCount++, new Listener(listener, owner));

    /// <summary>
    /// Removes only the first live match, so a listener added twice stays once. Delegates compare
    /// by method and target.
    /// </summary>
    public void RemoveListener(TDelegate listener)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            var l = _listeners[i];
            if (!l.Removed && Equals(l.Callback, listener))
            {
                Remove(i);
                return;
            }
        }
    }

    /// <summary>
    /// Runs backwards because outside a raise each removal shifts the later entries down.
    /// </summary>
    public void RemoveAllListeners()
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            Remove(i);
        }
    }

    protected void Raise<TState>(TState state, Action<TDelegate, TState> call)
    {
        _raising++;
        try
        {
            // Listeners appended during this raise lie past this count and wait for the next one.
            var count = _listeners.Count;
            for (var i = 0; i < count && i < _listeners.Count; i++)
            {
                var l = _listeners[i];
                if (l.Removed)
                {
                    continue;
                }

                if (l.Owner is not null && !l.Owner.IsAlive)
                {
                    l.Removed = true;
                    _hasRemoved = true;
                    continue;
                }

                try
                {
                    call(l.Callback, state);
                }
                catch (Exception e) when (l.Owner is null)
                {
                    Diagnostics.Log.Error($"event listener failed: {e}");
                }
                catch (Exception e)
                {
                    // The exception goes to the owner's host, and the loop moves on to the next
                    // listener.
                    l.Owner!.Host.Report(e, l.Owner, "event listener");
                }
            }
        }
        finally
        {
            _raising--;
            if (_raising == 0 && _hasRemoved)
            {
                Compact();
            }
        }
    }

    private void Remove(int index)
    {
        _listeners[index].Removed = true;
        if (_raising > 0)
        {
            _hasRemoved = true;
            return;
        }

        if (index < _persistentCount)
        {
            _persistentCount--;
        }

        _listeners.RemoveAt(index);
    }

    private void Compact()
    {
        _hasRemoved = false;
        var persistentRemoved = 0;
        for (var i = 0; i < _persistentCount; i++)
        {
            persistentRemoved += _listeners[i].Removed ? 1 : 0;
        }

        // Counted before the deletion, while indexes still match: 3 persistent entries with 1
        // marked leave 2.
        _persistentCount -= persistentRemoved;
        _listeners.RemoveAll(static l => l.Removed);
    }

    private sealed class Listener(TDelegate callback, Component? owner)
    {
        public TDelegate Callback { get; } = callback;

        public Component? Owner { get; } = owner;

        public bool Removed { get; set; }
    }
}

public sealed class GameEvent : GameEventBase<Action>
{
    public void Invoke() => Raise(0, static (cb, _) => cb());
}

public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Invoke(T arg) => Raise(arg, static (cb, a) => cb(a));
}

public sealed class GameEvent<T1, T2> : GameEventBase<Action<T1, T2>>
{
    /// <summary>
    /// The tuple carries both arguments as one state, so the lambda captures nothing.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2) => Raise((arg1, arg2), static (cb, a) => cb(a.arg1, a.arg2));
}

public sealed class GameEvent<T1, T2, T3> : GameEventBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 arg1, T2 arg2, T3 arg3) => Raise((arg1, arg2, arg3), static (cb, a) => cb(a.arg1, a.arg2, a.arg3));
}
