namespace BubbleGame.Engine;

/// <summary>A tween of one value read and written through delegates made once when the tween is made.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _fixedStart;
    private T _given;
    private T _start;
    private T _end;

    /// <summary>Reads the target when it begins: <paramref name="given"/> is the end, or the start of a from-tween.</summary>
    public ValueTween(AnimationSystem system, SceneObject? linkObject, Component? linkComponent, Func<T> getter, Action<T> setter, T given, float duration)
        : base(system, linkObject, linkComponent, duration)
    {
        _getter = getter;
        _setter = setter;
        _given = given;
    }

    /// <summary>Runs between two given values without reading anything.</summary>
    public ValueTween(AnimationSystem system, SceneObject? linkObject, Action<T> setter, T from, T to, float duration)
        : base(system, linkObject, null, duration)
    {
        _setter = setter;
        _fixedStart = from;
        _given = to;
    }

    /// <summary>A new given value: the end, or the start of a from-tween; the value read from the target stays.</summary>
    public void ChangeGiven(T value)
    {
        _given = value;
        if (!HasBegun)
        {
            return;
        }

        if (IsFrom)
        {
            _start = value;
        }
        else
        {
            _end = value;
        }
    }

    private protected override void Capture()
    {
        var current = _getter is null ? _fixedStart : _getter();
        if (IsFrom)
        {
            _start = _given;
            _end = current;
        }
        else
        {
            _start = current;
            _end = _given;
        }
    }

    private protected override void Apply(float fraction, long loop)
    {
        var value = TMath.Lerp(_start, _end, fraction);
        var increments = Increments(loop);
        _setter(increments == 0 ? value : TMath.AddChange(value, _start, _end, increments));
    }
}
