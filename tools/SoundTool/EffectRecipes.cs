namespace BubbleGame.SoundTool;

/// <summary>One recipe per sound key, each named after its key.</summary>
internal static class EffectRecipes
{
    public const int SampleRate = 22050;

    /// <summary>The fade at each end of a clip, long enough to keep a sharp start from clicking.</summary>
    private const double Edge = 0.002;

    public static short[] Render(string key) => key switch
    {
        "BirdFly" => BirdFly(),
        "BirdFree" => BirdFree(),
        "BubbleDistroy" => BubbleDistroy(),
        "BubbleMove" => BubbleMove(),
        "Click" => Click(),
        "Cloud" => Cloud(),
        "ExtraMoveCount" => ExtraMoveCount(),
        "Hex" => Hex(),
        "LadybirdFly" => LadybirdFly(),
        "Lose" => Lose(),
        "SameColor" => SameColor(),
        "Shooting" => Shooting(),
        "Star" => Star(),
        "VerticalHorizental" => VerticalHorizental(),
        "Win" => Win(),
        "Hit" => Hit(),
        "Nero" => Nero(),
        "Leaderboard" => Leaderboard(),
        "NewBubble" => NewBubble(),
        "Monkey" => Monkey(),
        "BossHit" => BossHit(),
        "BossLaugh" => BossLaugh(),
        "SWTick" => SWTick(),
        "SWWin" => SWWin(),
        _ => throw new ArgumentException($"no recipe for the sound key \"{key}\"", nameof(key)),
    };

    /// <summary>An owl's bird takes off: wing beats fading into the distance and a few chirps.</summary>
    private static short[] BirdFly()
    {
        var clip = Clip(0.9);
        for (var i = 0; i < 7; i++)
        {
            clip.Add(new Tone(Waveform.Noise, 0, 0.07)
            {
                Envelope = new Envelope(0.012, 0.06, 0, 0.02),
                Filter = new Filter(FilterKind.BandPass, 800, 1500, 1.2),
                Gain = 1 - i * 0.11,
                Seed = (uint)(i + 1),
            }, i * 0.11);
        }

        clip.Add(Chirp(2400, 3600, 0.6), 0.05);
        clip.Add(Chirp(2800, 3900, 0.5), 0.3);
        clip.Add(Chirp(2600, 3500, 0.3), 0.56);
        return clip.Finish(0.7, Edge);
    }

    /// <summary>A bird is let out: the pop of its bubble, then a happy rising trill.</summary>
    private static short[] BirdFree()
    {
        var clip = Clip(0.75);
        clip.Add(new Tone(Waveform.Noise, 0, 0.03) { Envelope = Envelope.Struck(0.03), Filter = Filter.LowPass(2500), Gain = 0.6, Seed = 2 }, 0);
        clip.Add(new Tone(Waveform.Sine, 500, 0.06) { Envelope = Envelope.Struck(0.06), Gain = 0.6 }.Glide(950, 2), 0);
        clip.Add(new Tone(Waveform.Sine, 2000, 0.14) { Envelope = new Envelope(0.01, 0.05, 0.7, 0.04), Gain = 0.6 }.Vibrato(28, 0.05), 0.1);
        clip.Add(new Tone(Waveform.Sine, 2600, 0.2) { Envelope = new Envelope(0.01, 0.05, 0.7, 0.08), Gain = 0.6 }.Vibrato(30, 0.05).Glide(2900), 0.28);
        clip.Add(Instruments.Bell(Pitch.Hz("E6"), 0.1).Select(t => t with { Gain = t.Gain * 0.35 }), 0.28);
        return clip.Finish(0.7, Edge);
    }

    /// <summary>A bubble bursts: a quick upward blip with a wet click.</summary>
    private static short[] BubbleDistroy()
    {
        var clip = Clip(0.25);
        clip.Add(new Tone(Waveform.Sine, 700, 0.08) { Envelope = Envelope.Struck(0.08) }.Glide(1500, 2), 0);
        clip.Add(new Tone(Waveform.Sine, 2200, 0.05) { Envelope = Envelope.Struck(0.05), Gain = 0.3 }.Glide(2900), 0.005);
        clip.Add(new Tone(Waveform.Noise, 0, 0.02) { Envelope = Envelope.Struck(0.02), Filter = Filter.BandPass(3000, 1), Gain = 0.5, Seed = 3 }, 0);
        clip.Add(new Tone(Waveform.Sine, 400, 0.12) { Envelope = Envelope.Struck(0.12), Gain = 0.3 }.Glide(250), 0.01);
        return clip.Finish(0.75, Edge);
    }

