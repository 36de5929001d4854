using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;

namespace BubbleGame.Gameplay;

/// <summary>
/// The level number at which each booster unlocks, from "boosters_unlock_level" (decimal numbers separated by ",",
/// in booster order). The value is read item by item: an item that is missing or does not read means "never".
/// </summary>
public static class BoosterUnlockLevels
{
    public const string ConfigKey = "boosters_unlock_level";

    /// <summary>One entry per booster; null where it never unlocks. Without a configuration store, every booster is "never".</summary>
    public static int?[] Read(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var config = ConfigManager.Instance(host);
        return Parse(config is not null && config.HasKey(ConfigKey) ? config.GetString(ConfigKey) : null);
    }

    public static int?[] Parse(string? text)
    {
        var levels = new int?[Enum.GetValues<boosterType>().Length];
        var parts = text?.Split(',') ?? [];
        var unreadable = new List<string>();
        for (var b = 0; b < levels.Length; b++)
        {
            if (b < parts.Length && int.TryParse(parts[b], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            {
                levels[b] = level;
            }
            else
            {
                unreadable.Add(((boosterType)b).ToString());
            }
        }

        if (text is not null && unreadable.Count > 0)
        {
            Log.Warning($"{ConfigKey} \"{text}\" has no level for {string.Join(", ", unreadable)}; they never unlock");
        }

        return levels;
    }
}
