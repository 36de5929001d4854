using System.Globalization;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// The in, idle and out animations of one panel element. <see cref="Save(float)"/> turns the settings into tween
/// components tagged "0" (in), "1" (idle) and "2" (out); playing a phase restarts the element's tweens of its id.
/// The in phase arrives from the configured state at the element's resting state; idle follows it by itself.
/// </summary>
public sealed class UIAnimator : Component
{
    public const string InId = "0";
    public const string IdleId = "1";
    public const string OutId = "2";

    private const float FarX = 2000f;
    private const float FarY = 3500f;

    private readonly List<TweenComponent> _ins = [];
    private readonly List<TweenComponent> _idles = [];
    private readonly List<TweenComponent> _outs = [];

    public IReadOnlyList<TweenComponent> mIns => _ins;

    public IReadOnlyList<TweenComponent> mIdles => _idles;

    public IReadOnlyList<TweenComponent> mOuts => _outs;

    public AnimationsInInfo In { get; set; } = new();

    public AnimationsOutInfo Idle { get; set; } = new();

    public AnimationsOutInfo Out { get; set; } = new();

    public void Save() => Save(1f);

    /// <summary>
    /// Rebuilds the element's tween components from its settings, each duration divided by
    /// <paramref name="SpeedFactor"/> and each delay kept. End values are fixed now, from where the element stands.
    /// </summary>
    public void Save(float SpeedFactor)
    {
        if (!(SpeedFactor > 0f) || float.IsInfinity(SpeedFactor))
        {
            Log.Warning($"Speed factor {SpeedFactor.ToString(CultureInfo.InvariantCulture)} of '{Name}' is not above 0; 1 applies");
            SpeedFactor = 1f;
        }

        foreach (var tween in Owner.GetComponents<TweenComponent>())
        {
            DestroyNow(tween);
        }

        BuildIn(In, SpeedFactor);
        BuildOut(Idle, IdleId, SpeedFactor);
        BuildOut(Out, OutId, SpeedFactor);
        Sort();
    }

    /// <summary>Plays the in phase, then the idle phase once the longest delay and the longest duration have passed.</summary>
    public void PlayIn()
    {
        // An out phase still running (the panel reopened while closing) must not pull against the in phase.
        foreach (var tween in _outs)
        {
            tween.Pause();
            tween.Enabled = false;
        }

        var delay = 0f;
        var duration = 0f;
        foreach (var tween in _ins)
        {
            tween.Enabled = true;
            delay = MathF.Max(delay, tween.Delay);
            duration = MathF.Max(duration, tween.Duration);
        }

        TweenComponent.RestartAll(Owner, InId);
        Invoke(nameof(PlayIdle), delay + duration);
    }

    public void PlayIdle()
    {
        foreach (var tween in _ins)
        {
            tween.Enabled = false;
        }

        TweenComponent.RestartAll(Owner, IdleId);
    }

    /// <summary>The in motion stops where it is, the idle motion goes back to its first pose and stops, then the out phase plays.</summary>
    public void PlayOut()
    {
        // An idle phase still due from the in phase would start under the out phase.
        CancelInvoke(nameof(PlayIdle));

        // So would an in phase still running (the panel closed as it came in), and it would outlast a short out phase.
        foreach (var tween in _ins)
        {
            tween.Pause();
            tween.Enabled = false;
        }

        foreach (var tween in _idles)
        {
            tween.Restart();
            tween.Pause();
            tween.Enabled = false;
        }

        TweenComponent.RestartAll(Owner, OutId);
    }

    /// <summary>A far-off anchor in canvas units; the centre is the enclosing canvas's own position.</summary>
    public Vector3 GetDistance(Position p) => p switch
    {
        Position.Right => new Vector3(FarX, 0f, 0f),
        Position.Left => new Vector3(-FarX, 0f, 0f),
        Position.Up => new Vector3(0f, FarY, 0f),
        Position.Down => new Vector3(0f, -FarY, 0f),
        Position.RightDown => new Vector3(FarX, -FarY, 0f),
        Position.LeftDown => new Vector3(-FarX, -FarY, 0f),
        Position.RightUP => new Vector3(FarX, FarY, 0f),
        Position.LeftUp => new Vector3(-FarX, FarY, 0f),
        _ => GetComponentInParent<Canvas>(includeInactive: true)?.Transform.Position ?? Vector3.Zero,
    };

    protected override void Awake() => Sort();