    /// <summary>Bubbles slide into new places: a soft airy swoosh with a gentle rise.</summary>
    private static short[] BubbleMove()
    {
        var clip = Clip(0.38);
        clip.Add(new Tone(Waveform.Noise, 0, 0.22)
        {
            Envelope = new Envelope(0.08, 0.2, 0, 0.06),
            Filter = new Filter(FilterKind.BandPass, 600, 2400, 0.9),
            Gain = 0.8,
            Seed = 4,
        }, 0);
        clip.Add(new Tone(Waveform.Sine, 300, 0.22) { Envelope = new Envelope(0.06, 0.1, 0.6, 0.08), Gain = 0.25 }.Glide(520), 0);
        return clip.Finish(0.5, Edge);
    }

    /// <summary>A button is pressed: a short, soft tick.</summary>
    private static short[] Click()
    {
        var clip = Clip(0.08);
        clip.Add(new Tone(Waveform.Sine, 1500, 0.05) { Envelope = Envelope.Struck(0.05) }, 0);
        clip.Add(new Tone(Waveform.Triangle, 750, 0.06) { Envelope = Envelope.Struck(0.06), Gain = 0.3 }, 0);
        clip.Add(new Tone(Waveform.Noise, 0, 0.008) { Envelope = Envelope.Struck(0.008), Filter = Filter.HighPass(4000), Gain = 0.3, Seed = 5 }, 0);
        return clip.Finish(0.65, Edge);
    }

    /// <summary>A cloud is blown off a bubble: a soft puff of air.</summary>
    private static short[] Cloud()
    {
        var clip = Clip(0.7);
        clip.Add(new Tone(Waveform.Noise, 0, 0.5)
        {
            Envelope = new Envelope(0.03, 0.5, 0, 0.1),
            Filter = new Filter(FilterKind.LowPass, 1500, 400, 0.8),
            Seed = 6,
        }, 0);
        clip.Add(new Tone(Waveform.Noise, 0, 0.2) { Envelope = new Envelope(0.01, 0.2, 0, 0.05), Filter = Filter.HighPass(5000), Gain = 0.15, Seed = 7 }, 0);
        clip.Add(new Tone(Waveform.Sine, 200, 0.2) { Envelope = Envelope.Struck(0.2), Gain = 0.3 }.Glide(150), 0);
        return clip.Finish(0.6, Edge);
    }

    /// <summary>Moves are added: three bells running up.</summary>
    private static short[] ExtraMoveCount()
    {
        var clip = Clip(0.8);
        Run(clip, Instruments.Bell, ["C6", "E6", "G6", "C7"], 0, 0.07, 0.08, 0.6);
        return clip.Finish(0.7, Edge);
    }

    /// <summary>A hexa bomb goes off: a deep thump, a rushing blast and a bright zap.</summary>
    private static short[] Hex()
    {
        var clip = Clip(1.3);
        clip.Add(new Tone(Waveform.Noise, 0, 1.1)
        {
            Envelope = new Envelope(0.003, 1.1, 0, 0.1),
            Filter = new Filter(FilterKind.LowPass, 4000, 300),
            Seed = 8,
        }, 0);
        clip.Add(new Tone(Waveform.Sine, 110, 0.5) { Envelope = Envelope.Struck(0.5), Gain = 1.1 }.Glide(38, 3), 0);
        clip.Add(new Tone(Waveform.Noise, 700, 0.6) { Envelope = Envelope.Struck(0.6), Filter = Filter.BandPass(1200, 1), Gain = 0.3, Seed = 9 }, 0.02);
        clip.Add(new Tone(Waveform.Triangle, 1200, 0.15) { Envelope = Envelope.Struck(0.15), Gain = 0.3 }.Glide(300, 2), 0);
        return clip.Finish(0.89, Edge);
    }

    /// <summary>A ladybird flies off: a small buzzing of wings drawing away.</summary>
    private static short[] LadybirdFly()
    {
        var clip = Clip(0.9);
        var wings = new Tone(Waveform.Saw, 190, 0.55)
        {
            Envelope = new Envelope(0.08, 0.1, 0.8, 0.25),
            Filter = Filter.BandPass(900, 2),
        }.Tremolo(40, 0.6).Vibrato(6, 0.03).Glide(240);
        clip.Add(wings, 0);
        clip.Add(wings with { Hz = 380, ToHz = 480, Gain = 0.3, Filter = Filter.BandPass(1600, 2) }, 0);
        return clip.Finish(0.8, Edge);
    }

