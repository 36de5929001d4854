namespace BubbleGame.Engine.Audio;

/// <summary>
/// Where sound goes: a device, or nowhere. A backend only renders; whether a sound is still playing is
/// answered by the engine from the clip's length and the frame clock's real time, so a run with a device,
/// one without and a headless test all see the same game state. Unknown or stopped handles are ignored.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when sound goes nowhere: no device, or headless.</summary>
    bool HasDevice { get; }

    /// <summary>Decodes a sound file the engine does not read itself (OGG and the like).</summary>
    /// <exception cref="InvalidDataException">The file is not a sound this backend can decode.</exception>
    /// <exception cref="NotSupportedException">This backend decodes nothing.</exception>
    AudioClip Decode(string path);

    /// <summary>Starts a new voice of the clip; every call is a voice of its own, so plays overlap.</summary>
    VoiceHandle Play(AudioClip clip, float gain, bool loop);

    void Stop(VoiceHandle voice);

    void SetGain(VoiceHandle voice, float gain);

    /// <summary>Opens a music file for streaming and tells its length in seconds.</summary>
    /// <exception cref="InvalidDataException">The file is not a sound this backend can stream.</exception>
    /// <exception cref="NotSupportedException">This backend cannot read files of this kind.</exception>
    StreamHandle OpenStream(string path, out double length);

    /// <summary>Plays an open stream from its start.</summary>
    void PlayStream(StreamHandle stream, float gain, bool loop);

    void StopStream(StreamHandle stream);

    void SetStreamGain(StreamHandle stream, float gain);

    /// <summary>Stops the stream if needed and releases it.</summary>
    void CloseStream(StreamHandle stream);

    /// <summary>Scales everything; 0 mutes.</summary>
    void SetMasterGain(float gain);

    /// <summary>Once a frame, last: refills streams and frees voices the device has finished.</summary>
    void Update();
}
