using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Build it before its first step:
/// <see cref="Append"/> places after everything so far, <see cref="Join"/> beside the last placed item,
/// <see cref="Insert"/> at a given time. Its tweens leave the host's list and follow the sequence; a tween whose
/// target died is skipped. A sequence loops by restarting; its tweens rewind in reverse order, so tweens chained
/// on one target go back to the first one's start.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Child)> _children = [];
    private double _lastPlacedAt;
    private long _lastLoop;

    internal Sequence(AnimationSystem system)
        : base(system, null, null, 0f) => SetEase(Ease.Linear);

    public Sequence Append(Tween tween) => Place(Duration, tween);

    public Sequence Join(Tween tween) => Place(_lastPlacedAt, tween);

    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (CanChange(nameof(AppendInterval)) && float.IsFinite(seconds) && seconds > 0f)
        {
            _lastPlacedAt = Duration;
            Duration += seconds;
        }

        return this;
    }

    public Sequence AppendCallback(Action callback) => Place(Duration, MakeCallback(callback));

    public Sequence InsertCallback(float atSeconds, Action callback) => Place(Math.Max(0f, atSeconds), MakeCallback(callback));

    private protected override void Capture()
    {
        if (LoopType != LoopType.Restart)
        {
            Log.Warning($"a sequence loops by restarting only; {LoopType} is played as restart");
            SetLoops(Loops);
        }
    }

    private protected override void Apply(float fraction, long loop)
    {
        if (loop != _lastLoop)
        {
            // The step jumped into the next play: finish this one first, so every callback of it fires.
            Seek(Duration);
            RewindChildren();
            _lastLoop = loop;
        }

        Seek(fraction * (double)Duration);
    }

    private protected override void RewindValues()
    {
        _lastLoop = 0;
        RewindChildren();
    }

    private void RewindChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i].Child;
            if (child.IsAlive && child.HasBegun)
            {
                child.Rewind();
            }
        }
    }

    /// <summary>
    /// Puts the timeline at <paramref name="time"/>: items not reached go back to their start (last placed first),
    /// then the reached ones are played up to it in placing order, so the later of two on one target wins.
    /// </summary>
    private void Seek(double time)
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var (at, child) = _children[i];
            if (at > time && Usable(child))
            {
                if (child.HasBegun)
                {
                    child.Rewind();
                }
                else
                {
                    child.Goto(time - at);
                }
            }
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var (at, child) = _children[i];
            if (at <= time && Usable(child))
            {
                child.Goto(Math.Min(time - at, child.Span));
            }
        }
    }

    private static bool Usable(Tween child)
    {
        if (child.HasDeadLink)
        {
            child.Kill();
        }

        return child.IsAlive;
    }

    private Sequence Place(double at, Tween tween)
    {
        if (!CanChange("adding to it"))
        {
            return this;
        }

        if (tween.Parent is not null || !tween.IsAlive || tween.HasBegun || ReferenceEquals(tween, this))
        {
            Log.Warning("a tween that already runs, or belongs to a sequence, cannot be added to a sequence");
            return this;
        }

        if (tween.Loops == -1)
        {
            Log.Warning("an endless tween inside a sequence would never let it end; it plays once");
            tween.SetLoops(1, tween.LoopType);
        }

        tween.Parent = this;
        _children.Add((at, tween));
        _lastPlacedAt = at;
        Duration = (float)Math.Max(Duration, at + tween.Span);
        return this;
    }

    private bool CanChange(string what)
    {
        if (HasBegun)
        {
            Log.Warning($"a sequence that has begun playing cannot change ({what})");
            return false;
        }

        return true;
    }

    private CallbackTween MakeCallback(Action callback)
    {
        var tween = new CallbackTween(System);
        tween.OnComplete(callback);
        return tween;
    }

    /// <summary>A point on the timeline whose on-complete is the callback.</summary>
    private sealed class CallbackTween(AnimationSystem system) : Tween(system, null, null, 0f)
    {
        private protected override void Capture()
        {
        }

        private protected override void Apply(float fraction, long loop)
        {
        }
    }
}