    /// <summary>A level is lost: a muted horn sinking in four steps, the last one wavering.</summary>
    private static short[] Lose()
    {
        var clip = Clip(2.1);
        string[] notes = ["G4", "F#4", "F4"];
        for (var i = 0; i < notes.Length; i++)
        {
            clip.Add(Horn(Pitch.Hz(notes[i]), 0.3), i * 0.4);
        }

        clip.Add(Horn(Pitch.Hz("E4"), 0.8).Select(t => t.Vibrato(6, 0.012).Glide(t.Hz * 0.94)), 1.2);
        return clip.Finish(0.5, Edge);
    }

    /// <summary>The same-colour booster works its magic: a fast run of bells over a rising shimmer.</summary>
    private static short[] SameColor()
    {
        var clip = Clip(0.85);
        Run(clip, Instruments.Bell, ["C6", "D6", "E6", "G6", "A6", "C7"], 0, 0.045, 0.05, 0.45);
        clip.Add(new Tone(Waveform.Noise, 0, 0.4) { Envelope = new Envelope(0.05, 0.5, 0, 0.1), Filter = Filter.HighPass(6000), Gain = 0.15, Seed = 10 }.Tremolo(20, 0.8), 0);
        clip.Add(new Tone(Waveform.Sine, 600, 0.35) { Envelope = new Envelope(0.05, 0.1, 0.7, 0.1), Gain = 0.2 }.Glide(1800), 0);
        return clip.Finish(0.7, Edge);
    }

    /// <summary>A bubble is fired: a quick rising whoosh.</summary>
    private static short[] Shooting()
    {
        var clip = Clip(0.25);
        clip.Add(new Tone(Waveform.Noise, 0, 0.15) { Envelope = Envelope.Struck(0.15), Filter = new Filter(FilterKind.BandPass, 3000, 800, 1), Gain = 0.6, Seed = 12 }, 0);
        clip.Add(new Tone(Waveform.Triangle, 520, 0.12) { Envelope = Envelope.Struck(0.12), Gain = 0.6 }.Glide(1100, 2), 0);
        return clip.Finish(0.65, Edge);
    }

    /// <summary>A star is earned: two bright bells with a twinkle and their echo.</summary>
    private static short[] Star()
    {
        var clip = Clip(1.0);
        clip.Add(Instruments.Bell(Pitch.Hz("E6"), 0.1), 0);
        clip.Add(Instruments.Bell(Pitch.Hz("B6"), 0.2), 0.1);
        clip.Add(new Tone(Waveform.Sine, 3500, 0.3) { Envelope = Envelope.Struck(0.3), Gain = 0.12 }.Tremolo(24, 0.9), 0.1);
        return clip.Echo(0.09, 0.3, 0.3).Finish(0.7, Edge);
    }

    /// <summary>A line bomb clears a row or a column: a falling zap with a rushing tail.</summary>
    private static short[] VerticalHorizental()
    {
        var clip = Clip(0.7);
        clip.Add(new Tone(Waveform.Saw, 1800, 0.4) { Envelope = new Envelope(0.003, 0.4, 0, 0.1), Filter = new Filter(FilterKind.LowPass, 6000, 800), Gain = 0.6 }.Glide(200, 2), 0);
        clip.Add(new Tone(Waveform.Noise, 0, 0.5) { Envelope = new Envelope(0.01, 0.5, 0, 0.1), Filter = new Filter(FilterKind.BandPass, 4000, 1000, 1), Gain = 0.6, Seed = 13 }, 0);
        clip.Add(new Tone(Waveform.Sine, 90, 0.2) { Envelope = Envelope.Struck(0.2), Gain = 0.6 }.Glide(45, 2), 0);
        return clip.Finish(0.85, Edge);
    }

    /// <summary>A level is won: a rising fanfare onto a held chord, with bells on top.</summary>
    private static short[] Win()
    {
        var clip = Clip(2.4);
        string[] run = ["C5", "E5", "G5"];
        for (var i = 0; i < run.Length; i++)
        {
            clip.Add(Instruments.Lead(Pitch.Hz(run[i]), 0.1), i * 0.13);
            clip.Add(Instruments.Bell(Pitch.Hz(run[i]), 0.05).Select(t => t with { Gain = t.Gain * 0.4 }), i * 0.13);
        }

        clip.Add(Instruments.Lead(Pitch.Hz("C6"), 1.1).Select(t => t.Vibrato(5.5, 0.006)), 0.39);
        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
        {
            clip.Add(Instruments.Pluck(Pitch.Hz(note), 1.2).Select(t => t with { Gain = t.Gain * 0.5 }), 0.39);
        }

        clip.Add(Drums.Kick(), 0.39);
        Run(clip, Instruments.Bell, ["G6", "C7", "E7"], 0.9, 0.09, 0.2, 0.3);
        return clip.Finish(0.85, Edge);
    }

