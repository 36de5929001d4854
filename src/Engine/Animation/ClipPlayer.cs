using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine;

/// <summary>
/// Plays one clip at a time on its object, without a state graph: a looping clip until stopped, a finite one to its
/// end, where it stops on its last pose. Animation events fire as in an animator. Disabling the component freezes it;
/// deactivating its object stops it.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationPlayer, IClipOwner
{
    private readonly List<AnimationClip> _clips = [];
    private Runtime? _runtime;
    private float _speed = 1f;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip <see cref="Play()"/> plays; the first one added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>Plays the default clip from its start each time the component becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool IsUnscaled { get; set; }

    public bool IsPlaying => State.Playing;

    public AnimationClip? CurrentClip => State.Clip;

    /// <summary>Seconds into the current clip's play.</summary>
    public float ClipTime => (float)State.Time;

    int IClipOwner.Version => State.Version;

    private Runtime State
    {
        get
        {
            // A copy made from a live object starts afresh instead of sharing the original's play head.
            if (_runtime is null || _runtime.Owner != this)
            {
                _runtime = new Runtime(this);
            }

            return _runtime;
        }
    }

    public ClipPlayer AddClip(AnimationClip clip)
    {
        if (!_clips.Contains(clip))
        {
            _clips.Add(clip);
        }

        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in _clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    public float GetClipLength(string name) => GetClip(name)?.Length ?? 0f;

    public bool IsPlayingClip(string name) => IsPlaying && CurrentClip?.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        var clip = DefaultClip ?? (_clips.Count > 0 ? _clips[0] : null);
        if (clip is null)
        {
            Log.Warning($"clip player on '{Name}' has no clip to play");
            return;
        }

        Begin(clip);
    }

    /// <summary>Plays the named clip from its start; false with a warning when there is none.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"clip player on '{Name}' has no clip '{name}'");
            return false;
        }

        Begin(clip);
        return true;
    }

    /// <summary>Stops where it is; the pose shown stays.</summary>
    public void Stop() => State.Playing = false;

    void IAnimationPlayer.StepAnimation()
    {
        var r = State;
        if (!r.Playing || r.Clip is not { } clip || !IsActiveAndEnabled)
        {
            return;
        }

        var bound = r.Bind(clip);
        if (r.Fresh)
        {
            bound.ResetTracks();
        }

        var from = r.Time;
        var to = from + ((IsUnscaled ? Host.Time.UnscaledDeltaTime : Host.Time.DeltaTime) * (double)_speed);
        var finite = !bound.Clip.Loop;
        if (finite)
        {
            to = Math.Min(to, bound.Clip.Length);
        }

        var version = r.Version;
        if (!bound.FireEvents(this, Owner, from, to, r.Fresh) || r.Version != version)
        {
            return;
        }

        r.Time = to;
        r.Fresh = false;
        bound.Sample(to);
        if (finite && to >= bound.Clip.Length)
        {
            r.Playing = false;
        }
    }

    protected override void OnEnable()
    {
        AnimationSystem.Of(Host).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Host.FindService<AnimationSystem>()?.Remove(this);
        if (!Owner.ActiveInHierarchy && _runtime is not null && _runtime.Owner == this)
        {
            _runtime.Playing = false;
        }
    }

    private void Begin(AnimationClip clip)
    {
        AddClip(clip);
        var r = State;
        r.Clip = clip;
        r.Time = 0d;
        r.Fresh = true;
        r.Playing = true;
        r.Version++;
    }

    private sealed class Runtime(ClipPlayer owner)
    {
        private readonly Dictionary<AnimationClip, BoundClip> _bound = [];

        public ClipPlayer Owner { get; } = owner;

        public AnimationClip? Clip { get; set; }

        public double Time { get; set; }

        public bool Fresh { get; set; }

        public bool Playing { get; set; }

        public int Version { get; set; }

        /// <summary>Ties the clip to the object on its first step, when the object's tree stands.</summary>
        public BoundClip Bind(AnimationClip clip)
        {
            if (!_bound.TryGetValue(clip, out var bound))
            {
                _bound[clip] = bound = BoundClip.Bind(clip, Owner.Owner);
            }

            return bound;
        }
    }
}
