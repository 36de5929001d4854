#pragma warning disable RS0030 // the engine's random source is the one place that owns a System.Random
using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// The game's one seedable random stream. Integer ranges exclude the upper bound; float ranges include it.
/// The order of draws is part of the game's determinism, so effects use a separate stream.
/// </summary>
public sealed class GameRandom
{
    private const int Steps = 1 << 24;
    private System.Random _random;

    public GameRandom(int seed) => _random = new System.Random(seed);

    public GameRandom()
        : this(System.Random.Shared.Next())
    {
    }

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A value in [min, max); <paramref name="max"/> at or below <paramref name="min"/> gives <paramref name="min"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A value in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // 2^24 + 1 equally likely steps, so both ends can come out.
        var t = _random.Next(0, Steps + 1) / (double)Steps;
        return (float)Math.Min(max, min + ((max - min) * t));
    }

    /// <summary>A value in [0, 1].</summary>
    public float Value01 => Range(0f, 1f);

    public bool CoinFlip() => _random.Next(2) == 0;

    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(Value01);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
