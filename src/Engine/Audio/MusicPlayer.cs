using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// Plays one piece of music at a time through the music group, optionally bridged by a passage clip that
/// plays once before the track starts; the switch happens at the end of the frame the passage runs out.
/// Disabling or destroying the player stops the music.
/// </summary>
public sealed class MusicPlayer : Component
{
    private AudioVoice? _voice;
    private MusicTrack? _pending;
    private float _volume = 1f;

    /// <summary>What <see cref="Play()"/> plays.</summary>
    public MusicTrack? Track { get; set; }

    /// <summary>Whether the track repeats; read when it starts. A passage always plays once.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>0 to 1; a change reaches the music already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            DropForeignVoice();
            if (_voice is not null)
            {
                Audio.SetVolume(_voice, _volume);
            }
        }
    }

    /// <summary>Play the track each time the player becomes active and enabled.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True while the passage or the track is sounding, measured in real time.</summary>
    public bool IsPlaying
    {
        get
        {
            DropForeignVoice();
            return _pending is not null || (_voice is not null && Audio.IsPlaying(_voice));
        }
    }

    /// <summary>True from the passage's start until the track takes over at the end of the frame the passage runs out.</summary>
    public bool IsPlayingPassage
    {
        get
        {
            DropForeignVoice();
            return _pending is not null;
        }
    }

    private AudioService Audio => AudioService.Of(Host);

    public void Play()
    {
        if (Track is null)
        {
            Log.Warning($"The music player of '{Name}' has no track to play");
            return;
        }

        Play(Track);
    }

    /// <summary>Stops what plays, then plays <paramref name="passage"/> once if given, then <paramref name="track"/>.</summary>
    public void Play(MusicTrack track, AudioClip? passage = null)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Music '{track.Name}' on '{Name}' ignored: the player is not active and enabled");
            return;
        }

        Stop();
        Track = track;
        if (passage is null)
        {
            Start(track);
            return;
        }

        _voice = Audio.Play(this, passage, _volume, loop: false, AudioGroup.Music);
        _pending = track;
        Audio.WatchPassage(this);
    }

    public void Stop()
    {
        DropForeignVoice();
        if (_pending is not null)
        {
            Audio.UnwatchPassage(this);
            _pending = null;
        }

        if (_voice is not null)
        {
            Audio.Stop(_voice);
            _voice = null;
        }
    }

    internal void AfterPassage()
    {
        if (_pending is { } track && (_voice is null || !Audio.IsPlaying(_voice)))
        {
            Audio.UnwatchPassage(this);
            _pending = null;
            Start(track);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnActivate && Track is not null)
        {
            Play(Track);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Start(MusicTrack track) =>
        _voice = track.Clip is { } clip
            ? Audio.Play(this, clip, _volume, Loop, AudioGroup.Music)
            : Audio.PlayStream(this, track.Path!, _volume, Loop);

    /// <summary>A copy made from a playing player starts out holding its original's music; it stays the original's.</summary>
    private void DropForeignVoice()
    {
        if (_voice is not null && !ReferenceEquals(_voice.Owner, this))
        {
            _voice = null;
            _pending = null;
        }
    }
}
