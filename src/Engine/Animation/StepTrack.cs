/*
 * Drives sprite frames and active flags from keyed values. BindTo picks the setter by kind, and
 * Bound remembers the key index it last applied so that Sample can skip repeats.
 */
namespace BubbleGame.Engine;

/// <summary>Values held from key to key (sprite frames, active flags), set only when the key changes.</summary>
internal sealed class StepTrack<T> : AnimationTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    public StepTrack(string path, TrackKind kind, (float Time, T Value)[] keys)
        : base(path, kind, keys.Length) => (_times, _values) = Sorted(keys);

    protected override BoundTrack? BindTo(SceneObject target)
    {
        object? setter = Kind switch
        {
            TrackKind.Sprite => target.GetComponent<SpriteRenderer>() is { } r ? (Action<Sprite?>)(s => r.Sprite = s) : null,
            TrackKind.Active => (Action<bool>)target.SetActive,
            _ => null,
        };
        // Null when the object has no SpriteRenderer for a Sprite track, or when T does not fit
        // the kind.
        return setter is Action<T> typed ? new Bound(this, typed) : null;
    }

    private sealed class Bound(StepTrack<T> track, Action<T> setter) : BoundTrack
    {
        /// <summary>
        /// −1 equals no key index, so the first sample sets its value.
        /// </summary>
        private int _last = -1;

        public override void Sample(float time)
        {
            var i = KeyAt(track._times, time);
            if (i != _last)
            {
                _last = i;
                setter(track._values[i]);
            }
        }

        /// <summary>
        /// Without this, replaying from the same key would keep a value changed elsewhere
        /// meanwhile.
        /// </summary>
        public override void Reset() => _last = -1;
    }
}
