namespace BubbleGame.Engine.Audio;

/// <summary>
/// Plays nothing and accepts everything: headless runs, tests, and machines without a sound device.
/// Stream lengths come from WAV headers, so music timing matches a run with a device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private long _lastId;

    public bool HasDevice => false;

    public AudioClip Decode(string path) =>
        throw new NotSupportedException($"'{path}' needs a decoder; without the window's audio only WAV files are read");

    public VoiceHandle Play(AudioClip clip, float gain, bool loop) => new(++_lastId);

    public void Stop(VoiceHandle voice)
    {
    }

    public void SetGain(VoiceHandle voice, float gain)
    {
    }

    public StreamHandle OpenStream(string path, out double length)
    {
        if (!IsWav(path))
        {
            throw new NotSupportedException($"'{path}' needs a decoder; without the window's audio only WAV files are streamed");
        }

        length = WavFile.ReadFormat(path).Length;
        return new StreamHandle(++_lastId);
    }

    public void PlayStream(StreamHandle stream, float gain, bool loop)
    {
    }

    public void StopStream(StreamHandle stream)
    {
    }

    public void SetStreamGain(StreamHandle stream, float gain)
    {
    }

    public void CloseStream(StreamHandle stream)
    {
    }

    public void SetMasterGain(float gain)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    internal static bool IsWav(string path) => Path.GetExtension(path).Equals(".wav", StringComparison.OrdinalIgnoreCase);
}
