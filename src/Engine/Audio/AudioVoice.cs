namespace BubbleGame.Engine.Audio;

/// <summary>
/// The engine's record of one playing sound: a clip voice or a music stream in the backend, with the real
/// time it started, so that "is playing" follows the clock rather than the device.
/// </summary>
internal sealed class AudioVoice(object owner, AudioGroup group, float volume, bool loop, double start, double length)
{
    private const double TimeEpsilon = RoutineScheduler.TimeEpsilon;

    /// <summary>The source or player that started it; a copied component must not take over its original's voice.</summary>
    public object Owner { get; } = owner;

    public VoiceHandle Voice { get; init; }

    public StreamHandle Stream { get; init; }

    public AudioGroup Group { get; } = group;

    public float Volume { get; set; } = volume;

    public bool Loop { get; } = loop;

    public double Start { get; } = start;

    /// <summary>Seconds of one pass.</summary>
    public double Length { get; } = length;

    public bool Stopped { get; set; }

    public bool IsPlayingAt(double now) => !Stopped && (Loop || now - Start + TimeEpsilon < Length);
}
