namespace BubbleGame.Engine;

/// <summary>
/// A value driven from a start to an end over a duration, stepped once a frame in the animation phase.
/// Made by the factories (<see cref="Move"/>, <see cref="To(SceneObject, Func{float}, Action{float}, float, float)"/>…)
/// and configured fluently before its first step. A tween runs whatever its target's active state and is killed
/// silently when its target dies. The start value is read from the target when the delay has passed (a from-tween
/// reads its resting value and jumps to the from value at its first step) and kept across restarts.
/// </summary>
public abstract partial class Tween
{
    private const double Epsilon = 1e-6;

    private readonly SceneObject? _linkObject;
    private readonly Component? _linkComponent;
    private Action? _onComplete;
    private bool _begun;
    private bool _completeFired;

    private protected Tween(AnimationSystem system, SceneObject? linkObject, Component? linkComponent, float duration)
    {
        System = system;
        _linkObject = linkObject;
        _linkComponent = linkComponent;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        system.Add(this);
    }

    /// <summary>Text that groups tweens for restart, pause and kill by id; null when none was given.</summary>
    public string? Id { get; private set; }

    /// <summary>The object whose death kills this tween; null for a free value tween or a sequence.</summary>
    public SceneObject? Target => _linkObject ?? _linkComponent?.Owner;

    public float Duration { get; internal set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of plays; −1 plays endlessly.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Plays from the given value to the target's resting value instead of towards the given value.</summary>
    public bool IsFrom { get; private set; }

    /// <summary>Runs on real time, so it goes on at time scale 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>When false the tween stays after completing, ready to be restarted.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>False once killed (or completed while <see cref="AutoKill"/>); a dead tween ignores every call.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPlaying => IsAlive && !IsPaused && !IsComplete;

    /// <summary>Seconds played since the start, delay included.</summary>
    public float Elapsed => (float)Position;

    internal AnimationSystem System { get; }

    internal double Position { get; private set; }

    /// <summary>The first animation step that may advance this tween, so tweens started by a step wait for the next.</summary>
    internal long JoinStep { get; set; }

    internal Sequence? Parent { get; set; }

    internal bool HasDeadLink => _linkObject is { IsAlive: false } || _linkComponent is { IsAlive: false };

    /// <summary>The length of one whole run with its delay; infinite for endless loops.</summary>
    internal double Span => Loops == -1 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    public Tween SetId(string? id)
    {
        Id = id;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary><paramref name="loops"/> plays; −1 plays endlessly and any other value below 2 plays once.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == -1 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Plays from the given value to the target's current value.</summary>
    public Tween From(bool from = true)
    {
        IsFrom = from;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    /// <summary>Called once each time the tween completes; never for endless loops, never when killed without completing.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    /// <summary>
    /// Plays again from the beginning, delay included: the target goes back to the start value at once (once the tween
    /// has begun before) and the on-complete callback is armed again. A tween inside a sequence follows its sequence.
    /// </summary>
    public void Restart()
    {
        if (!IsAlive || Parent is not null)
        {
            return;
        }

        JoinStep = System.StepIndex + 1;
        IsPaused = false;
        Rewind();
    }

    /// <summary>Jumps to the end value and fires the on-complete callback; an endless tween cannot complete.</summary>
    public void Complete()
    {
        if (!IsAlive || IsComplete || Loops == -1 || Parent is not null)
        {
            return;
        }

        Goto(Span);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }

        if (complete && Parent is null)
        {
            Complete();
        }

        IsAlive = false;
    }

    /// <summary>Moves the tween to <paramref name="position"/> seconds from its start and applies the value there.</summary>
    internal void Goto(double position)
    {
        Position = position;
        if (Parent is not null)
        {
            IsComplete = false;
        }

        if (position + Epsilon < Delay)
        {
            if (IsFrom && !_begun)
            {
                Begin();
            }

            return;
        }

        if (!_begun)
        {
            Begin();
        }

        var elapsed = Math.Max(0d, position - Delay);
        if (Loops != -1 && elapsed + Epsilon >= (double)Duration * Loops)
        {
            ApplyAt(Loops - 1, 1f);
            Finish();
            return;
        }

        if (Duration <= 0f)
        {
            ApplyAt(0, 1f);
            return;
        }

        var loop = Math.Floor(elapsed / Duration);
        ApplyAt((long)loop, (float)((elapsed - (loop * Duration)) / Duration));
    }

    /// <summary>Back to the start value with the on-complete callback armed again; pause and kill state are kept.</summary>
    internal void Rewind()
    {
        Position = 0d;
        IsComplete = false;
        _completeFired = false;
        if (_begun)
        {
            RewindValues();
        }
    }

    /// <summary>Whether the tween has read its target's values yet.</summary>
    internal bool HasBegun => _begun;

    /// <summary>Reads the target's value: the start, or for a from-tween the end.</summary>
    private protected abstract void Capture();

    /// <summary>
    /// Sets the target to the value at <paramref name="fraction"/> of the way through play number <paramref name="loop"/>
    /// (0 first); incremental tweens move on by one whole change per play.
    /// </summary>
    private protected abstract void Apply(float fraction, long loop);

    /// <summary>Puts the target back to the start value.</summary>
    private protected virtual void RewindValues() => Apply(0f, 0);

    /// <summary>Whole changes to add for play number <paramref name="loop"/>.</summary>
    private protected int Increments(long loop) => LoopType == LoopType.Incremental ? (int)Math.Min(loop, int.MaxValue) : 0;

    private void Begin()
    {
        _begun = true;
        Capture();
        if (IsFrom)
        {
            Apply(0f, 0);
        }
    }

    private void ApplyAt(long loop, float local)
    {
        var forwards = LoopType != LoopType.Yoyo || loop % 2 == 0;
        Apply(Easing.Evaluate(Ease, forwards ? local : 1f - local), loop);
    }

    private void Finish()
    {
        IsComplete = true;
        if (!_completeFired)
        {
            _completeFired = true;
            if (_onComplete is not null)
            {
                System.RunCallback(_onComplete, "tween on-complete");
            }
        }

        // The callback may have restarted the tween.
        if (IsComplete && AutoKill && Parent is null)
        {
            IsAlive = false;
        }
    }
}
