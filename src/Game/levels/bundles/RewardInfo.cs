using System.Globalization;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Levels;

public enum RewardTypes
{
    Horiz = 0,
    Vert = 1,
    Hexa = 2,
    Same = 3,
    Inview = 4,
    InfLife = 5,
    Gold = 6,
}

/// <summary>One road-map reward amount of the configuration's "reward_amount".</summary>
public sealed record RewardInfo(RewardTypes Type, int Amount)
{
    /// <summary>
    /// "Type:amount" items separated by commas; the type by name or number. An item that does not read (no colon,
    /// an unknown type, an amount that is not a whole number, an empty item after a closing comma) is left out and logged.
    /// </summary>
    public static RewardInfo[] Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var infos = new List<RewardInfo>();
        foreach (var item in text.Length == 0 ? [] : text.Split(','))
        {
            if (item.Split(':') is [var type, var amount]
                && Enum.TryParse<RewardTypes>(type.Trim(), out var kind) && Enum.IsDefined(kind)
                && int.TryParse(amount.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                infos.Add(new RewardInfo(kind, value));
            }
            else
            {
                Log.Error($"reward_amount: \"{item}\" is not a reward type, a colon and an amount; it is left out");
            }
        }

        return [.. infos];
    }
}
