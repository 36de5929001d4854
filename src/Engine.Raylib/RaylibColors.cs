/*
 * Clamps each float channel to 0..1 and rounds it to a byte: 0.5 becomes 128.
 */
using RlColor = Raylib_cs.Color;

namespace BubbleGame.Engine.Raylib;

internal static class RaylibColors
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
