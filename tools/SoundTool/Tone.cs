namespace BubbleGame.SoundTool;

/// <summary>
/// One sounding note: an oscillator at a pitch that may glide, shaped by an envelope and an optional filter.
/// <see cref="Seconds"/> is how long the note is held; its release rings on after that.
/// </summary>
internal sealed record Tone(Waveform Wave, double Hz, double Seconds)
{
    /// <summary>The pitch reached at the end of the release; the glide runs in octaves, not in hertz.</summary>
    public double? ToHz { get; init; }

    /// <summary>1 glides evenly; larger values do most of the glide at the start.</summary>
    public int GlideCurve { get; init; } = 1;

    public Envelope Envelope { get; init; } = Envelope.Held();

    public double Gain { get; init; } = 1;

    /// <summary>The share of a square wave's cycle spent high.</summary>
    public double Duty { get; init; } = 0.5;

    public double VibratoHz { get; init; }

    /// <summary>The pitch swing of the vibrato as a share of the pitch.</summary>
    public double VibratoDepth { get; init; }

    public double TremoloHz { get; init; }

    /// <summary>How far the tremolo dips the level, 0 to 1.</summary>
    public double TremoloDepth { get; init; }

    public Filter? Filter { get; init; }

    public uint Seed { get; init; } = 1;

    public double Length => Envelope.Length(Seconds);

    public Tone Glide(double toHz, int curve = 1) => this with { ToHz = toHz, GlideCurve = curve };

    public Tone Vibrato(double hz, double depth) => this with { VibratoHz = hz, VibratoDepth = depth };

    public Tone Tremolo(double hz, double depth) => this with { TremoloHz = hz, TremoloDepth = depth };
}