    /// <summary>A fired bubble lands on the board: a small round knock.</summary>
    private static short[] Hit()
    {
        var clip = Clip(0.15);
        clip.Add(new Tone(Waveform.Sine, 420, 0.09) { Envelope = Envelope.Struck(0.09) }.Glide(260, 2), 0);
        clip.Add(new Tone(Waveform.Triangle, 900, 0.02) { Envelope = Envelope.Struck(0.02), Gain = 0.3 }, 0);
        clip.Add(new Tone(Waveform.Noise, 0, 0.015) { Envelope = Envelope.Struck(0.015), Filter = Filter.BandPass(1800, 1), Gain = 0.3, Seed = 15 }, 0);
        return clip.Finish(0.6, Edge);
    }

    /// <summary>The charge gauge is fed: a throbbing upward sweep ending in a bell.</summary>
    private static short[] Nero()
    {
        var clip = Clip(1.15);
        var envelope = new Envelope(0.05, 0.1, 0.8, 0.15);
        clip.Add(new Tone(Waveform.Sine, 300, 0.45) { Envelope = envelope }.Glide(1200).Tremolo(18, 0.5), 0);
        clip.Add(new Tone(Waveform.Square, 150, 0.45) { Envelope = envelope, Duty = 0.3, Filter = Filter.LowPass(1500), Gain = 0.25 }.Glide(600), 0);
        clip.Add(Instruments.Bell(Pitch.Hz("G6"), 0.1).Select(t => t with { Gain = t.Gain * 0.4 }), 0.5);
        return clip.Finish(0.6, Edge);
    }

    /// <summary>The leaderboard arrives: a whoosh, then three bells climbing.</summary>
    private static short[] Leaderboard()
    {
        var clip = Clip(1.1);
        clip.Add(new Tone(Waveform.Noise, 0, 0.25) { Envelope = new Envelope(0.1, 0.15, 0, 0.05), Filter = new Filter(FilterKind.BandPass, 800, 3000, 0.9), Gain = 0.5, Seed = 17 }, 0);
        Run(clip, Instruments.Bell, ["G5", "D6", "G6"], 0.18, 0.14, 0.12, 0.6);
        return clip.Echo(0.12, 0.25, 0.25).Finish(0.75, Edge);
    }

    /// <summary>A new bubble appears in the shooter: a soft rising bloop.</summary>
    private static short[] NewBubble()
    {
        var clip = Clip(0.2);
        clip.Add(new Tone(Waveform.Sine, 300, 0.12) { Envelope = new Envelope(0.005, 0.12, 0, 0.03) }.Glide(700, 2), 0);
        clip.Add(new Tone(Waveform.Sine, 600, 0.12) { Envelope = new Envelope(0.005, 0.1, 0, 0.03), Gain = 0.2 }.Glide(1400, 2), 0);
        return clip.Finish(0.55, Edge);
    }

    /// <summary>The monkey chatters: "oo-oo-ah-ah".</summary>
    private static short[] Monkey()
    {
        var clip = Clip(0.9);
        clip.Add(Syllable(500, 700, 0.1, 300, 870), 0);
        clip.Add(Syllable(520, 740, 0.1, 300, 870), 0.15);
        clip.Add(Syllable(900, 600, 0.15, 750, 1200), 0.32);
        clip.Add(Syllable(880, 560, 0.18, 750, 1200), 0.52);
        return clip.Finish(0.5, Edge);
    }

    /// <summary>The boss is hit: a heavy thud, a crunch and a comic "oof" falling away.</summary>
    private static short[] BossHit()
    {
        var clip = Clip(0.6);
        clip.Add(new Tone(Waveform.Sine, 120, 0.35) { Envelope = Envelope.Struck(0.35), Gain = 1.2 }.Glide(40, 3), 0);
        clip.Add(new Tone(Waveform.Noise, 0, 0.25) { Envelope = Envelope.Struck(0.25), Filter = new Filter(FilterKind.LowPass, 3000, 500), Gain = 0.8, Seed = 20 }, 0);
        clip.Add(new Tone(Waveform.Square, 200, 0.2) { Envelope = Envelope.Struck(0.2), Filter = Filter.LowPass(1200), Gain = 0.4 }.Glide(70, 2), 0);
        clip.Add(new Tone(Waveform.Triangle, 600, 0.3) { Envelope = Envelope.Struck(0.3), Gain = 0.3 }.Glide(300), 0.05);
        return clip.Finish(0.89, Edge);
    }

