using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.View.Play;

/// <summary>The picture of each thing in play, by the names the picture folder uses.</summary>
public static class PictureNames
{
    public const string Special = "bubble_special";

    public const string MorelessMinus = "content_Moreless_minus";

    public const string CoverOpen = "addon_Cover_open";

    /// <summary>Armour frames 0 (closed) to this one (fully open).</summary>
    public const int ArmorLastFrame = 7;

    public const string Background = "bg_play";

    private static readonly string[] PlainByColour =
    [
        "content_BubbleRed", "content_BubbleYello", "content_BubbleGreen", "content_BubblleBlue", "content_BubbllePurple",
    ];

    private static readonly string[] OwlByColour =
    [
        "content_OwlRed", "content_OwlYello", "content_OwlGreen", "content_OwlBlue", "content_OwlPurple",
    ];

    // The looks ask for names every frame, so each name is made once rather than joined (and its enum boxed) per call.
    private static readonly Dictionary<UnitContents, string> ContentNames = Names<UnitContents>("content_");
    private static readonly Dictionary<boosterType, string> BoosterNames = Names<boosterType>("booster_");
    private static readonly Dictionary<UnitAddOns, string> AddOnNames = Names<UnitAddOns>("addon_");

    private static readonly string[] BirdByColour =
    [
        "figure_owl_red", "figure_owl_yellow", "figure_owl_green", "figure_owl_blue", "figure_owl_purple",
    ];

    public static bool IsColour(int id) => id is >= 0 and < 5;

    /// <summary>The plain bubble of a colour id 0..4.</summary>
    public static string Plain(int colour) => PlainByColour[Math.Clamp(colour, 0, 4)];

    public static string Bird(int colour) => BirdByColour[Math.Clamp(colour, 0, 4)];

    public static string Content(UnitContents content) => Named(ContentNames, "content_", content);

    /// <summary>
    /// The picture of a bubble of <paramref name="type"/> showing colour <paramref name="id"/>: the picture of the content
    /// it comes from, the shooter's own kinds aside; null for kinds drawn by their own figure.
    /// </summary>
    public static string? Bubble(BubbleType type, int id, boosterType booster = boosterType.horizontal) => type switch
    {
        BubbleType.Simple => Plain(id),
        BubbleType.Owl => OwlByColour[Math.Clamp(id, 0, 4)],
        BubbleType.Mirror when IsColour(id) => Plain(id),
        BubbleType.Special => Special,
        BubbleType.Booster => Named(BoosterNames, "booster_", booster),
        _ => BubbleKinds.Of(type, id) is { } kind ? Content(kind.Content) : null,
    };

    /// <summary>The picture laid over a bubble for an add-on.</summary>
    public static string AddOn(UnitAddOns addOn) => Named(AddOnNames, "addon_", addOn);

    /// <summary>Armour frame 0 (closed) to <see cref="ArmorLastFrame"/> (open).</summary>
    public static string ArmorFrame(int frame) => frame <= 0 ? AddOn(UnitAddOns.Armor) : "addon_Armor_" + Math.Min(frame, ArmorLastFrame).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Named<T>(Dictionary<T, string> names, string prefix, T value)
        where T : struct, Enum => names.TryGetValue(value, out var name) ? name : prefix + value;

    private static Dictionary<T, string> Names<T>(string prefix)
        where T : struct, Enum
    {
        var names = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>())
        {
            names.TryAdd(value, prefix + value);
        }

        return names;
    }
}
