namespace BubbleGame.SoundTool;

/// <summary>
/// Attack, decay, sustain and release, in seconds (sustain as a level). The level rises in a straight line, falls
/// along a curve that is steep at first, holds while the note is held and fades to silence over the release.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double ShortestEdge = 0.001;

    /// <summary>A struck sound: near-instant attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Struck(double decay, double release = 0.02) => new(0.002, decay, 0, release);

    /// <summary>A held sound at full level with soft edges.</summary>
    public static Envelope Held(double attack = 0.005, double release = 0.03) => new(attack, 0.01, 1, release);

    public double Length(double gate) => gate + Math.Max(Release, ShortestEdge);

    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return Holding(t);
        }

        var u = (t - gate) / Math.Max(Release, ShortestEdge);
        return u >= 1 ? 0 : Holding(gate) * (1 - u) * (1 - u);
    }

    private double Holding(double t)
    {
        var attack = Math.Max(Attack, ShortestEdge);
        if (t < attack)
        {
            return t / attack;
        }

        var u = (t - attack) / Math.Max(Decay, ShortestEdge);
        if (u >= 1)
        {
            return Sustain;
        }

        var fall = (1 - u) * (1 - u) * (1 - u);
        return Sustain + (1 - Sustain) * fall;
    }
}
