using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;

namespace BubbleGame.Foundation.Config;

/// <summary>
/// The client configuration: a flat map of string values served by the backend and cached under "Configs", read
/// through typed getters. It fills itself once per run, from the cache or, with nothing cached, from the defaults
/// of its scene object; later configurations only add keys, so a changed value takes effect at the next start.
/// </summary>
public sealed class ConfigManager : Component
{
    public const string ConfigsKey = "Configs";

    private readonly Dictionary<string, string> _configs = new(StringComparer.Ordinal);

    /// <summary>Entry i is the 1-based number of the last level of chapter i, the level of its boss fight.</summary>
    public int[] bossFightLevels { get; set; } = [];

    /// <summary>The scene's defaults, used only while no configuration has been stored.</summary>
    public ConfigData[] AllConfigs { get; set; } = [];

    public IReadOnlyDictionary<string, string> mAllConfigsDic => _configs;

    /// <summary>The level number at which the offline tower challenge starts.</summary>
    public int offlineMagicalCityChallengeLvl { get; set; }

    /// <summary>The level number from which the piggy bank works.</summary>
    public int piggyBankUnlockLevel { get; set; }

    /// <summary>The live store of <paramref name="host"/>; null until a store has had its first frame.</summary>
    public static ConfigManager? Instance(EngineHost host) => Slot(host).Value;

    public bool HasKey(string Key) => _configs.ContainsKey(Key);

    /// <summary>The value, or "" when the key is absent.</summary>
    public string GetString(string Key) => _configs.TryGetValue(Key, out var value) ? value : "";

    /// <summary>The value as a 32-bit integer; 0 when absent, and 0 with "int.Parse Failed" logged when unreadable.</summary>
    public int GetInt(string Key) => TryGetInt(Key, out var value) ? value : 0;

    /// <summary>False when the key is absent or its value is not an integer (the latter is logged).</summary>
    public bool TryGetInt(string Key, out int value)
    {
        value = 0;
        if (!_configs.TryGetValue(Key, out var text))
        {
            return false;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        Log.Error($"int.Parse Failed ({Key}: \"{text}\")");
        return false;
    }

    /// <summary>The value as a number; 0 when absent, and 0 with "float.Parse Failed" logged when unreadable.</summary>
    public float GetFloat(string Key)
    {
        if (!_configs.TryGetValue(Key, out var text))
        {
            return 0f;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        Log.Error($"float.Parse Failed ({Key}: \"{text}\")");
        return 0f;
    }

    /// <summary>"true" or "false" in any letter case; false when absent, and false with "bool.Parse Failed" logged otherwise.</summary>
    public bool GetBool(string Key)
    {
        if (!_configs.TryGetValue(Key, out var text))
        {
            return false;
        }

        if (bool.TryParse(text, out var value))
        {
            return value;
        }

        Log.Error($"bool.Parse Failed ({Key}: \"{text}\")");
        return false;
    }

    /// <summary>
    /// Keeps the store's object across scene loads, caches <paramref name="newConfigJson"/> when it is a JSON
    /// object, and fills the map. A text that is not a JSON object is logged and leaves the cached copy alone.
    /// </summary>
    public void ManualStart(string newConfigJson)
    {
        Host.Scenes.KeepAcrossLoads(Owner);
        if (!string.IsNullOrEmpty(newConfigJson))
        {
            if (JsonTree.TryParse(newConfigJson, out var node) && node is JsonObject)
            {
                Host.Settings.SetString(ConfigsKey, newConfigJson);
            }
            else
            {
                Log.Error("A configuration that is not a JSON object was not stored");
            }
        }

        StartRoutine(Initialize());
    }

    /// <summary>Fills the map from the cached configuration, or from the scene's defaults, and derives the settings.</summary>
    public IEnumerator Initialize()
    {
        var stored = Host.Settings.GetString(ConfigsKey, "0");
        if (stored == "0" || !AddStored(stored))
        {
            foreach (var entry in AllConfigs)
            {
                _configs.TryAdd(entry.Key, entry.Value);
            }
        }

        extractBossFightLevels();
        extractOfflineMagicalCityTriggerLevel();
        extractPiggyBankUnlockLevel();
        yield return Wait.EndOfFrame;
    }

    public void extractBossFightLevels()
    {
        if (!_configs.TryGetValue("boss_fight_levels", out var text))
        {
            return;
        }

        if (TryReadChapterList(text, out var levels))
        {
            bossFightLevels = levels;
            return;
        }

        Log.Error($"boss_fight_levels is not a rising list of level numbers: \"{text}\"; the chapter list stays");
    }

    public void extractOfflineMagicalCityTriggerLevel()
    {
        var level = GetInt("offline_challenge_trigger_level");
        if (level > 0)
        {
            offlineMagicalCityChallengeLvl = level;
        }
    }

    public void extractPiggyBankUnlockLevel()
    {
        var level = GetInt("piggy_bank_unlock_level");
        if (level > 0)
        {
            piggyBankUnlockLevel = level;
        }
    }

    protected override void Start()
    {
        Slot(Host).Claim(this);
        var update = GetComponent<UpdateManager>();
        if (update is null || !update.Enabled)
        {
            ManualStart("");
        }
    }

    private static SingletonSlot<ConfigManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ConfigManager>(SingletonRule.LastSetWins));

    private static bool TryReadChapterList(string text, out int[] levels)
    {
        levels = [];
        if (!JsonTree.TryParse(text, out var node) || JsonLenient.GetArray(node) is not { Count: > 0 } items)
        {
            return false;
        }

        var read = new int[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            if (!JsonLenient.TryGetInt(items[i], out read[i]) || read[i] < 1 || (i > 0 && read[i] <= read[i - 1]))
            {
                return false;
            }
        }

        levels = read;
        return true;
    }

    private bool AddStored(string stored)
    {
        if (!JsonTree.TryParse(stored, out var node) || node is not JsonObject members)
        {
            Log.Error("The stored configuration is not a JSON object; the scene defaults apply");
            return false;
        }

        foreach (var (key, value) in members)
        {
            _configs.TryAdd(key, JsonTree.TextOf(value));
        }

        return true;
    }

    /// <summary>One default of the scene object.</summary>
    public sealed record ConfigData(string Key, string Value);
}
