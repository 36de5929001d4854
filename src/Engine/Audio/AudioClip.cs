using System.Globalization;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// Decoded sound in memory: 16-bit samples, mono or stereo, interleaved. The length comes from the samples
/// themselves, so a run without a sound device knows it as well as one with.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384_000;

    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Interleaved samples, left first for stereo.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)LengthAsDouble;

    public double LengthAsDouble => FrameCount / (double)SampleRate;

    /// <summary>A clip from samples made in code; the samples are copied.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        if (sampleRate is <= 0 or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"sample rate must be 1..{MaxSampleRate}");
        }

        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        }

        return new AudioClip(name, interleaved.ToArray(), channels, sampleRate);
    }

    /// <summary>Takes ownership of an array the decoder made, without a copy.</summary>
    internal static AudioClip Adopt(string name, short[] interleaved, int channels, int sampleRate) =>
        new(name, interleaved, channels, sampleRate);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name} ({LengthAsDouble:0.###} s, {Channels} ch, {SampleRate} Hz)");
}
