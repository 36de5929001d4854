/*
 * Filters a signal one sample per call, carrying two state values from each call to the next.
 * Samples must therefore come in order, and each signal needs an instance of its own.
 */
namespace BubbleGame.SoundTool;

/// <summary>
/// A trapezoidal state-variable filter: stable at any cutoff below half the sample rate, even while the cutoff
/// moves every sample.
/// </summary>
internal sealed class StateVariableFilter(FilterKind kind, double q, int sampleRate)
{
    private readonly double _damping = 1 / q;
    /// <summary>
    /// No cutoff of zero or more equals -1, so the first call computes the coefficients.
    /// </summary>
    private double _cutoff = -1;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _g;
    private double _ic1;
    private double _ic2;

    public double Process(double x, double cutoffHz)
    {
        if (cutoffHz != _cutoff)
        {
            _cutoff = cutoffHz;
            // At most 0.45 of the rate gives 0.225 turns below, short of 0.25, where the tangent
            // has its pole.
            var hz = Math.Clamp(cutoffHz, 10, sampleRate * 0.45);
            _g = PortableMath.TanTurns(hz / (2.0 * sampleRate));
            _a1 = 1 / (1 + _g * (_g + _damping));
            _a2 = _g * _a1;
            _a3 = _g * _a2;
        }

        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1,
            _ => x - _damping * v1 - v2,
        };
    }
}
