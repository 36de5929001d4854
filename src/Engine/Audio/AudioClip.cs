using System.Globalization;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// Decoded sound in memory: 16-bit samples, mono or stereo, interleaved. The length comes from the samples
/// themselves (or, for a clip decoded on first play, from its file's header), so a run without a sound device
/// knows it as well as one with.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384_000;

    private readonly int _frameCount;
    private short[]? _samples;
    private Func<short[]>? _decode;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        _frameCount = samples.Length / channels;
    }

    private AudioClip(string name, int channels, int sampleRate, int frameCount, Func<short[]> decode)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _frameCount = frameCount;
        _decode = decode;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Interleaved samples, left first for stereo.</summary>
    public ReadOnlySpan<short> Samples => SamplesArray;

    /// <summary>Whether the samples are in memory yet.</summary>
    public bool IsDecoded => _samples is not null;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _frameCount;

    internal short[] SamplesArray => _samples ??= Decode();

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

    /// <summary>
    /// A clip of a known format and length whose samples <paramref name="decode"/> makes on the main loop when they
    /// are first read; a decode that fails, or gives another length, plays as silence with the fault logged.
    /// </summary>
    internal static AudioClip Deferred(string name, int channels, int sampleRate, int frameCount, Func<short[]> decode) =>
        new(name, channels, sampleRate, frameCount, decode);

    /// <summary>Takes ownership of an array the decoder made, without a copy.</summary>
    internal static AudioClip Adopt(string name, short[] interleaved, int channels, int sampleRate) =>
        new(name, interleaved, channels, sampleRate);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name} ({LengthAsDouble:0.###} s, {Channels} ch, {SampleRate} Hz)");

    private short[] Decode()
    {
        var decode = _decode!;
        _decode = null;
        try
        {
            var samples = decode();
            if (samples.Length == _frameCount * Channels)
            {
                return samples;
            }

            Diagnostics.Log.Error($"sound '{Name}' decoded to {samples.Length} samples, not the {_frameCount * Channels} of its header; it plays as silence");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Error($"sound '{Name}' could not be decoded and plays as silence: {e.Message}");
        }

        return new short[_frameCount * Channels];
    }
}
