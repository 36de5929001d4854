namespace BubbleGame.SoundTool;

/// <summary>
/// Sine, tangent, powers of two and base-2 logarithms from plain arithmetic only. The runtime's own functions
/// come from each platform's maths library and may differ in the last bit, and the committed clips must come out
/// byte for byte the same on every machine.
/// </summary>
internal static class PortableMath
{
    private const double Ln2 = 0.69314718055994530942;

    /// <summary>sin(2π · turns).</summary>
    public static double SinTurns(double turns)
    {
        var x = turns - Math.Floor(turns + 0.5);
        if (x > 0.25)
        {
            x = 0.5 - x;
        }
        else if (x < -0.25)
        {
            x = -0.5 - x;
        }

        var r = 2 * Math.PI * x;
        var r2 = r * r;
        return r * (1 + r2 * (-1.0 / 6 + r2 * (1.0 / 120 + r2 * (-1.0 / 5040 + r2 * (1.0 / 362880
            + r2 * (-1.0 / 39916800 + r2 * (1.0 / 6227020800 + r2 * (-1.0 / 1307674368000))))))));
    }

    /// <summary>cos(2π · turns).</summary>
    public static double CosTurns(double turns) => SinTurns(turns + 0.25);

    /// <summary>tan(2π · turns), for turns in [0, 0.25).</summary>
    public static double TanTurns(double turns) => SinTurns(turns) / CosTurns(turns);

    /// <summary>2 to the power x.</summary>
    public static double Exp2(double x)
    {
        var whole = Math.Floor(x);
        var f = (x - whole) * Ln2;
        // e^f for f in [0, ln 2): its series to the 14th power, error below 1e-15.
        var sum = 1 + f * (1 + f * (1.0 / 2 + f * (1.0 / 6 + f * (1.0 / 24 + f * (1.0 / 120 + f * (1.0 / 720 + f * (1.0 / 5040
            + f * (1.0 / 40320 + f * (1.0 / 362880 + f * (1.0 / 3628800 + f * (1.0 / 39916800 + f * (1.0 / 479001600
            + f * (1.0 / 6227020800 + f * (1.0 / 87178291200))))))))))))));
        return Math.ScaleB(sum, (int)whole);
    }

    /// <summary>The base-2 logarithm of a positive x.</summary>
    public static double Log2(double x)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(x);
        var exponent = Math.ILogB(x);
        var m = Math.ScaleB(x, -exponent);
        if (m > 1.4142135623730951)
        {
            m /= 2;
            exponent++;
        }

        // ln m = 2 atanh(s) with s = (m − 1) / (m + 1), |s| < 0.172.
        var s = (m - 1) / (m + 1);
        var s2 = s * s;
        var power = s;
        var sum = 0.0;
        for (var k = 1; k <= 31; k += 2)
        {
            sum += power / k;
            power *= s2;
        }

        return exponent + 2 * sum / Ln2;
    }
}
