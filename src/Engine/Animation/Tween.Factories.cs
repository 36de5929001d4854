using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>The ways to make tweens, and the operations on every tween of a host with one id or one target.</summary>
public abstract partial class Tween
{
    /// <summary>Moves the world position.</summary>
    public static Tween Move(Transform transform, Vector3 end, float duration) =>
        Of(transform, () => transform.Position, v => transform.Position = v, end, duration);

    public static Tween LocalMove(Transform transform, Vector3 end, float duration) =>
        Of(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween AnchoredMove<T>(T target, Vector2 end, float duration)
        where T : Component, IAnchoredTarget =>
        new ValueTween<Vector2, Vector2Math>(
            AnimationSystem.Of(target.Host), null, target, () => target.AnchoredPosition, v => target.AnchoredPosition = v, end, duration);

    public static Tween Scale(Transform transform, Vector3 end, float duration) =>
        Of(transform, () => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees; the values themselves are tweened, so 360 is a whole turn.</summary>
    public static Tween Rotate(Transform transform, Vector3 endDegrees, float duration) =>
        Of(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, duration);

    /// <summary>Turns about z (the screen's axis) to <paramref name="endDegrees"/>, keeping the other two angles.</summary>
    public static Tween Rotate(Transform transform, float endDegrees, float duration) =>
        new ValueTween<float, FloatMath>(
            AnimationSystem.Of(transform.Owner.Host),
            transform.Owner,
            null,
            () => transform.LocalEulerAngles.Z,
            z => transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = z },
            endDegrees,
            duration);

    public static Tween Fade(SpriteRenderer renderer, float endAlpha, float duration) =>
        new ValueTween<float, FloatMath>(
            AnimationSystem.Of(renderer.Host), null, renderer, () => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), endAlpha, duration);

    /// <summary>Fades anything with an alpha: UI images, texts, group alphas.</summary>
    public static Tween Fade<T>(T target, float endAlpha, float duration)
        where T : Component, IFadeTarget =>
        new ValueTween<float, FloatMath>(AnimationSystem.Of(target.Host), null, target, () => target.Alpha, a => target.Alpha = a, endAlpha, duration);

    public static Tween Color(SpriteRenderer renderer, Color end, float duration) =>
        new ValueTween<Color, ColorMath>(
            AnimationSystem.Of(renderer.Host), null, renderer, () => renderer.Color, c => renderer.Color = c, end, duration);

    public static Tween Color<T>(T target, Color end, float duration)
        where T : Component, IColorTarget =>
        new ValueTween<Color, ColorMath>(AnimationSystem.Of(target.Host), null, target, () => target.Color, c => target.Color = c, end, duration);

    /// <summary>
    /// Shakes the local position around where it is and brings it back. <paramref name="vibrato"/> is swings per second,
    /// <paramref name="randomness"/> (0..180 degrees) how far each swing may turn from straight back; with
    /// <paramref name="fadeOut"/> the swings shrink to nothing by the end.
    /// </summary>
    public static Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(
            AnimationSystem.Of(transform.Owner.Host),
            transform.Owner,
            () => transform.LocalPosition,
            v => transform.LocalPosition = v,
            duration,
            strength,
            vibrato,
            randomness,
            fadeOut);

    /// <summary>Shakes the local Euler angles, <paramref name="strength"/> in degrees per axis.</summary>
    public static Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(
            AnimationSystem.Of(transform.Owner.Host),
            transform.Owner,
            () => transform.LocalEulerAngles,
            v => transform.LocalEulerAngles = v,
            duration,
            strength,
            vibrato,
            randomness,
            fadeOut);

    public static Tween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(
            AnimationSystem.Of(transform.Owner.Host),
            transform.Owner,
            () => transform.LocalScale,
            v => transform.LocalScale = v,
            duration,
            strength,
            vibrato,
            randomness,
            fadeOut);

    /// <summary>Tweens any float through its getter and setter; the tween dies with <paramref name="target"/>.</summary>
    public static Tween To(SceneObject target, Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, FloatMath>(AnimationSystem.Of(target.Host), target, null, getter, setter, end, duration);

    public static Tween To(SceneObject target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, Vector2Math>(AnimationSystem.Of(target.Host), target, null, getter, setter, end, duration);

    public static Tween To(SceneObject target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Math>(AnimationSystem.Of(target.Host), target, null, getter, setter, end, duration);

    public static Tween To(SceneObject target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color, ColorMath>(AnimationSystem.Of(target.Host), target, null, getter, setter, end, duration);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to <paramref name="onValue"/>.</summary>
    public static Tween Value(EngineHost host, float from, float to, float duration, Action<float> onValue) =>
        new ValueTween<float, FloatMath>(AnimationSystem.Of(host), null, onValue, from, to, duration);

    public static Tween Value(EngineHost host, Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        new ValueTween<Vector3, Vector3Math>(AnimationSystem.Of(host), null, onValue, from, to, duration);

    public static Tween Value(EngineHost host, Color from, Color to, float duration, Action<Color> onValue) =>
        new ValueTween<Color, ColorMath>(AnimationSystem.Of(host), null, onValue, from, to, duration);

    /// <summary>An empty sequence, to be filled before its first step.</summary>
    public static Sequence Sequence(EngineHost host) => new(AnimationSystem.Of(host));

    /// <summary>Restarts every live tween of the host with the id; returns how many.</summary>
    public static int RestartById(EngineHost host, string id) => ForEach(host, id, null, static t => t.Restart());

    public static int PauseById(EngineHost host, string id) => ForEach(host, id, null, static t => t.Pause());

    public static int PlayById(EngineHost host, string id) => ForEach(host, id, null, static t => t.Play());

    public static int KillById(EngineHost host, string id, bool complete = false) =>
        complete ? ForEach(host, id, null, static t => t.Kill(true)) : ForEach(host, id, null, static t => t.Kill());

    /// <summary>Kills every tween whose target is <paramref name="target"/> (not its children).</summary>
    public static int KillTweensOf(SceneObject target, bool complete = false) =>
        complete ? ForEach(target.Host, null, target, static t => t.Kill(true)) : ForEach(target.Host, null, target, static t => t.Kill());

    public static int KillAll(EngineHost host, bool complete = false) =>
        complete ? ForEach(host, null, null, static t => t.Kill(true)) : ForEach(host, null, null, static t => t.Kill());

    /// <summary>Whether a live tween that has not completed drives <paramref name="target"/>.</summary>
    public static bool IsTweening(SceneObject target)
    {
        var tweens = target.Host.FindService<AnimationSystem>()?.Tweens;
        if (tweens is null)
        {
            return false;
        }

        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsAlive && !t.IsComplete && !t.HasDeadLink && t.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    private static ValueTween<Vector3, Vector3Math> Of(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(AnimationSystem.Of(transform.Owner.Host), transform.Owner, null, getter, setter, end, duration);

    private static int ForEach(EngineHost host, string? id, SceneObject? target, Action<Tween> action)
    {
        var tweens = host.FindService<AnimationSystem>()?.Tweens;
        if (tweens is null)
        {
            return 0;
        }

        // Callbacks run by the action may add tweens; those are not part of this call.
        var count = tweens.Count;
        var done = 0;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsAlive && t.Parent is null && (id is null || t.Id == id) && (target is null || t.Target == target))
            {
                action(t);
                done++;
            }
        }

        return done;
    }
}
