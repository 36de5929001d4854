using BubbleGame.Engine;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>The colours the drawing uses for what the rules hold: a bubble's burst, the text on the HUD.</summary>
public static class ViewColours
{
    public static readonly Color Sky = Color.FromHex("#5B7FD6");

    public static readonly Color Gold = Color.FromHex("#FFD54A");

    public static readonly Color Ink = Color.FromHex("#2B1B55");

    public static readonly Color Cream = Color.FromHex("#FFF8E7");

    public static readonly Color SpecialGlow = Color.FromHex("#D58CFF");

    public static readonly Color Stone = Color.FromHex("#A9A39A");

    public static readonly Color Leaf = Color.FromHex("#7CCB4E");

    /// <summary>The colour a bubble bursts in: its own colour, else one that suits its kind.</summary>
    public static Color BurstOf(BubbleType type, int id) => type switch
    {
        BubbleType.Simple or BubbleType.Owl or BubbleType.Mirror when PictureNames.IsColour(id) => PlayTemplates.BubbleColours[id],
        BubbleType.Special => SpecialGlow,
        BubbleType.stone => Stone,
        BubbleType.Leaf => Leaf,
        BubbleType.Pumpkin or BubbleType.FireCracker or BubbleType.HexaBomb => Color.FromHex("#FF9F43"),
        _ => Cream,
    };
}
