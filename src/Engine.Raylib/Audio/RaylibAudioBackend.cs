/*
 * Plays clips and music files on Raylib's sound device, which Open claims for one backend and
 * Dispose gives back. Play and OpenStream number their handles from one counter; the number leads
 * to an alias in _aliases or a stream in _music, and later calls look it up there and do nothing
 * when it is gone. Update has to run every frame, since it refills the streams and releases
 * one-shot voices that have ended. Looping voices and opened streams stay until they are stopped,
 * closed or disposed of.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib.Audio;

/// <summary>
/// Sound through Raylib's device. A clip voice is an alias of one shared sound per clip, so overlapping plays
/// of a clip each sound; a looping voice and a music file are streams refilled every frame. Without a device
/// Raylib fails quietly and its sounds are unusable (aliasing one crashes the process), so the backend then
/// plays nothing, as the null backend does, while still decoding files and reading stream lengths.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// 1 while a backend holds the device, 0 otherwise; changed only by atomic exchange, so two
    /// threads cannot both claim it.
    /// </summary>
    private static int s_open;

    /// <summary>
    /// Keyed by the clip object itself, so two clips with equal samples get a sound each. A null
    /// value records a refusal, which keeps a bad clip from being tried and warned about again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Sound> _aliases = [];
    private readonly Dictionary<long, RaylibMusic> _music = [];
    /// <summary>
    /// Scratch list of Update, kept as a field so that a frame needs no new list; empty between
    /// calls.
    /// </summary>
    private readonly List<long> _finished = [];
    private bool _ready;
    private bool _disposed;
    /// <summary>
    /// Shared by voices and streams, so an id is in at most one of the two dictionaries. The first
    /// id given out is 1.
    /// </summary>
    private long _lastId;

    private RaylibAudioBackend(bool ready) => _ready = ready;

    public bool HasDevice => _ready;

    /// <summary>Opens the sound device; only one backend may hold it at a time.</summary>
    public static RaylibAudioBackend Open()
    {
        // The exchange returns the old value: 0 means this call claimed the device, 1 that another
        // backend has it. The claim stands even when no device is found, so a silent backend must
        // be disposed of too.
        if (Interlocked.Exchange(ref s_open, 1) == 1)
        {
            throw new InvalidOperationException("the sound device is already open");
        }

        // Must come before the device is initialised, as that is when ALSA prints.
        AlsaMessages.Silence();
        Rl.InitAudioDevice();
        bool ready = Rl.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No sound device could be opened; the game plays silently");
        }

        return new RaylibAudioBackend(ready);
    }

    public AudioClip Decode(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"'{path}' does not exist", path);
        }

        var wave = Rl.LoadWave(path);
        try
        {
            if (!Rl.IsWaveValid(wave))
            {
                throw new InvalidDataException($"'{path}' is not a sound file Raylib can decode");
            }

            // Clips are kept as 16-bit mono or stereo. A 6-channel file gives 2 here and is
            // converted below, while a 16-bit mono file passes unchanged.
            var channels = (int)Math.Min(wave.Channels, 2u);
            if (wave.SampleSize != 16 || wave.Channels != channels)
            {
                Rl.WaveFormat(ref wave, (int)wave.SampleRate, 16, channels);
            }

            // SampleCount counts frames, so one second of stereo at 44100 Hz spans 88200 shorts; a
            // product beyond int throws. The span looks into native memory that the finally block
            // frees, so it is valid only until then.
            var samples = new ReadOnlySpan<short>(wave.Data, checked((int)wave.SampleCount * channels));
            return AudioClip.FromSamples(Path.GetFileNameWithoutExtension(path), samples, channels, (int)wave.SampleRate);
        }
        finally
        {
            Rl.UnloadWave(wave);
        }
    }

    public VoiceHandle Play(AudioClip clip, float gain, bool loop)
    {
        var id = ++_lastId;
        // A silent play still gets a fresh id. It is in neither dictionary, so stopping it or
        // setting its gain does nothing.
        if (!_ready || clip.FrameCount == 0)
        {
            return new VoiceHandle(id);
        }

        if (loop)
        {
            if (RaylibMusic.FromClip(clip) is { } music)
            {
                music.Play(gain, loop: true);
                _music[id] = music;
            }
        }
        else if (SoundOf(clip) is { } sound)
        {
            var alias = Rl.LoadSoundAlias(sound);
            // The volume is set on the alias, not the shared sound, so overlapping plays keep
            // their own gains, and before the start, so the first samples have it.
            Rl.SetSoundVolume(alias, gain);
            Rl.PlaySound(alias);
            _aliases[id] = alias;
        }

        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice)
    {
        if (_aliases.Remove(voice.Id, out var alias))
        {
            Rl.StopSound(alias);
            Rl.UnloadSoundAlias(alias);
        }
        else if (_music.Remove(voice.Id, out var music))
        {
            music.Unload();
        }
    }

    public void SetGain(VoiceHandle voice, float gain)
    {
        if (_aliases.TryGetValue(voice.Id, out var alias))
        {
            Rl.SetSoundVolume(alias, gain);
        }
        else if (_music.TryGetValue(voice.Id, out var music))
        {
            Rl.SetMusicVolume(music.Music, gain);
        }
    }

    public StreamHandle OpenStream(string path, out double length)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"'{path}' does not exist", path);
        }

        // Without a device the stream still opens and tells its length, but must not be played.
        var music = RaylibMusic.FromFile(path) ?? throw new InvalidDataException($"'{path}' is not a music file Raylib can stream");
        // The length is read before the branch below, which unloads the stream when there is no
        // device to play it.
        length = Rl.GetMusicTimeLength(music.Music);
        var id = ++_lastId;
        if (_ready)
        {
            _music[id] = music;
        }
        else
        {
            music.Unload();
        }

        return new StreamHandle(id);
    }

    public void PlayStream(StreamHandle stream, float gain, bool loop)
    {
        if (_music.TryGetValue(stream.Id, out var music))
        {
            music.Play(gain, loop);
        }
    }

    public void StopStream(StreamHandle stream)
    {
        if (_music.TryGetValue(stream.Id, out var music))
        {
            music.Stop();
        }
    }

    /// <summary>
    /// A stream's id can be passed as a voice's because both come from _lastId and both kinds of
    /// stream live in _music.
    /// </summary>
    public void SetStreamGain(StreamHandle stream, float gain) => SetGain(new VoiceHandle(stream.Id), gain);

    public void CloseStream(StreamHandle stream) => Stop(new VoiceHandle(stream.Id));

    public void SetMasterGain(float gain)
    {
        if (_ready)
        {
            Rl.SetMasterVolume(gain);
        }
    }

    public void Update()
    {
        foreach (var music in _music.Values)
        {
            music.Refill();
        }

        foreach (var (id, alias) in _aliases)
        {
            if (!Rl.IsSoundPlaying(alias))
            {
                _finished.Add(id);
            }
        }

        // Ended voices are gathered first and stopped here, so that Stop does not remove entries
        // from _aliases while it is being walked. Music that has played out is not gathered; its
        // handle can be played again until it is closed.
        foreach (var id in _finished)
        {
            Stop(new VoiceHandle(id));
        }

        _finished.Clear();
    }

    /// <summary>Releases every sound and closes the device; afterwards the backend plays nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Aliases go before the sounds whose sample data they share, and the device closes after
        // both. The claim in s_open is given up last, so a new backend cannot open the device
        // while this one is closing it.
        foreach (var alias in _aliases.Values)
        {
            Rl.StopSound(alias);
            Rl.UnloadSoundAlias(alias);
        }

        foreach (var music in _music.Values)
        {
            music.Unload();
        }

        foreach (var sound in _sounds.Values)
        {
            if (sound is { } s)
            {
                Rl.UnloadSound(s);
            }
        }

        _aliases.Clear();
        _music.Clear();
        _sounds.Clear();
        if (_ready)
        {
            Rl.CloseAudioDevice();
            _ready = false;
        }

        Interlocked.Exchange(ref s_open, 0);
    }

    /// <summary>The clip's shared sound, made on its first play; null when the device refused it.</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        Sound sound;
        // The samples are pinned only for the call, because Raylib converts them into a buffer of
        // its own.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }

        Sound? made = Rl.IsSoundValid(sound) ? sound : null;
        if (made is null)
        {
            Log.Warning($"Sound '{clip.Name}' could not be given to the sound device; it plays silently");
        }

        _sounds[clip] = made;
        return made;
    }
}
