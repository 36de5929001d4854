using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// Keyframed tracks and timed events, authored in code. A track names its object by a path of child names from the
/// animated object ("" is the object itself, "Body/Eye" a grandchild). Keys are sorted by time; before the first key
/// a track holds the first value, after the last the last. Sprite frames and active flags always step.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds, 0 or more");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The events in time order (events at one time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>A looping clip that shows <paramref name="frames"/> one after another on the sprite renderer at <paramref name="path"/>.</summary>
    public static AnimationClip FlipBook(string name, IReadOnlyList<Sprite?> frames, float framesPerSecond, bool loop = true, string path = "")
    {
        if (frames.Count == 0 || !float.IsFinite(framesPerSecond) || framesPerSecond <= 0f)
        {
            throw new ArgumentException("a flip-book needs at least one frame and a positive frame rate");
        }

        var keys = new (float, Sprite?)[frames.Count];
        for (var i = 0; i < frames.Count; i++)
        {
            keys[i] = (i / framesPerSecond, frames[i]);
        }

        return new AnimationClip(name, frames.Count / framesPerSecond, loop).Sprites(path, keys);
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, KeyInterpolation.Linear, keys);

    /// <summary>Local position.</summary>
    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new CurveTrack<Vector3, Vector3Math>(path, TrackKind.Position, interpolation, keys));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);

    /// <summary>Local scale.</summary>
    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new CurveTrack<Vector3, Vector3Math>(path, TrackKind.Scale, interpolation, keys));

    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);

    /// <summary>Local rotation about z, in degrees; values are interpolated as they are, so 0 to 360 is a whole turn.</summary>
    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float Time, float Degrees)[] keys) =>
        Add(new CurveTrack<float, FloatMath>(path, TrackKind.Rotation, interpolation, keys));

    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) => Alpha(path, KeyInterpolation.Linear, keys);

    /// <summary>Alpha of the object's <see cref="IFadeTarget"/>, else of its sprite renderer.</summary>
    public AnimationClip Alpha(string path, KeyInterpolation interpolation, params (float Time, float Alpha)[] keys) =>
        Add(new CurveTrack<float, FloatMath>(path, TrackKind.Alpha, interpolation, keys));

    public AnimationClip Tint(string path, params (float Time, Color Color)[] keys) => Tint(path, KeyInterpolation.Linear, keys);

    /// <summary>Colour of the object's <see cref="IColorTarget"/>, else of its sprite renderer.</summary>
    public AnimationClip Tint(string path, KeyInterpolation interpolation, params (float Time, Color Color)[] keys) =>
        Add(new CurveTrack<Color, ColorMath>(path, TrackKind.Color, interpolation, keys));

    /// <summary>Sprite frames of the object's sprite renderer.</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys) =>
        Add(new StepTrack<Sprite?>(path, TrackKind.Sprite, keys));

    /// <summary>The object's own active flag.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) =>
        Add(new StepTrack<bool>(path, TrackKind.Active, keys));

    /// <summary>Calls <paramref name="method"/> (no parameter) on the animated object's components when the play head crosses <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method) => AddEvent(new AnimationEvent(time, method, null, false));

    public AnimationClip Event(float time, string method, int argument) => AddEvent(new AnimationEvent(time, method, argument, true));

    public AnimationClip Event(float time, string method, float argument) => AddEvent(new AnimationEvent(time, method, argument, true));

    public AnimationClip Event(float time, string method, string argument) => AddEvent(new AnimationEvent(time, method, argument, true));

    public AnimationClip Event(float time, string method, bool argument) => AddEvent(new AnimationEvent(time, method, argument, true));

    public override string ToString() => Name;

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    private AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentException.ThrowIfNullOrEmpty(e.Method);
        if (!float.IsFinite(e.Time) || e.Time < 0f || e.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"event '{e.Method}' lies outside clip '{Name}' (0..{Length} s)");
        }

        // After every event at or before its time, so equal times keep the order they were added in.
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
        return this;
    }
}
