namespace BubbleGame.Engine;

/// <summary>How a second instance of a singleton is treated.</summary>
public enum SingletonRule
{
    /// <summary>The first keeps the slot; later copies destroy their own object.</summary>
    FirstWinsDestroyObject,

    /// <summary>The first keeps the slot; later copies live on without it.</summary>
    FirstWinsKeepCopy,

    /// <summary>The first keeps the slot; a later copy removes only its own component.</summary>
    FirstWinsRemoveComponent,

    /// <summary>The newest takes the slot and destroys the older one's object.</summary>
    NewestWinsDestroyOlder,

    /// <summary>The newest takes the slot; the older one is left alone.</summary>
    LastSetWins,
}

/// <summary>
/// The static <c>Instance</c> behind a manager. It reads as null once its component is destroyed, so callers'
/// "exists" tests work without clearing it by hand.
/// </summary>
public sealed class SingletonSlot<T>(SingletonRule rule)
    where T : Component
{
    private T? _value;

    public SingletonRule Rule { get; } = rule;

    public T? Value => _value is not null && _value.IsAlive ? _value : null;

    public bool HasValue => Value is not null;

    /// <summary>Offers <paramref name="candidate"/> the slot; true when it holds it afterwards.</summary>
    public bool Claim(T candidate)
    {
        var current = Value;
        if (current is null || current == candidate)
        {
            _value = candidate;
            return true;
        }

        switch (Rule)
        {
            case SingletonRule.FirstWinsDestroyObject:
                Component.Destroy(candidate.Owner);
                return false;
            case SingletonRule.FirstWinsKeepCopy:
                return false;
            case SingletonRule.FirstWinsRemoveComponent:
                Component.Destroy(candidate);
                return false;
            case SingletonRule.NewestWinsDestroyOlder:
                Component.Destroy(current.Owner);
                _value = candidate;
                return true;
            default:
                _value = candidate;
                return true;
        }
    }

    /// <summary>Empties the slot if <paramref name="holder"/> holds it.</summary>
    public void Release(T holder)
    {
        if (_value == holder)
        {
            _value = null;
        }
    }
}
