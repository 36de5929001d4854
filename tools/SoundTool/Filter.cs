namespace BubbleGame.SoundTool;

/// <summary>A filter on a tone whose cutoff glides from <see cref="FromHz"/> to <see cref="ToHz"/> over the tone.</summary>
internal readonly record struct Filter(FilterKind Kind, double FromHz, double ToHz, double Q = 0.707)
{
    public static Filter LowPass(double hz, double q = 0.707) => new(FilterKind.LowPass, hz, hz, q);

    public static Filter HighPass(double hz, double q = 0.707) => new(FilterKind.HighPass, hz, hz, q);

    public static Filter BandPass(double hz, double q = 1.5) => new(FilterKind.BandPass, hz, hz, q);

    public Filter To(double hz) => this with { ToHz = hz };
}
