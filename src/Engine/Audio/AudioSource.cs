using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> runs one voice at a time for the source's own clip;
/// one-shots overlap it and each other. Every source has its own voices, so ten sources sound ten times.
/// The gain is the volume times the mixer level of the output group. Disabling or destroying the source
/// stops all of its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(AudioVoice Voice, float Scale)> _oneShots = [];
    private AudioClip? _clip;
    private AudioVoice? _voice;
    private float _volume = 1f;
    private AudioGroup _output = AudioGroup.Effects;

    /// <summary>The source's clip; replacing it stops the voice playing the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopVoice();
            _clip = value;
        }
    }

    /// <summary>Read when <see cref="Play"/> starts a voice.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1; a change reaches the voices already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            DropForeignVoices();
            if (_voice is not null)
            {
                Audio.SetVolume(_voice, _volume);
            }

            foreach (var (voice, scale) in _oneShots)
            {
                Audio.SetVolume(voice, _volume * scale);
            }
        }
    }

    /// <summary>The mixer group; changing it stops the sound, which keeps the group it started in.</summary>
    public AudioGroup Output
    {
        get => _output;
        set
        {
            if (_output != value)
            {
                Stop();
                _output = value;
            }
        }
    }

    /// <summary>Play the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True while the clip or a one-shot is sounding, measured in real time.</summary>
    public bool IsPlaying
    {
        get
        {
            DropForeignVoices();
            if (_voice is null && _oneShots.Count == 0)
            {
                return false;
            }

            var audio = Audio;
            return (_voice is not null && audio.IsPlaying(_voice)) || _oneShots.Exists(s => audio.IsPlaying(s.Voice));
        }
    }

    private AudioService Audio => AudioService.Of(Host);

    /// <summary>Plays the clip from its start, stopping the voice it had; needs an active, enabled source.</summary>
    public void Play()
    {
        if (CanPlay(_clip, nameof(Play)))
        {
            StopVoice();
            _voice = Audio.Play(this, _clip!, _volume, Loop, _output);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever the source plays, at the volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
        {
            return;
        }

        DropForeignVoices();
        var audio = Audio;
        _oneShots.RemoveAll(s => !audio.IsPlaying(s.Voice));
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        _oneShots.Add((audio.Play(this, clip!, _volume * scale, loop: false, _output), scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice();
        foreach (var (voice, _) in _oneShots)
        {
            Audio.Stop(voice);
        }

        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnActivate && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StopVoice()
    {
        DropForeignVoices();
        if (_voice is not null)
        {
            Audio.Stop(_voice);
            _voice = null;
        }
    }

    /// <summary>A copy made from a playing source starts out holding its original's voices; they stay the original's.</summary>
    private void DropForeignVoices()
    {
        if (_voice is not null && !ReferenceEquals(_voice.Owner, this))
        {
            _voice = null;
        }

        _oneShots.RemoveAll(s => !ReferenceEquals(s.Voice.Owner, this));
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip is null)
        {
            Log.Warning($"{what} on the audio source of '{Name}' has no clip");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{what} on the audio source of '{Name}' ignored: the source is not active and enabled");
            return false;
        }

        return true;
    }
}
