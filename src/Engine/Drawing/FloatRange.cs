namespace BubbleGame.Engine;

/// <summary>A range of values to draw from, both ends included; the ends may come in either order.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Exactly(float value) => new(value, value);

    public float Smallest => MathF.Min(Min, Max);

    public float Largest => MathF.Max(Min, Max);

    /// <summary>A value from the range; a range of one value draws nothing from the stream.</summary>
    public float Pick(GameRandom random) => Largest > Smallest ? random.Range(Smallest, Largest) : Smallest;
}
