using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The one palette every picture draws from, so that bubbles, figures and the HUD sit together.</summary>
public static class Palette
{
    public static readonly Hue Red = Hue.Of(0xFFFF9CA4, 0xFFF23B4C, 0xFFA8142C, 0xFF6E0A1E);
    public static readonly Hue Yellow = Hue.Of(0xFFFFF6B0, 0xFFFFC928, 0xFFDB8600, 0xFF8F5200);
    public static readonly Hue Green = Hue.Of(0xFFC8FFE8, 0xFF2CCB9A, 0xFF10896A, 0xFF075A45);
    public static readonly Hue Blue = Hue.Of(0xFF9CCBFF, 0xFF1256B8, 0xFF093480, 0xFF051E52);
    public static readonly Hue Purple = Hue.Of(0xFFF2E6FF, 0xFFD0A8FF, 0xFF9866E8, 0xFF5E34A8);
    public static readonly Hue Grey = Hue.Of(0xFFF4F6FA, 0xFFAFB8C8, 0xFF6B7588, 0xFF414B5E);

    public static readonly Hue Orange = Hue.Of(0xFFFFD0A0, 0xFFFF8A2A, 0xFFC4500C, 0xFF7E2E06);
    public static readonly Hue Pink = Hue.Of(0xFFFFD8EE, 0xFFFF7EC2, 0xFFD03A8E, 0xFF86185A);
    public static readonly Hue Mint = Hue.Of(0xFFD2FFF0, 0xFF3FD9B0, 0xFF149277, 0xFF0A5E4C);
    public static readonly Hue Cyan = Hue.Of(0xFFE0FCFF, 0xFF6FE0F5, 0xFF2A9FC4, 0xFF145E80);
    public static readonly Hue Navy = Hue.Of(0xFF6D7BA8, 0xFF37406A, 0xFF1A1F3C, 0xFF0C0F22);
    public static readonly Hue Steel = Hue.Of(0xFFEEF3FA, 0xFFA3B2C8, 0xFF5D6C86, 0xFF343F55);
    public static readonly Hue Stone = Hue.Of(0xFFD9D3CB, 0xFF9E968C, 0xFF655E56, 0xFF3D3832);
    public static readonly Hue Gold = Hue.Of(0xFFFFF4B8, 0xFFFFC62E, 0xFFE08A00, 0xFF8A4E00);
    public static readonly Hue Wood = Hue.Of(0xFFE8B886, 0xFFB8763E, 0xFF7E4A20, 0xFF4E2A10);
    public static readonly Hue Leaf = Hue.Of(0xFFD8F59A, 0xFF7CC83A, 0xFF3E8A1C, 0xFF22560E);
    public static readonly Hue Cream = Hue.Of(0xFFFFFDF6, 0xFFFFF2DA, 0xFFEED3A8, 0xFF9A6A3C);

    /// <summary>The shadow under everything: a deep violet, never black.</summary>
    public static readonly SKColor Shadow = new(0x2A, 0x17, 0x55);

    /// <summary>Dark outlines of eyes, mouths and small marks.</summary>
    public static readonly SKColor Ink = new(0x2B, 0x1B, 0x3F);

    /// <summary>
    /// The bubble colours by colour id: 0 red, 1 yellow, 2 green, 3 blue, 4 purple. Their lightness and their
    /// blue-yellow balance differ enough that players without red-green vision still tell every pair apart: the
    /// green leans to mint, the blue is deep and the purple a light lavender.
    /// </summary>
    public static readonly IReadOnlyList<Hue> Bubbles = [Red, Yellow, Green, Blue, Purple];
}
