using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;

namespace BubbleGame.Backend;

/// <summary>
/// The save: the full snapshot of the local progress, rebuilt at each save and kept as the pending save until one
/// succeeds. Local values are never changed by a save. One save is on its way at a time; a save asked for
/// meanwhile goes once afterwards, with the newest snapshot. A level's key in the score and star maps is its
/// 0-based index as decimal text.
/// </summary>
public sealed partial class ServerApiManager
{
    public const string SaveBufferKey = "SaveBuffer";
    public const string SavePath = "/v1/games/save";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string CurrentWeekKey = "CurrentWeek";
    public const string CurrentDayKey = "CurrentDay";

    private bool _saveInFlight;
    private (bool Asked, bool FirstTime, bool FastRegister) _saveWaiting;

    /// <summary>The currency snapshot sent as "currencies".</summary>
    public saveReqCrncs currencyData { get; } = new();

    /// <summary>The pending save.</summary>
    public SaveBuffer saveBuffer { get; private set; } = new();

    /// <summary>Stars by level key, for the pending save.</summary>
    public Dictionary<string, int> earn_stars { get; private set; } = [];

    /// <summary>Best scores by level key, for the pending save.</summary>
    public Dictionary<string, int> HighScores { get; private set; } = [];

    /// <summary>Medal name to mission entry, for the pending save.</summary>
    public JsonObject missions { get; private set; } = [];

    public JsonObject buildings { get; private set; } = [];

    /// <summary>The save body; members set once stay for later saves of this client.</summary>
    public JsonObject SaveReqBody { get; } = [];

    /// <summary>The player took a daily reward that no save has carried yet.</summary>
    public bool receiveDailyReward { get; set; }

