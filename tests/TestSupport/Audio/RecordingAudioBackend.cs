/*
 * Stands in for a real audio device in tests by writing each request into public lists and maps
 * that a test can read afterwards. Playing a clip or opening a stream hands out a fresh id, which
 * later stop, gain and close calls use as the key into Live and Gains. Decoding and stream lengths
 * come from an inner NullAudioBackend.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;

namespace BubbleGame.TestSupport.Audio;

/// <summary>A silent backend that remembers what it was asked to do, and at which frame and game time of <paramref name="time"/> (0 without it).</summary>
public sealed class RecordingAudioBackend(FrameTime? time = null) : IAudioBackend
{
    private readonly NullAudioBackend _streams = new();
    /// <summary>
    /// Voices and streams draw from this one counter, so their ids cannot collide in Live and
    /// Gains. The first id is 1.
    /// </summary>
    private long _lastId;

    public List<(VoiceHandle Voice, AudioClip Clip, float Gain, bool Loop, long Frame, float Time)> Played { get; } = [];

    /// <summary>
    /// A voice stays here until Stop and a stream until CloseStream; nothing leaves by itself when
    /// a clip would have ended.
    /// </summary>
    public HashSet<long> Live { get; } = [];

    /// <summary>
    /// The last gain set for each id, kept after the voice or stream has ended.
    /// </summary>
    public Dictionary<long, float> Gains { get; } = [];

    public List<string> Calls { get; } = [];

    public List<float> MasterGains { get; } = [];

    public bool HasDevice => false;

    public AudioClip Decode(string path) => _streams.Decode(path);

    public VoiceHandle Play(AudioClip clip, float gain, bool loop)
    {
        var voice = new VoiceHandle(++_lastId);
        Played.Add((voice, clip, gain, loop, time?.FrameCount ?? 0, time?.Time ?? 0f));
        Live.Add(voice.Id);
        Gains[voice.Id] = gain;
        Calls.Add($"play {clip.Name}");
        return voice;
    }

    public void Stop(VoiceHandle voice)
    {
        Live.Remove(voice.Id);
        Calls.Add($"stop {voice.Id}");
    }

    public void SetGain(VoiceHandle voice, float gain) => Gains[voice.Id] = gain;

    public StreamHandle OpenStream(string path, out double length)
    {
        // Called for the length only; the inner handle is dropped and a recorded id is returned.
        _streams.OpenStream(path, out length);
        var stream = new StreamHandle(++_lastId);
        Live.Add(stream.Id);
        Calls.Add($"open {Path.GetFileName(path)}");
        return stream;
    }

    public void PlayStream(StreamHandle stream, float gain, bool loop)
    {
        Gains[stream.Id] = gain;
        Calls.Add($"play stream {stream.Id} loop={loop}");
    }

    public void StopStream(StreamHandle stream) => Calls.Add($"stop stream {stream.Id}");

    public void SetStreamGain(StreamHandle stream, float gain) => Gains[stream.Id] = gain;

    public void CloseStream(StreamHandle stream)
    {
        Live.Remove(stream.Id);
        Calls.Add($"close {stream.Id}");
    }

    public void SetMasterGain(float gain) => MasterGains.Add(gain);

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
