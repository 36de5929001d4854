namespace BubbleGame.Engine;

/// <summary>Single-precision helpers the game's rules are written in.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Atan2Degrees(float y, float x) => MathF.Atan2(y, x) * Rad2Deg;

    /// <summary>The shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = (target - current) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return current + delta;
        }

        return current + MathF.CopySign(maxDelta, delta);
    }

    /// <summary>Rounds halves to the nearest even integer, as the game's counters expect.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
