using System.Numerics;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// One tween set up on an element when its scene is built: it never plays by itself and stays after completing,
/// so the element's animations can restart it by id any number of times. The <see cref="Component.Enabled"/>
/// flag is bookkeeping for those animations only: a restart plays the tween whether it is set or not, and the
/// tween runs whatever the element's active state. The tween is made at the first restart, which is when it reads
/// the target's resting value; the end value is absolute.
/// </summary>
public sealed class TweenComponent : Component
{
    private Vector3 _endValue;
    private float _endFloat;
    private Color _endColor = Color.White;
    private Built? _built;

    public TweenKind Kind { get; set; }

    /// <summary>The object driven; null drives this component's own object.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Plays from the end value to the target's resting value; fixed once the tween is made.</summary>
    public bool IsFrom { get; set; }

    /// <summary>End of a move, scale or rotate (x and y for an anchored move); a shake's strength.</summary>
    public Vector3 EndValue
    {
        get => _endValue;
        set
        {
            _endValue = value;
            (CurrentTween as ValueTween<Vector3, Vector3Math>)?.ChangeGiven(value);
            (CurrentTween as ValueTween<Vector2, Vector2Math>)?.ChangeGiven(new Vector2(value.X, value.Y));
        }
    }

    /// <summary>End alpha of a fade.</summary>
    public float EndFloat
    {
        get => _endFloat;
        set
        {
            _endFloat = value;
            (CurrentTween as ValueTween<float, FloatMath>)?.ChangeGiven(value);
        }
    }

    public Color EndColor
    {
        get => _endColor;
        set
        {
            _endColor = value;
            (CurrentTween as ValueTween<Color, ColorMath>)?.ChangeGiven(value);
        }
    }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Number of plays; −1 plays endlessly.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public string? Id { get; set; }

    public bool IsUnscaled { get; set; }

    /// <summary>Swings per second of a shake.</summary>
    public int Vibrato { get; set; } = 10;

    /// <summary>How far (0..180 degrees) each swing of a shake may turn from straight back.</summary>
    public float Randomness { get; set; } = 90f;

    public bool ShakeFadesOut { get; set; } = true;

    /// <summary>The tween once made; null before the first restart.</summary>
    public Tween? CurrentTween
    {
        get
        {
            // A copy of this component made from a live object must not drive the original's tween.
            if (_built is not null && (_built.Owner != this || !_built.Tween.IsAlive))
            {
                _built = null;
            }

            return _built?.Tween;
        }
    }

    public bool IsPlaying => CurrentTween?.IsPlaying ?? false;

    /// <summary>Restarts every tween component of <paramref name="element"/> with the id, enabled or not; returns how many.</summary>
    public static int RestartAll(SceneObject element, string id)
    {
        var restarted = 0;
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TweenComponent { IsAlive: true } tween && tween.Id == id)
            {
                tween.Restart();
                restarted++;
            }
        }

        return restarted;
    }

    /// <summary>Plays from the beginning, delay included, putting the target back at its start value at once.</summary>
    public void Restart()
    {
        var tween = CurrentTween ?? Make();
        if (tween is null)
        {
            return;
        }

        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetId(Id).SetUnscaled(IsUnscaled);
        tween.Duration = float.IsFinite(Duration) && Duration > 0f ? Duration : 0f;
        tween.Restart();
    }

    public void Pause() => CurrentTween?.Pause();

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => CurrentTween?.Play();

    protected override void OnDestroy() => CurrentTween?.Kill();

    private Tween? Make()
    {
        var target = Target ?? Owner;
        if (!target.IsAlive)
        {
            Log.Warning($"tween '{Id}' on '{Name}' has a destroyed target");
            return null;
        }

        var tween = MakeFor(target);
        if (tween is null)
        {
            Log.Warning($"tween '{Id}' on '{Name}': '{target.Name}' has nothing a {Kind} tween can drive");
            return null;
        }

        tween.SetAutoKill(false).From(IsFrom && Kind is not (TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.ShakeScale));
        _built = new Built(this, tween);
        return tween;
    }

    private Tween? MakeFor(SceneObject target)
    {
        var t = target.Transform;
        var system = AnimationSystem.Of(Host);
        switch (Kind)
        {
            case TweenKind.Move:
                return Tween.Move(t, _endValue, Duration);
            case TweenKind.LocalMove:
                return Tween.LocalMove(t, _endValue, Duration);
            case TweenKind.Scale:
                return Tween.Scale(t, _endValue, Duration);
            case TweenKind.Rotate:
                return Tween.Rotate(t, _endValue, Duration);
            case TweenKind.ShakePosition:
                return Tween.ShakePosition(t, Duration, _endValue, Vibrato, Randomness, ShakeFadesOut);
            case TweenKind.ShakeRotation:
                return Tween.ShakeRotation(t, Duration, _endValue, Vibrato, Randomness, ShakeFadesOut);
            case TweenKind.ShakeScale:
                return Tween.ShakeScale(t, Duration, _endValue, Vibrato, Randomness, ShakeFadesOut);
            case TweenKind.AnchoredMove:
                var anchored = target.GetComponent<IAnchoredTarget>();
                return anchored is null
                    ? null
                    : new ValueTween<Vector2, Vector2Math>(
                        system, null, (Component)anchored, () => anchored.AnchoredPosition, v => anchored.AnchoredPosition = v, new Vector2(_endValue.X, _endValue.Y), Duration);
            case TweenKind.Fade:
                if (target.GetComponent<IFadeTarget>() is { } fade)
                {
                    return new ValueTween<float, FloatMath>(system, null, (Component)fade, () => fade.Alpha, a => fade.Alpha = a, _endFloat, Duration);
                }

                return target.GetComponent<SpriteRenderer>() is { } faded ? Tween.Fade(faded, _endFloat, Duration) : null;
            case TweenKind.Color:
                if (target.GetComponent<IColorTarget>() is { } tint)
                {
                    return new ValueTween<Color, ColorMath>(system, null, (Component)tint, () => tint.Color, c => tint.Color = c, _endColor, Duration);
                }

                return target.GetComponent<SpriteRenderer>() is { } tinted ? Tween.Color(tinted, _endColor, Duration) : null;
            default:
                return null;
        }
    }

    private sealed record Built(TweenComponent Owner, Tween Tween);
}
