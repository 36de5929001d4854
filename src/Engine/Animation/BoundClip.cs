namespace BubbleGame.Engine;

/// <summary>A clip's tracks tied to one animated object, with the play-head rules shared by animators and clip players.</summary>
internal sealed class BoundClip
{
    private const double Epsilon = 1e-6;

    /// <summary>At most this many loops' events fire in one step, so a tiny looping clip at high speed cannot stall a frame.</summary>
    private const int MaxLoopsPerStep = 64;

    private readonly BoundTrack[] _tracks;

    private BoundClip(AnimationClip clip, BoundTrack[] tracks)
    {
        Clip = clip;
        _tracks = tracks;
    }

    public AnimationClip Clip { get; }

    public static BoundClip Bind(AnimationClip clip, SceneObject root)
    {
        var tracks = new List<BoundTrack>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            if (track.Bind(root, clip.Name) is { } bound)
            {
                tracks.Add(bound);
            }
        }

        return new BoundClip(clip, [.. tracks]);
    }

    /// <summary>The clip time shown at <paramref name="stateTime"/> seconds into playing it: wrapped when looping, else held at the end.</summary>
    public float ClipTime(double stateTime)
    {
        var length = Clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (!Clip.Loop)
        {
            return (float)Math.Min(stateTime, length);
        }

        var wrapped = stateTime % length;
        return (float)(wrapped < 0d ? wrapped + length : wrapped);
    }

    public void Sample(double stateTime)
    {
        var time = ClipTime(stateTime);
        for (var i = 0; i < _tracks.Length; i++)
        {
            _tracks[i].Sample(time);
        }
    }

    public void ResetTracks()
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            _tracks[i].Reset();
        }
    }

    /// <summary>
    /// Fires, in time order, every event the play head crosses going from <paramref name="from"/> to <paramref name="to"/>
    /// seconds into the state (<paramref name="from"/> itself included right after entering); a looping clip's events
    /// fire again each loop. Returns false when an event changed the owner's state, which ends the step's events.
    /// </summary>
    public bool FireEvents(IClipOwner owner, SceneObject target, double from, double to, bool includeFrom)
    {
        var events = Clip.Events;
        if (events.Count == 0 || to < from)
        {
            return true;
        }

        var length = (double)Clip.Length;
        long firstLoop = 0, lastLoop = 0;
        if (Clip.Loop && length > 0d)
        {
            firstLoop = Math.Max(0L, (long)Math.Floor((from - Epsilon) / length));
            lastLoop = Math.Min((long)Math.Floor((to + Epsilon) / length), firstLoop + MaxLoopsPerStep);
        }

        var version = owner.Version;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = (loop * length) + e.Time;
                var reached = includeFrom ? at + Epsilon >= from : at > from + Epsilon;
                if (!reached || at > to + Epsilon)
                {
                    continue;
                }

                if (!target.IsAlive)
                {
                    return false;
                }

                if (e.HasArgument)
                {
                    target.SendMessage(e.Method, e.Argument);
                }
                else
                {
                    target.SendMessage(e.Method);
                }

                if (owner.Version != version)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