    /// <summary>The place of an element or reference: its anchored position when it is a UI element.</summary>
    private static Vector3 PlaceOf(Transform? t)
    {
        if (t is null)
        {
            return Vector3.Zero;
        }

        return t.Owner.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : t.LocalPosition;
    }

    /// <summary>Each tween by its id read as a whole number into its phase, and every one of them switched off.</summary>
    private void Sort()
    {
        _ins.Clear();
        _idles.Clear();
        _outs.Clear();
        foreach (var tween in Owner.GetComponents<TweenComponent>())
        {
            if (int.TryParse(tween.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var phase))
            {
                (phase switch
                {
                    0 => _ins,
                    1 => _idles,
                    2 => _outs,
                    _ => null,
                })?.Add(tween);
            }

            tween.Enabled = false;
        }
    }

    private void BuildIn(AnimationsInInfo info, float speed)
    {
        if (info.Move)
        {
            AddMove(info.MoveInfo, PlaceOf(info.MoveInfo.From), InId, speed, from: true);
        }

        if (info.Scale)
        {
            Add(info.ScaleInfo, TweenKind.Scale, InId, speed, from: true).EndValue = new Vector3(info.ScaleInfo.From);
        }

        if (info.Rotate)
        {
            Add(info.RotateInfo, TweenKind.Rotate, InId, speed, from: true).EndValue = new Vector3(0f, 0f, info.RotateInfo.RotationValue);
        }

        if (info.Fade)
        {
            var fade = info.FadeInfo;
            var end = fade.FullFade ? (fade.FadeMode == FadeStyle.FadeOut ? 1f : 0f) : fade.Opacity;
            AddFade(fade, end, InId, speed, from: true);
        }

        if (info.Shake)
        {
            AddShake(info.ShakeInfo, InId, speed);
        }
    }

    private void BuildOut(AnimationsOutInfo info, string id, float speed)
    {
        if (info.Move)
        {
            AddMove(info.MoveInfo, PlaceOf(info.MoveInfo.To), id, speed, from: false);
        }

        if (info.Scale)
        {
            Add(info.ScaleInfo, TweenKind.Scale, id, speed, from: false).EndValue = new Vector3(info.ScaleInfo.To);
        }

        if (info.Rotate)
        {
            Add(info.RotateInfo, TweenKind.Rotate, id, speed, from: false).EndValue = new Vector3(0f, 0f, info.RotateInfo.RotationValue);
        }

        if (info.Fade)
        {
            var fade = info.FadeInfo;
            var end = fade.FullFade ? (fade.FadeMode == FadeStyle.FadeOut ? 0f : 1f) : fade.Opacity;
            AddFade(fade, end, id, speed, from: false);
        }

        if (info.Shake)
        {
            AddShake(info.ShakeInfo, id, speed);
        }
    }

    private void AddMove(AI settings, Vector3 offset, string id, float speed, bool from)
    {
        var isUi = GetComponent<RectTransform>() is not null;
        if (isUi)
        {
            EnsureSurface();
        }

        var tween = Add(settings, isUi ? TweenKind.AnchoredMove : TweenKind.LocalMove, id, speed, from);
        tween.EndValue = PlaceOf(Transform) + offset;
    }

    private void AddFade(AI settings, float end, string id, float speed, bool from)
    {
        if (GetComponent<RectTransform>() is not null)
        {
            EnsureSurface();
        }

        Add(settings, TweenKind.Fade, id, speed, from).EndFloat = end;
    }

    private void AddShake(ShakeAnimationInfo settings, string id, float speed)
    {
        var kind = settings.Mode switch
        {
            ShakeMode.Rotation => TweenKind.ShakeRotation,
            ShakeMode.Scale => TweenKind.ShakeScale,
            _ => TweenKind.ShakePosition,
        };
        Add(settings, kind, id, speed, from: false).EndValue = settings.ShakeFactor;
    }

    private TweenComponent Add(AI settings, TweenKind kind, string id, float speed, bool from)
    {
        var tween = AddComponent<TweenComponent>();
        tween.Kind = kind;
        tween.Id = id;
        tween.IsFrom = from;
        tween.Ease = settings.Ease;
        tween.Duration = settings.Duration / speed;
        tween.Delay = settings.Delay;
        tween.Loops = settings.Loop ? -1 : settings.PlayCount;
        tween.LoopType = settings.ReplayType;
        return tween;
    }

    private void EnsureSurface()
    {
        if (GetComponent<UITweenSurface>() is null)
        {
            AddComponent<UITweenSurface>();
        }
    }
}
