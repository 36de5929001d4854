/*
 * Evaluates a keyed curve at a clip time and writes the result to a scene object. BindTo picks the
 * setter for the track's kind, then each Sample on the resulting Bound runs Evaluate and hands the
 * value to it.
 */
using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>Keys interpolated linearly or held.</summary>
internal sealed class CurveTrack<T, TMath> : AnimationTrack
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly float[] _times;
    private readonly T[] _values;
    private readonly KeyInterpolation _interpolation;

    public CurveTrack(string path, TrackKind kind, KeyInterpolation interpolation, (float Time, T Value)[] keys)
        : base(path, kind, keys.Length)
    {
        (_times, _values) = Sorted(keys);
        _interpolation = interpolation;
    }

    public T Evaluate(float time)
    {
        var i = KeyAt(_times, time);
        // The last key has no i + 1 to read, and at or before key i the blend would not be above
        // zero, so the key's own value is held.
        if (_interpolation == KeyInterpolation.Stepped || i == _times.Length - 1 || time <= _times[i])
        {
            return _values[i];
        }

        var span = _times[i + 1] - _times[i];
        // Keys sharing one time would divide by zero, so the later value is taken. Floats 0 at 1 s
        // and 10 at 3 s give 2.5 at 1.5 s.
        return span <= 0f ? _values[i + 1] : TMath.Lerp(_values[i], _values[i + 1], (time - _times[i]) / span);
    }

    protected override BoundTrack? BindTo(SceneObject target)
    {
        var t = target.Transform;
        object? setter = Kind switch
        {
            TrackKind.Position => (Action<Vector3>)(v => t.LocalPosition = v),
            TrackKind.Scale => (Action<Vector3>)(v => t.LocalScale = v),
            TrackKind.Rotation => (Action<float>)(z => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad)),
            TrackKind.Alpha => AlphaSetter(target),
            TrackKind.Color => ColorSetter(target),
            _ => null,
        };
        // The setter's value type must be exactly T, so a Position track of floats yields null.
        return setter is Action<T> typed ? new Bound(this, typed) : null;
    }

    private sealed class Bound(CurveTrack<T, TMath> track, Action<T> setter) : BoundTrack
    {
        public override void Sample(float time) => setter(track.Evaluate(time));
    }
}
