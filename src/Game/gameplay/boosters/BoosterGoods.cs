namespace BubbleGame.Gameplay;

/// <summary>The shop catalogue's names of the booster goods, in booster order, and the stored key each adds to.</summary>
public static class BoosterGoods
{
    public static readonly string[] Names =
        ["horizontal_boosters", "vertical_boosters", "hexa_bomb_boosters", "same_color_boosters", "destroy_in_view_boosters"];

    /// <summary>The booster of a goods name; any other name counts as the horizontal booster.</summary>
    public static boosterType TypeOf(string currencyType) => (boosterType)Math.Max(0, Array.IndexOf(Names, currencyType));

    /// <summary>The stored count a goods name adds to (the booster's own name), or null for goods that are no booster.</summary>
    public static string? CountKeyOf(string currencyType) =>
        Array.IndexOf(Names, currencyType) is var at and >= 0 ? ((boosterType)at).ToString() : null;
}
