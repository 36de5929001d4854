namespace BubbleGame.SoundTool;

/// <summary>
/// A mono mix being built. A looping track wraps whatever rings past its end round to its start, so the loop
/// joins without a seam.
/// </summary>
internal sealed class Track(int sampleRate, double seconds, bool loops = false)
{
    private readonly double[] _samples = new double[(int)Math.Round(seconds * sampleRate, MidpointRounding.AwayFromZero)];

    public int SampleRate { get; } = sampleRate;

    public bool Loops { get; } = loops;

    public Track Add(Tone tone, double at)
    {
        AddSamples(ToneRenderer.Render(tone, SampleRate), at, 1);
        return this;
    }

    /// <summary>Lays another track's sound down from <paramref name="at"/> seconds on, at the given gain.</summary>
    public Track Add(Track sound, double at, double gain)
    {
        AddSamples(sound._samples, at, gain);
        return this;
    }

    public Track Add(IEnumerable<Tone> tones, double at)
    {
        foreach (var tone in tones)
        {
            Add(tone, at);
        }

        return this;
    }

    /// <summary>A feedback delay: each repeat <paramref name="delay"/> seconds after the last, <paramref name="feedback"/> as loud.</summary>
    public Track Echo(double delay, double feedback, double mix)
    {
        var lag = (int)Math.Round(delay * SampleRate, MidpointRounding.AwayFromZero);
        var dry = (double[])_samples.Clone();
        var wet = new double[_samples.Length];
        // A loop runs twice so the repeats of its end reach its start; the first round's missing repeats have
        // died away by the second.
        var rounds = Loops ? 2 : 1;
        for (var i = 0; i < rounds * _samples.Length; i++)
        {
            var n = i % _samples.Length;
            var from = n - lag;
            if (from < 0 && !Loops)
            {
                continue;
            }

            from = (from + _samples.Length) % _samples.Length;
            wet[n] = dry[from] + feedback * wet[from];
        }

        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = dry[i] + mix * wet[i];
        }

        return this;
    }

    /// <summary>
    /// Fades both edges over <paramref name="edge"/> seconds so the clip starts and ends in silence, scales it so
    /// its loudest sample reaches <paramref name="peak"/> of full scale and rounds to 16-bit samples. A clip that
    /// does not loop loses the silence at its end.
    /// </summary>
    public short[] Finish(double peak, double edge)
    {
        if (peak is <= 0 or >= 1)
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "the peak must lie below full scale");
        }

        var scale = peak / Loudest(_samples);
        var end = _samples.Length;
        while (!Loops && end > 1 && Math.Abs(_samples[end - 1] * scale * short.MaxValue) < 0.5)
        {
            end--;
        }

        var fade = Math.Max(1, (int)Math.Round(edge * SampleRate, MidpointRounding.AwayFromZero));
        var faded = new double[end];
        for (var i = 0; i < end; i++)
        {
            var fromEdge = Math.Min(i, end - 1 - i);
            var level = fromEdge >= fade ? 1 : 0.5 - 0.5 * PortableMath.CosTurns(fromEdge / (2.0 * fade));
            faded[i] = _samples[i] * level;
        }

        scale = peak / Loudest(faded);
        var result = new short[end];
        for (var i = 0; i < end; i++)
        {
            var value = Math.Round(faded[i] * scale * short.MaxValue, MidpointRounding.AwayFromZero);
            result[i] = (short)Math.Clamp(value, -short.MaxValue, short.MaxValue);
        }

        return result;
    }

    private void AddSamples(double[] samples, double at, double gain)
    {
        var start = (int)Math.Round(at * SampleRate, MidpointRounding.AwayFromZero);
        for (var i = 0; i < samples.Length; i++)
        {
            var index = start + i;
            if (Loops)
            {
                index %= _samples.Length;
            }
            else if (index >= _samples.Length)
            {
                break;
            }

            _samples[index] += samples[i] * gain;
        }
    }

    private static double Loudest(double[] samples)
    {
        var loudest = 0.0;
        foreach (var sample in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        return loudest > 0 ? loudest : throw new InvalidOperationException("the track is silent");
    }
}