    /// <summary>The boss laughs: "ha ha ha ha", each a little lower.</summary>
    private static short[] BossLaugh()
    {
        var clip = Clip(1.4);
        double[] pitches = [200, 185, 170, 150];
        for (var i = 0; i < pitches.Length; i++)
        {
            var at = i * 0.26;
            clip.Add(new Tone(Waveform.Noise, 0, 0.04) { Envelope = new Envelope(0.01, 0.04, 0, 0.02), Filter = Filter.BandPass(1500, 1), Gain = 0.3, Seed = (uint)(21 + i) }, at);
            clip.Add(Syllable(pitches[i], pitches[i] * 0.9, i == pitches.Length - 1 ? 0.3 : 0.16, 700, 1150), at + 0.03);
        }

        return clip.Finish(0.8, Edge);
    }

    /// <summary>The lucky wheel passes a peg: a dry wooden tick.</summary>
    private static short[] SWTick()
    {
        var clip = Clip(0.06);
        clip.Add(new Tone(Waveform.Sine, 2000, 0.02) { Envelope = Envelope.Struck(0.02) }, 0);
        clip.Add(new Tone(Waveform.Triangle, 1100, 0.055) { Envelope = Envelope.Struck(0.055), Gain = 0.3 }, 0);
        clip.Add(new Tone(Waveform.Noise, 0, 0.006) { Envelope = Envelope.Struck(0.006), Filter = Filter.BandPass(3500, 2), Gain = 0.4, Seed = 22 }, 0);
        return clip.Finish(0.5, Edge);
    }

    /// <summary>The lucky wheel stops on a prize: a bell run onto a ringing chord with sparkle.</summary>
    private static short[] SWWin()
    {
        var clip = Clip(1.7);
        Run(clip, Instruments.Bell, ["C6", "E6", "G6", "C7"], 0, 0.08, 0.08, 0.5);
        foreach (var note in new[] { "C6", "E6", "G6" })
        {
            clip.Add(Instruments.Bell(Pitch.Hz(note), 0.7).Select(t => t with { Gain = t.Gain * 0.4 }), 0.4);
        }

        clip.Add(Instruments.Marimba(Pitch.Hz("G5"), 0.3).Select(t => t with { Gain = t.Gain * 0.5 }), 0.4);
        clip.Add(new Tone(Waveform.Noise, 0, 0.6) { Envelope = new Envelope(0.05, 0.6, 0, 0.1), Filter = Filter.HighPass(6500), Gain = 0.12, Seed = 23 }.Tremolo(16, 0.8), 0.4);
        return clip.Echo(0.1, 0.25, 0.2).Finish(0.8, Edge);
    }

    private static Track Clip(double seconds) => new(SampleRate, seconds);

    /// <summary>A bird's chirp: a quick upward glide.</summary>
    private static Tone Chirp(double fromHz, double toHz, double gain) =>
        new Tone(Waveform.Sine, fromHz, 0.05) { Envelope = Envelope.Struck(0.07), Gain = gain }.Glide(toHz, 2);

    /// <summary>A muted horn note whose filter opens as it sounds, the "wah" of a sad trombone.</summary>
    private static IEnumerable<Tone> Horn(double hz, double seconds)
    {
        var envelope = new Envelope(0.03, 0.1, 0.8, 0.08);
        yield return new Tone(Waveform.Square, hz, seconds) { Envelope = envelope, Filter = new Filter(FilterKind.LowPass, 500, 1500, 1.5), Gain = 0.7 };
        yield return new Tone(Waveform.Triangle, hz, seconds) { Envelope = envelope, Gain = 0.5 };
    }

    /// <summary>A voiced sound: a buzz shaped by two vocal resonances, gliding in pitch.</summary>
    private static IEnumerable<Tone> Syllable(double fromHz, double toHz, double seconds, double firstFormant, double secondFormant)
    {
        var voice = new Tone(Waveform.Saw, fromHz, seconds) { Envelope = new Envelope(0.015, 0.05, 0.8, 0.05) }.Glide(toHz).Vibrato(9, 0.03);
        yield return voice with { Filter = Filter.BandPass(firstFormant, 4) };
        yield return voice with { Filter = Filter.BandPass(secondFormant, 5), Gain = 0.6 };
    }

    /// <summary>Notes one after another, each <paramref name="spacing"/> seconds after the last.</summary>
    private static void Run(Track clip, Instrument instrument, string[] notes, double start, double spacing, double seconds, double gain)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            clip.Add(instrument(Pitch.Hz(notes[i]), seconds).Select(t => t with { Gain = t.Gain * gain }), start + i * spacing);
        }
    }
}
