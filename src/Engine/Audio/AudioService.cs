using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// The host's sound: the backend, the mixer and every voice that is playing. Voices run on the frame clock's
/// real time, so the time scale never changes them and a voice ends once its clip's length has passed,
/// with or without a device. At the end of each frame ended voices are let go and the backend refills its
/// streams.
/// </summary>
public sealed class AudioService
{
    private readonly EngineHost _host;
    private readonly List<AudioVoice> _voices = [];
    private readonly List<MusicPlayer> _passages = [];
    private bool _muted;

    private AudioService(EngineHost host, IAudioBackend backend)
    {
        _host = host;
        Backend = backend;
        Mixer = new AudioMixer(ApplyGroupGain);
        host.AddPhaseStep(FramePhase.HostTail, _ => EndFrame());
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Silences everything without stopping it, as while the window is minimised; cheap to set every frame.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted != value)
            {
                _muted = value;
                Backend.SetMasterGain(value ? 0f : 1f);
            }
        }
    }

    private double Now => _host.Time.RealTimeAsDouble;

    /// <summary>The host's audio; a host nobody installed a backend on plays silently.</summary>
    public static AudioService Of(EngineHost host) => host.GetService(static h => new AudioService(h, new NullAudioBackend()));

    /// <summary>Makes <paramref name="backend"/> the host's sound; do it before any object plays.</summary>
    public static AudioService Install(EngineHost host, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var service = host.GetService(h => new AudioService(h, backend));
        if (!ReferenceEquals(service.Backend, backend))
        {
            throw new InvalidOperationException("this host already plays through another audio backend");
        }

        return service;
    }

    /// <summary>Reads a sound file: WAV by the engine, anything else by the backend. Null, with the error logged, when it cannot.</summary>
    public AudioClip? LoadClip(string path)
    {
        try
        {
            return NullAudioBackend.IsWav(path) ? WavFile.Load(path) : Backend.Decode(path);
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            Log.Error($"Sound '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    internal AudioVoice Play(object owner, AudioClip clip, float volume, bool loop, AudioGroup group)
    {
        var gain = volume * Mixer.Gain(group);
        var voice = new AudioVoice(owner, group, volume, loop, Now, clip.LengthAsDouble)
        {
            Voice = Backend.Play(clip, gain, loop),
        };
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Opens and plays a music file; null, with the error logged, when it cannot be opened.</summary>
    internal AudioVoice? PlayStream(object owner, string path, float volume, bool loop)
    {
        StreamHandle stream;
        double length;
        try
        {
            stream = Backend.OpenStream(path, out length);
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            Log.Error($"Music '{path}' could not be opened: {e.Message}");
            return null;
        }

        var voice = new AudioVoice(owner, AudioGroup.Music, volume, loop, Now, length) { Stream = stream };
        Backend.PlayStream(stream, volume * Mixer.Gain(AudioGroup.Music), loop);
        _voices.Add(voice);
        return voice;
    }

    internal bool IsPlaying(AudioVoice voice) => voice.IsPlayingAt(Now);

    internal void Stop(AudioVoice voice)
    {
        if (voice.Stopped)
        {
            return;
        }

        Release(voice);
        _voices.Remove(voice);
    }

    internal void SetVolume(AudioVoice voice, float volume)
    {
        voice.Volume = volume;
        if (!voice.Stopped)
        {
            ApplyGain(voice);
        }
    }

    /// <summary>The player is told at each frame's end until its passage has played.</summary>
    internal void WatchPassage(MusicPlayer player)
    {
        if (!_passages.Contains(player))
        {
            _passages.Add(player);
        }
    }

    internal void UnwatchPassage(MusicPlayer player) => _passages.Remove(player);

    private static bool IsLoadFailure(Exception e) =>
        e is IOException or InvalidDataException or NotSupportedException or UnauthorizedAccessException or ArgumentException;

    private void EndFrame()
    {
        if (_passages.Count > 0)
        {
            foreach (var player in _passages.ToArray())
            {
                player.AfterPassage();
            }
        }

        // Compacted in place: a closure over the time would cost an allocation in every frame.
        var now = Now;
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.IsPlayingAt(now))
            {
                _voices[kept++] = voice;
            }
            else
            {
                Release(voice);
            }
        }

        _voices.RemoveRange(kept, _voices.Count - kept);
        Backend.Update();
    }

    /// <summary>
    /// A clip voice that ran out is left to the device to finish; a stream is closed either way.
    /// </summary>
    private void Release(AudioVoice voice)
    {
        var endedByItself = !voice.IsPlayingAt(Now);
        voice.Stopped = true;
        if (!voice.Stream.IsNone)
        {
            Backend.CloseStream(voice.Stream);
        }
        else if (!endedByItself)
        {
            Backend.Stop(voice.Voice);
        }
    }

    private void ApplyGroupGain(AudioGroup group)
    {
        foreach (var voice in _voices)
        {
            if (voice.Group == group)
            {
                ApplyGain(voice);
            }
        }
    }

    private void ApplyGain(AudioVoice voice)
    {
        var gain = voice.Volume * Mixer.Gain(voice.Group);
        if (voice.Stream.IsNone)
        {
            Backend.SetGain(voice.Voice, gain);
        }
        else
        {
            Backend.SetStreamGain(voice.Stream, gain);
        }
    }
}