    /// <summary>The key of a level in the score and star maps.</summary>
    public static string LevelKey(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rebuilds the snapshot and sends it; without an account nothing happens. A first save (of a new account) is
    /// followed by a load.
    /// </summary>
    public void Save(bool IsFirstTime, bool IsFastRegister)
    {
        if (!registered(Host))
        {
            return;
        }

        if (ScoreMiner.Instance(Host) is null)
        {
            // The score table lives on the main scene's root; a save before it exists would send no scores.
            StartRoutine(WhenRootExists(() => Save(IsFirstTime, IsFastRegister)));
            return;
        }

        FillSaveReqBody();
        if (_saveInFlight)
        {
            _saveWaiting = (true, _saveWaiting.FirstTime || IsFirstTime, _saveWaiting.FastRegister || IsFastRegister);
            return;
        }

        _saveInFlight = true;
        StartRoutine(Saving(SaveReqBody.ToJsonString(), IsFirstTime, IsFastRegister));
    }

    /// <summary>After every change of gold, boosters or lives; the change itself is already stored on the device.</summary>
    public void SaveAfterCurrencyChange()
    {
        if (!registered(Host))
        {
            Log.Info("SaveAfterCurrencyChange: no account, so nothing is sent");
            return;
        }

        GetCurrentCurrencies();
        Save(false, false);
    }

    /// <summary>After a level: the currencies refreshed and the maps as they stand recorded as the pending save.</summary>
    public void FetchSaveData()
    {
        GetCurrentCurrencies();
        AddToBuffer();
    }

    /// <summary>Rebuilds the whole snapshot into the pending save. The currencies come first, so the scores reach the furthest level of this moment.</summary>
    public void FetchFullSaveData()
    {
        ClearSaveBuffer();
        GetCurrentCurrencies();
        GetStarAndScoresFullSave();
        GetMissionsFullSave();
        AddToBuffer();
    }

    public void ClearSaveBuffer()
    {
        saveBuffer = new SaveBuffer();
        earn_stars = [];
        HighScores = [];
        missions = [];
        StoreSaveBuffer();
    }

    /// <summary>The pending save takes the working maps and the daily-reward flag and is stored.</summary>
    public void AddToBuffer()
    {
        saveBuffer = new SaveBuffer
        {
            IsBufferEmpty = false,
            buildings = (JsonObject)buildings.DeepClone(),
            earn_stars = new Dictionary<string, int>(earn_stars, StringComparer.Ordinal),
            HighScores = new Dictionary<string, int>(HighScores, StringComparer.Ordinal),
            missions = (JsonObject)missions.DeepClone(),
            ShouldSaveDailyReward = receiveDailyReward,
        };
        StoreSaveBuffer();
    }

    /// <summary>Scores and stars of every level from index 0 up to and including the snapshot's furthest level.</summary>
    public void GetStarAndScoresFullSave()
    {
        HighScores = [];
        earn_stars = [];
        var rows = ScoreMiner.Instance(Host)?.levelsHighScore ?? [];
        for (var i = 0; i <= currencyData.last_level; i++)
        {
            HighScores[LevelKey(i)] = i < rows.Length ? rows[i].Score : 0;
            earn_stars[LevelKey(i)] = i < rows.Length ? rows[i].Stars : 0;
        }
    }

    /// <summary>Every unlocked medal with progress, under its name.</summary>
    public void GetMissionsFullSave()
    {
        missions = [];
        foreach (var medal in Receivers?.Medals() ?? [])
        {
            if (!medal.Locked && medal.Progress > 0)
            {
                missions[medal.Name] = new JsonObject { ["mission_name"] = medal.Name, ["progress"] = medal.Progress, ["last_mission_granted_reward"] = medal.Tier };
            }
        }
    }

    /// <summary>Lives, stars, boosters, the furthest level and gold of this moment into the currency snapshot.</summary>
    public void GetCurrentCurrencies()
    {
        var root = DontDestroyController.instance(Host);
        if (TimeManager.Instance(Host) is { } lives)
        {
            currencyData.lives = lives.lifeCount;
        }

        if (root?.starContainerReference is { remainingStars: >= 0 } stars)
        {
            currencyData.stars = stars.remainingStars;
        }
        else if (Host.Settings.HasKey(StarsKey))
        {
            currencyData.stars = Host.Settings.GetInt(StarsKey);
        }

        currencyData.horizontal_boosters = Host.Settings.GetInt(nameof(boosterType.horizontal));
        currencyData.vertical_boosters = Host.Settings.GetInt(nameof(boosterType.vertical));
        currencyData.hexa_bomb_boosters = Host.Settings.GetInt(nameof(boosterType.hexaBomb));
        currencyData.same_color_boosters = Host.Settings.GetInt(nameof(boosterType.sameColor));
        currencyData.destroy_in_view_boosters = Host.Settings.GetInt(nameof(boosterType.destroyInView));
        currencyData.last_level = LevelManager.getIndexKey(Host);
        currencyData.golds = CurrencyManager.Of(Host).Gold;
    }

    /// <summary>The piggy bank: its level (at least 1) and gold (at least 0), 1 and 0 while nothing is stored.</summary>
    public JsonObject CreatePiggyBankDataHashtable()
    {
        var wallet = CurrencyManager.Of(Host);
        return new JsonObject
        {
            ["level"] = Host.Settings.HasKey(CurrencyManager.BankLevelKey) ? Math.Max(wallet.BankLevel, 1) : 1,
            ["golds"] = Host.Settings.HasKey(CurrencyManager.GoldInBankKey) ? Math.Max(wallet.GoldInBank, 0) : 0,
        };
    }

    /// <summary>
    /// Puts the last daily reward into "extra_info"; false without one. Its date is the UTC instant, written
    /// without a zone as the backend reads it.
    /// </summary>
    public bool SetDailyrewardInfoInSaveReqBody()
    {
        if (!Host.Settings.HasKey(LastRewardTimeKey))
        {
            return false;
        }

        if (!StoredDateTime.TryParse(Host.Settings.GetString(LastRewardTimeKey, ""), out var last))
        {
            Log.Warning($"The stored \"{LastRewardTimeKey}\" does not read; the daily reward is not sent");
            return false;
        }

        var day = (Host.Settings.GetInt(CurrentWeekKey) * 10) + Host.Settings.GetInt(CurrentDayKey) + 1;
        PutExtraInfo("daily_reward", new JsonObject
        {
            ["last_award_date"] = last.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
            ["last_sequence_day"] = day,
        });
        return true;
    }

    /// <summary>The tower challenge's position, while it is available; a tower record without an id sends none.</summary>
    public void addMagicalHistoryToSaveReqBody()
    {
        if (Receivers?.MagicalCityHistory() is { } history)
        {
            PutExtraInfo("magical_city_challenge", new JsonObject { ["last_challenge_id"] = history });
        }
    }

    /// <summary>Rebuilds the snapshot and sets every member of the save body from it.</summary>
    public void FillSaveReqBody()
    {
        FetchFullSaveData();
        SaveReqBody["currencies"] = JsonTree.Parse(JsonRecord.Write(currencyData));
        SaveReqBody["piggy_bank_data"] = CreatePiggyBankDataHashtable();
        SaveReqBody["earn_stars"] = MapOf(saveBuffer.earn_stars);
        SaveReqBody["buildings"] = saveBuffer.buildings.DeepClone();
        SaveReqBody["high_score"] = MapOf(saveBuffer.HighScores);
        SaveReqBody["missions"] = saveBuffer.missions.DeepClone();
        if (saveBuffer.ShouldSaveDailyReward)
        {
            SetDailyrewardInfoInSaveReqBody();
        }

        addMagicalHistoryToSaveReqBody();
    }

    private IEnumerator Saving(string body, bool firstTime, bool fastRegister)
    {
        yield return BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => SavePath,
            Auth = true,
            Credentials = true,
            Body = body,
            ParsesErrors = false,
            Success = _ =>
            {
                ClearSaveBuffer();
                receiveDailyReward = false;
                if (firstTime)
                {
                    Load(false, fastRegister);
                }
            },
            ErrorAnswer = (_, _) => Neighbours?.RatePopupCheck(),
        });
        _saveInFlight = false;
        if (_saveWaiting.Asked)
        {
            var (_, first, fast) = _saveWaiting;
            _saveWaiting = default;
            Save(first, fast);
        }
    }

    private void PutExtraInfo(string name, JsonObject member)
    {
        var extra = JsonLenient.GetObject(SaveReqBody["extra_info"])?.DeepClone().AsObject() ?? [];
        extra[name] = member;
        SaveReqBody["extra_info"] = extra;
    }

    /// <summary>
    /// The pending save of the last run. One that does not read starts empty; the daily-reward flag it kept is
    /// taken back, so a reward claimed before an unsent exit is still reported. A pending snapshot goes to the
    /// backend once the main scene is up.
    /// </summary>
    private void RestoreSaveBuffer()
    {
        var text = Host.Settings.GetString(SaveBufferKey, "0");
        if (text == "0")
        {
            return;
        }

        var restored = new SaveBuffer();
        if (!JsonRecord.TryOverwrite(text, restored, out var error))
        {
            Log.Error($"The stored pending save does not read ({error}); the game starts with an empty one");
            return;
        }

        saveBuffer = restored;
        receiveDailyReward = restored.ShouldSaveDailyReward;
        if (restored.IsBufferEmpty)
        {
            return;
        }

        earn_stars = new Dictionary<string, int>(restored.earn_stars, StringComparer.Ordinal);
        HighScores = new Dictionary<string, int>(restored.HighScores, StringComparer.Ordinal);
        missions = (JsonObject)restored.missions.DeepClone();
        buildings = (JsonObject)restored.buildings.DeepClone();
    }

    private void StoreSaveBuffer() => Host.Settings.SetString(SaveBufferKey, JsonRecord.Write(saveBuffer));

    private static JsonObject MapOf(Dictionary<string, int> map)
    {
        var json = new JsonObject();
        foreach (var (key, value) in map)
        {
            json[key] = value;
        }

        return json;
    }
}
