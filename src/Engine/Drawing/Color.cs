/*
 * Represents a colour as four floats, built directly, from bytes or from hex text; blending and
 * alpha changes return new values.
 */
using System.Globalization;

namespace BubbleGame.Engine;

/// <summary>A colour with alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // The length is checked as well because parsing alone would accept shorter numbers such as
        // "FFF".
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour in #RRGGBB or #RRGGBBAA form");
        }

        if (h.Length == 6)
        {
            // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes FF8000FF,
            // and both forms unpack alike below.
            v = (v << 8) | 0xFF;
        }

        // Red sits in the top byte; each cast keeps only the low eight bits.
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }
}
