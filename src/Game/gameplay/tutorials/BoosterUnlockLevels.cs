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

    /// <summary>The level number at which <paramref name="type"/> unlocks, <see cref="int.MaxValue"/> when never.</summary>
    public static int LevelOf(int?[] levels, boosterType type)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return (int)type < levels.Length && levels[(int)type] is { } level ? level : int.MaxValue;
    }

    /// <summary>The booster is unlocked once the furthest level's number (index + 1) has reached its unlock level.</summary>
    public static bool IsUnlocked(int furthestLevelNumber, int unlockLevel) => furthestLevelNumber >= unlockLevel;

    /// <summary>The booster costs nothing on the level (by its 0-based index) whose number is its unlock level.</summary>
    public static bool IsFreeOn(int levelIndex, int unlockLevel) => unlockLevel != int.MaxValue && levelIndex + 1 == unlockLevel;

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
