/*
 * Equality comparers that let assertions compare computed vectors, colours and numbers within a
 * tolerance instead of bit for bit.
 */
using System.Numerics;

namespace BubbleGame.Engine.Tests.Animation;

/// <summary>Vectors equal within a tolerance per component.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Each component is checked by itself and a difference equal to the tolerance still passes; a
    /// NaN component fails.
    /// </summary>
    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// Values that count as equal must share a hash code, and nearby values can differ in every
    /// bit, so all of them get the same one.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}

/// <summary>Colours equal within a tolerance per channel.</summary>
internal sealed class ColorTolerance(float tolerance) : IEqualityComparer<Color>
{
    public bool Equals(Color x, Color y) =>
        MathF.Abs(x.R - y.R) <= tolerance && MathF.Abs(x.G - y.G) <= tolerance
        && MathF.Abs(x.B - y.B) <= tolerance && MathF.Abs(x.A - y.A) <= tolerance;

    public int GetHashCode(Color obj) => 0;
}

/// <summary>Numbers equal within a tolerance.</summary>
internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
