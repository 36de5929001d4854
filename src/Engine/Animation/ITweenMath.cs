using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>The arithmetic a tween needs of its value type, resolved at compile time so steps do not box.</summary>
internal interface ITweenMath<T>
    where T : struct
{
    static abstract T Lerp(T a, T b, float t);

    /// <summary><paramref name="value"/> + (<paramref name="end"/> − <paramref name="start"/>) × <paramref name="times"/>.</summary>
    static abstract T AddChange(T value, T start, T end, int times);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static float AddChange(float value, float start, float end, int times) => value + ((end - start) * times);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public static Vector2 AddChange(Vector2 value, Vector2 start, Vector2 end, int times) => value + ((end - start) * times);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public static Vector3 AddChange(Vector3 value, Vector3 start, Vector3 end, int times) => value + ((end - start) * times);
}

/// <summary>Channel by channel and unclamped, so overshooting eases overshoot colours too.</summary>
internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    public static Color AddChange(Color value, Color start, Color end, int times) => new(
        value.R + ((end.R - start.R) * times),
        value.G + ((end.G - start.G) * times),
        value.B + ((end.B - start.B) * times),
        value.A + ((end.A - start.A) * times));
}
