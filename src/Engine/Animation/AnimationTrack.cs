using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>One animated property of one object below the animated object; shared by every animator using the clip.</summary>
internal abstract class AnimationTrack
{
    private readonly string[] _path;

    protected AnimationTrack(string path, TrackKind kind, int keyCount)
    {
        if (keyCount == 0)
        {
            throw new ArgumentException($"a {kind} track needs at least one key");
        }

        Path = path;
        Kind = kind;
        _path = path.Length == 0 ? [] : path.Split('/');
    }

    public string Path { get; }

    public TrackKind Kind { get; }

    /// <summary>Sorts keys by time, keeping the order of keys at one time.</summary>
    protected static (float[] Times, T[] Values) Sorted<T>((float Time, T Value)[] keys)
    {
        foreach (var (time, _) in keys)
        {
            if (!float.IsFinite(time))
            {
                throw new ArgumentException("key times must be finite");
            }
        }

        var ordered = keys.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToArray();
        return (ordered.Select(k => k.Time).ToArray(), ordered.Select(k => k.Value).ToArray());
    }

    /// <summary>The index of the last key at or before <paramref name="time"/>; 0 before the first.</summary>
    protected static int KeyAt(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time <= times[0])
        {
            return 0;
        }

        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>Finds the track's object below <paramref name="root"/>; null with a warning when it is missing or cannot take the track.</summary>
    public BoundTrack? Bind(SceneObject root, string clipName)
    {
        var t = root.Transform;
        foreach (var name in _path)
        {
            t = t.Find(name);
            if (t is null)
            {
                Log.Warning($"clip '{clipName}' on '{root.Name}': no object at '{Path}'; its {Kind} track is skipped");
                return null;
            }
        }

        var bound = BindTo(t.Owner);
        if (bound is null)
        {
            Log.Warning($"clip '{clipName}' on '{root.Name}': '{t.Owner.Name}' has nothing a {Kind} track can drive");
        }

        return bound;
    }

    protected abstract BoundTrack? BindTo(SceneObject target);

    protected static Action<float>? AlphaSetter(SceneObject target)
    {
        if (target.GetComponent<IFadeTarget>() is { } fade)
        {
            return a => fade.Alpha = a;
        }

        return target.GetComponent<SpriteRenderer>() is { } r ? a => r.Color = r.Color.WithAlpha(a) : null;
    }

    protected static Action<Color>? ColorSetter(SceneObject target)
    {
        if (target.GetComponent<IColorTarget>() is { } tint)
        {
            return c => tint.Color = c;
        }

        return target.GetComponent<SpriteRenderer>() is { } r ? c => r.Color = c : null;
    }
}
