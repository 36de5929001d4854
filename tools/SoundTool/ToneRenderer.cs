/*
 * Renders a tone sample by sample: glide and vibrato set the pitch, the oscillator or noise gives
 * a value, the optional filter shapes it, and envelope, gain and tremolo set its level. Phase,
 * held noise value and filter state carry over between samples, so the loop must run in order.
 * They are local to one call, so renders share nothing and equal tones give equal samples.
 */
namespace BubbleGame.SoundTool;

/// <summary>Turns a tone into samples. Square and saw are band-limited at their edges so high notes do not alias.</summary>
internal static class ToneRenderer
{
    public static double[] Render(Tone tone, int sampleRate)
    {
        var length = tone.Length;
        // The tone's length includes the release, so the buffer outlasts the time the note is
        // held.
        var samples = new double[(int)Math.Round(length * sampleRate, MidpointRounding.AwayFromZero)];
        // From 440 to 880 Hz is 1 octave; an even glide is at 440 * 2^0.5, about 622 Hz, halfway.
        var glideOctaves = tone.ToHz is { } toHz ? PortableMath.Log2(toHz / tone.Hz) : 0;
        var shape = tone.Filter ?? default;
        var filter = tone.Filter is null ? null : new StateVariableFilter(shape.Kind, shape.Q, sampleRate);
        var cutoffOctaves = tone.Filter is null ? 0 : PortableMath.Log2(shape.ToHz / shape.FromHz);
        var (wave, baseHz, duty, gate, gain) = (tone.Wave, tone.Hz, tone.Duty, tone.Seconds, tone.Gain);
        var (vibratoHz, vibratoDepth, tremoloHz, tremoloDepth) = (tone.VibratoHz, tone.VibratoDepth, tone.TremoloHz, tone.TremoloDepth);
        var envelope = tone.Envelope;
        var noise = new NoiseSource(tone.Seed);
        var held = noise.Next();
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / sampleRate;
            var progress = Math.Min(1, t / length);
            var hz = baseHz;
            if (glideOctaves != 0)
            {
                hz *= PortableMath.Exp2(glideOctaves * Eased(progress, tone.GlideCurve));
            }

            if (vibratoDepth != 0)
            {
                hz *= 1 + vibratoDepth * PortableMath.SinTurns(vibratoHz * t);
            }

            var step = hz / sampleRate;
            // Pitched noise keeps one random value for a whole cycle: at a tenth of the sample
            // rate it changes every ten samples. At 0 Hz the phase never wraps, so a fresh value
            // is drawn for each sample.
            var value = wave != Waveform.Noise ? Oscillator(wave, phase, step, duty) : hz <= 0 ? noise.Next() : held;
            // Adding up steps, rather than multiplying time by pitch, keeps the wave continuous
            // while the pitch moves.
            phase += step;
            if (phase >= 1)
            {
                // Floor rather than 1, since a step can span more than one cycle.
                phase -= Math.Floor(phase);
                held = noise.Next();
            }

            if (filter is not null)
            {
                // The cutoff also moves in octaves, without easing: from 400 to 1600 Hz it passes
                // 800 halfway.
                var cutoff = cutoffOctaves == 0 ? shape.FromHz : shape.FromHz * PortableMath.Exp2(cutoffOctaves * progress);
                value = filter.Process(value, cutoff);
            }

            var level = envelope.Level(t, gate) * gain;
            if (tremoloDepth != 0)
            {
                // With a depth of 0.4 the factor starts at 1, falls to 0.6 half a tremolo cycle
                // later and returns.
                level *= 1 - tremoloDepth * (0.5 - 0.5 * PortableMath.CosTurns(tremoloHz * t));
            }

            samples[i] = value * level;
        }

        return samples;
    }

    private static double Oscillator(Waveform wave, double phase, double step, double duty) => wave switch
    {
        Waveform.Sine => PortableMath.SinTurns(phase),
        Waveform.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        // A square's mean, 2·duty − 1, is taken off so narrow pulses do not push the mix off centre.
        Waveform.Square => (phase < duty ? 1 : -1) - (2 * duty - 1) + Blep(phase, step) - Blep(Wrap(phase - duty), step),
        _ => 2 * phase - 1 - Blep(phase, step),
    };

    /// <summary>1 − (1 − u)ⁿ: even for n = 1, front-loaded for larger n.</summary>
    private static double Eased(double u, int n)
    {
        // For u = 0.5, n = 1 gives 0.5 and n = 3 gives 1 - 0.125 = 0.875.
        var rest = 1.0;
        for (var k = 0; k < n; k++)
        {
            rest *= 1 - u;
        }

        return 1 - rest;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    /// <summary>The correction that rounds off a jump at phase 0 over one sample each side.</summary>
    private static double Blep(double phase, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (phase < step)
        {
            var u = phase / step;
            // Runs from -1 at the jump to 0 one step later; a square's 1 thus starts from 0, the
            // middle of its jump.
            return u + u - u * u - 1;
        }

        if (phase > 1 - step)
        {
            var u = (phase - 1) / step;
            return u * u + u + u + 1;
        }

        return 0;
    }
}
