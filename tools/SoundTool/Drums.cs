/*
 * Describes each drum hit as one or two short Tones, yielded lazily for a Sequencer's Beat or a
 * Track's Add to render. Most envelopes decay over the tone's own length, so the level is at or
 * near silence when the release begins. Fixed seeds keep the noise the same from render to render.
 */
namespace BubbleGame.SoundTool;

/// <summary>Drum hits built from swept sines and filtered noise; each has its own fixed noise seed.</summary>
internal static class Drums
{
    public static IEnumerable<Tone> Kick()
    {
        yield return new Tone(Waveform.Sine, 150, 0.26) { Envelope = Envelope.Struck(0.26) }.Glide(42, 3);
        yield return new Tone(Waveform.Noise, 0, 0.006) { Envelope = Envelope.Struck(0.006), Filter = Filter.LowPass(3000), Gain = 0.3, Seed = 101 };
    }

    public static IEnumerable<Tone> Snare()
    {
        yield return new Tone(Waveform.Noise, 0, 0.16) { Envelope = Envelope.Struck(0.16), Filter = Filter.BandPass(2200, 0.8), Gain = 0.8, Seed = 102 };
        yield return new Tone(Waveform.Triangle, 200, 0.08) { Envelope = Envelope.Struck(0.08), Gain = 0.5 }.Glide(160);
    }

    public static IEnumerable<Tone> Hat()
    {
        yield return new Tone(Waveform.Noise, 0, 0.04) { Envelope = Envelope.Struck(0.04), Filter = Filter.HighPass(7000), Seed = 103 };
    }

    public static IEnumerable<Tone> Shaker()
    {
        // Attack 0.02 plus decay 0.05 equals the 0.07 length, so the swell reaches zero just as
        // the release starts.
        yield return new Tone(Waveform.Noise, 0, 0.07)
        {
            Envelope = new Envelope(0.02, 0.05, 0, 0.02),
            Filter = Filter.BandPass(5500, 1.2),
            Seed = 104,
        };
    }

    public static IEnumerable<Tone> Tom(double hz)
    {
        // Both layers scale with hz: Tom(240) falls to 144 Hz, with its noise centred on 1440 Hz.
        yield return new Tone(Waveform.Sine, hz, 0.22) { Envelope = Envelope.Struck(0.22) }.Glide(hz * 0.6, 2);
        yield return new Tone(Waveform.Noise, 0, 0.02) { Envelope = Envelope.Struck(0.02), Filter = Filter.BandPass(hz * 6, 1), Gain = 0.2, Seed = 105 };
    }
}
