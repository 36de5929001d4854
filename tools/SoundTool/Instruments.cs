namespace BubbleGame.SoundTool;

/// <summary>The game's voices: soft, round and bright, the same few in every clip so they sound like one band.</summary>
internal static class Instruments
{
    /// <summary>Partials above this are left out: at the clips' rate they would fold back as harsh tones.</summary>
    private const double Ceiling = 9000;

    /// <summary>A glockenspiel-like bell that rings on after its note.</summary>
    public static IEnumerable<Tone> Bell(double hz, double seconds)
    {
        var ring = 0.5 + seconds;
        return Partials(
            new Tone(Waveform.Sine, hz, ring) { Envelope = Envelope.Struck(ring) },
            new Tone(Waveform.Sine, hz * 2, ring * 0.5) { Envelope = Envelope.Struck(ring * 0.5), Gain = 0.28 },
            new Tone(Waveform.Sine, hz * 3.003, ring * 0.3) { Envelope = Envelope.Struck(ring * 0.3), Gain = 0.12 },
            new Tone(Waveform.Sine, hz * 5.4, 0.04) { Envelope = Envelope.Struck(0.04), Gain = 0.05 });
    }

    /// <summary>A wooden mallet note with a short knock at its start.</summary>
    public static IEnumerable<Tone> Marimba(double hz, double seconds)
    {
        var ring = Math.Min(0.45, 0.2 + seconds);
        return Partials(
            new Tone(Waveform.Sine, hz, ring) { Envelope = Envelope.Struck(ring) },
            new Tone(Waveform.Sine, hz * 4, 0.06) { Envelope = Envelope.Struck(0.06), Gain = 0.14 },
            new Tone(Waveform.Sine, hz * 9.9, 0.015) { Envelope = Envelope.Struck(0.015), Gain = 0.04 });
    }

    /// <summary>A plucked string: a triangle whose brightness closes quickly.</summary>
    public static IEnumerable<Tone> Pluck(double hz, double seconds)
    {
        yield return new Tone(Waveform.Triangle, hz, seconds)
        {
            Envelope = new Envelope(0.003, 0.45, 0, 0.06),
            Filter = Filter.LowPass(Math.Min(Ceiling, hz * 8)).To(hz * 2),
        };
    }

    /// <summary>A soft sustained chord voice, two detuned triangles and a sub-octave.</summary>
    public static IEnumerable<Tone> Pad(double hz, double seconds)
    {
        var envelope = new Envelope(0.35, 0.4, 0.8, 0.7);
        var filter = Filter.LowPass(1800);
        yield return new Tone(Waveform.Triangle, hz * 1.003, seconds) { Envelope = envelope, Filter = filter, Gain = 0.5 }.Vibrato(0.4, 0.002);
        yield return new Tone(Waveform.Triangle, hz * 0.997, seconds) { Envelope = envelope, Filter = filter, Gain = 0.5 }.Vibrato(0.3, 0.002);
        yield return new Tone(Waveform.Sine, hz / 2, seconds) { Envelope = envelope, Gain = 0.2 };
    }

    /// <summary>A breathy flute with a gentle vibrato.</summary>
    public static IEnumerable<Tone> Flute(double hz, double seconds)
    {
        var envelope = new Envelope(0.05, 0.12, 0.8, 0.2);
        yield return new Tone(Waveform.Sine, hz, seconds) { Envelope = envelope }.Vibrato(5, 0.005);
        yield return new Tone(Waveform.Triangle, hz, seconds) { Envelope = envelope, Gain = 0.22, Filter = Filter.LowPass(2800) }.Vibrato(5, 0.005);
        yield return new Tone(Waveform.Noise, 0, Math.Min(seconds, 0.08))
        {
            Envelope = new Envelope(0.02, 0.06, 0, 0.03),
            Filter = Filter.BandPass(Math.Min(Ceiling, hz * 2), 2),
            Gain = 0.06,
            Seed = 11,
        };
    }

    /// <summary>A bright, slightly hollow chip lead.</summary>
    public static IEnumerable<Tone> Lead(double hz, double seconds)
    {
        yield return new Tone(Waveform.Square, hz, seconds)
        {
            Duty = 0.25,
            Envelope = new Envelope(0.008, 0.12, 0.65, 0.1),
            Filter = Filter.LowPass(4200).To(2400),
        }.Vibrato(5.5, 0.004);
        yield return new Tone(Waveform.Triangle, hz, seconds) { Envelope = new Envelope(0.008, 0.12, 0.7, 0.1), Gain = 0.4 };
    }

    /// <summary>A round bass.</summary>
    public static IEnumerable<Tone> Bass(double hz, double seconds)
    {
        var envelope = new Envelope(0.004, 0.25, 0.55, 0.05);
        yield return new Tone(Waveform.Triangle, hz, seconds) { Envelope = envelope, Filter = Filter.LowPass(1200) };
        yield return new Tone(Waveform.Sine, hz, seconds) { Envelope = envelope, Gain = 0.6 };
    }

    /// <summary>A buzzing saw bass whose filter snaps shut, for driving lines.</summary>
    public static IEnumerable<Tone> SynthBass(double hz, double seconds)
    {
        yield return new Tone(Waveform.Saw, hz, seconds)
        {
            Envelope = new Envelope(0.003, 0.18, 0.45, 0.04),
            Filter = Filter.LowPass(Math.Min(Ceiling, hz * 10), 1.2).To(hz * 3),
        };
        yield return new Tone(Waveform.Sine, hz, seconds) { Envelope = new Envelope(0.003, 0.2, 0.6, 0.04), Gain = 0.5 };
    }

    /// <summary>A short muted chord hit.</summary>
    public static IEnumerable<Tone> Stab(double hz, double seconds)
    {
        yield return new Tone(Waveform.Square, hz, seconds)
        {
            Envelope = new Envelope(0.003, 0.14, 0.1, 0.05),
            Filter = Filter.LowPass(2600).To(900),
            Gain = 0.5,
        };
    }

    /// <summary>A brassy saw pair for the tense theme's tune.</summary>
    public static IEnumerable<Tone> Brass(double hz, double seconds)
    {
        var envelope = new Envelope(0.03, 0.2, 0.7, 0.12);
        var filter = Filter.LowPass(2200, 0.9).To(1300);
        yield return new Tone(Waveform.Saw, hz, seconds) { Envelope = envelope, Filter = filter }.Vibrato(5, 0.003);
        yield return new Tone(Waveform.Saw, hz * 1.004, seconds) { Envelope = envelope, Filter = filter, Gain = 0.6 }.Vibrato(4.6, 0.003);
    }

    private static IEnumerable<Tone> Partials(params Tone[] tones) => tones.Where(t => t.Hz < Ceiling);
}
