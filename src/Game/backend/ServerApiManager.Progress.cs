using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;
using BubbleGame.Platform;

namespace BubbleGame.Backend;

/// <summary>
/// The load and the save in their first form: the exchange with the backend, the pending save kept on the device,
/// the scores and stars; the answer's other members are not taken yet. The score and star maps use one key for
/// a level everywhere: its 0-based index as decimal text.
/// </summary>
public sealed partial class ServerApiManager
{
    public const string SaveBufferKey = "SaveBuffer";
    public const string LoadPath = "/v1/users/load";
    public const string SavePath = "/v1/games/save";

    private static readonly (string Member, string Key)[] BoosterMembers =
    [
        ("horizontal_boosters", nameof(boosterType.horizontal)),
        ("vertical_boosters", nameof(boosterType.vertical)),
        ("hexa_bomb_boosters", nameof(boosterType.hexaBomb)),
        ("same_color_boosters", nameof(boosterType.sameColor)),
        ("destroy_in_view_boosters", nameof(boosterType.destroyInView)),
    ];

    /// <summary>Stars by level key, for the pending save.</summary>
    public Dictionary<string, int> earn_stars { get; private set; } = [];

    /// <summary>Best scores by level key, for the pending save.</summary>
    public Dictionary<string, int> HighScores { get; private set; } = [];

    /// <summary>The body of the next save.</summary>
    public JsonObject SaveReqBody { get; private set; } = [];

    /// <summary>The key of a level in the score and star maps.</summary>
    public static string LevelKey(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Loads the account's progress; only while the push-service wrapper exists. With <paramref name="FastRegister"/>
    /// the load ends a guest registration and the game starts again. A failed load keeps the login: the start
    /// goes on with the cached configuration and the local progress.
    /// </summary>
    public void Load(bool FullLoad, bool FastRegister)
    {
        if (FireBaseManager.Instance(Host) is null)
        {
            Log.Info("No push service yet; no load");
            return;
        }

        if (!registered(Host))
        {
            StartRoutine(CheckLocation());
            return;
        }

        var body = DeviceFields();
        body["full_load"] = FullLoad;
        body["avatar"] = avatar;
        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => LoadPath,
            Auth = true,
            Credentials = true,
            Body = body.ToJsonString(),
            Success = text => Loaded(text, FastRegister),
            Stop = () =>
            {
                // A 401 went to the token refresh, whose restart loads again with the new tokens.
                if (IsRefreshingToken)
                {
                    return;
                }

                Neighbours?.RatePopupCheck();
                StartRoutine(CheckLocation());
                ReloadCachedConfig();
                ContinueLoad();
            },
            LastTry = _ => ReloadCachedConfig(),
            UsedUp = () =>
            {
                Neighbours?.RatePopupCheck();
                StartRoutine(CheckLocation());
                ContinueLoad();
            },
        }));
    }

    /// <summary>
    /// Sends the player's progress; without an account nothing happens. The local change stands whatever the answer;
    /// a first save (after a guest registration) is followed by a load.
    /// </summary>
    public void Save(bool IsFirstTime, bool IsFastRegister)
    {
        if (!registered(Host))
        {
            return;
        }

        FetchFullSaveData();
        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => SavePath,
            Auth = true,
            Credentials = true,
            Body = SaveReqBody.ToJsonString(),
            ParsesErrors = false,
            Success = _ =>
            {
                Host.Settings.DeleteKey(SaveBufferKey);
                if (IsFirstTime)
                {
                    Load(false, IsFastRegister);
                }
            },
            ErrorAnswer = (_, _) => Neighbours?.RatePopupCheck(),
        }));
    }

    /// <summary>Asked for after every change of gold; the change itself is already stored on the device.</summary>
    public void SaveAfterCurrencyChange()
    {
        if (!registered(Host))
        {
            Log.Info("SaveAfterCurrencyChange: no account, so nothing is sent");
            return;
        }

        Save(false, false);
    }

    /// <summary>Records the maps as they stand as the pending save, kept on the device until a save succeeds.</summary>
    public void FetchSaveData() => AddToBuffer();

    /// <summary>The save body: the device fields, the scores and stars and the currencies as they stand.</summary>
    public void FetchFullSaveData()
    {
        var body = DeviceFields();
        body["earn_stars"] = MapOf(earn_stars);
        body["high_score"] = MapOf(HighScores);
        body["currencies"] = new JsonObject
        {
            ["golds"] = CurrencyManager.Of(Host).Gold,
            ["last_level"] = LevelManager.getIndexKey(Host),
        };
        foreach (var (member, key) in BoosterMembers)
        {
            body["currencies"]![member] = Host.Settings.GetInt(key);
        }

        SaveReqBody = body;
    }

    /// <summary>Takes an answer's gold, booster counts and furthest level; absent members leave the local values.</summary>
    public void LoadCurrencies(bool fullReset)
    {
        if (JsonLenient.GetObject(JsonLenient.GetObject(loadResBody["game_data"])?["currencies"]) is not { } currencies)
        {
            return;
        }

        var wallet = CurrencyManager.Of(Host);
        var golds = JsonLenient.GetInt(currencies["golds"]);
        if (fullReset || golds > 0)
        {
            if (golds > wallet.Gold)
            {
                wallet.IncreaseGold(golds - wallet.Gold);
            }
            else
            {
                wallet.DecreaseGold(wallet.Gold - golds);
            }
        }

        foreach (var (member, key) in BoosterMembers)
        {
            if (JsonLenient.TryGetInt(currencies[member], out var count))
            {
                Host.Settings.SetInt(key, count);
            }
        }

        if (JsonLenient.TryGetInt(currencies["last_level"], out var lastLevel))
        {
            Host.Settings.SetInt(CurrencyManager.IndexKey, lastLevel);
        }
    }

    /// <summary>Rebuilds both maps from the score table for the level indexes 0 up to and including <paramref name="lastLevel"/>.</summary>
    public void GetStarAndScoresFullSave(ScoreMiner scores, int lastLevel)
    {
        ArgumentNullException.ThrowIfNull(scores);
        HighScores = [];
        earn_stars = [];
        var rows = scores.levelsHighScore;
        for (var i = 0; i <= lastLevel && i < rows.Length; i++)
        {
            HighScores[LevelKey(i)] = rows[i].Score;
            earn_stars[LevelKey(i)] = rows[i].Stars;
        }
    }

    /// <summary>
    /// Takes a load's best scores and stars into the score table: each member named by a level index k with
    /// 0 ≤ k &lt; the table's length sets row k (0 when its value is not a number); other names are ignored. Then
    /// both stored lists are rewritten.
    /// </summary>
    public static void LoadScoresAndStars(ScoreMiner scores, JsonObject? highScore, JsonObject? earnStars)
    {
        ArgumentNullException.ThrowIfNull(scores);
        var rows = scores.levelsHighScore;
        foreach (var (index, value) in Rows(highScore, rows.Length))
        {
            rows[index].Score = value;
        }

        foreach (var (index, value) in Rows(earnStars, rows.Length))
        {
            rows[index].Stars = value;
        }

        scores.SetHighScores();
        scores.SetStars();
    }

    /// <summary>The device fields most request bodies carry.</summary>
    public JsonObject DeviceFields() => new()
    {
        ["udid"] = udid,
        ["store"] = store,
        ["api_level"] = api_level,
        ["device_name"] = device_name,
        ["app_version"] = app_version,
        ["asset_manager_version"] = asset_manager_version,
        ["device_token"] = device_token,
    };

    private void Loaded(string text, bool fastRegister)
    {
        if (!JsonTree.TryParse(text, out var node) || node is not JsonObject answer)
        {
            Log.Error("The load answer is not a JSON object; the local progress stays");
            ContinueLoad();
            return;
        }

        loadResBody = answer;
        if (JsonLenient.TryGetInt(JsonLenient.GetObject(answer["user_info"])?["user_id"], out var id))
        {
            userId = id;
        }

        Host.Settings.SetString(PlayerNameKey, getName());
        if (fastRegister)
        {
            RegisterScrpt.ResetTheGameFastRegister();
            return;
        }

        Neighbours?.RatePopupCheck();
        ContinueLoad();
    }

    private void ReloadCachedConfig()
    {
        if (Host.Settings.HasKey(ConfigManager.ConfigsKey) && Config is { } config)
        {
            StartRoutine(config.Initialize());
        }
    }

    private void RestoreSaveBuffer()
    {
        if (!Host.Settings.HasKey(SaveBufferKey))
        {
            return;
        }

        if (!JsonTree.TryParse(Host.Settings.GetString(SaveBufferKey, ""), out var node) || node is not JsonObject buffer)
        {
            Log.Error("The stored pending save is not a JSON object; the game starts with an empty one");
            return;
        }

        earn_stars = IntMap(JsonLenient.GetObject(buffer["earn_stars"]));
        HighScores = IntMap(JsonLenient.GetObject(buffer["HighScores"]));
    }

    private static Dictionary<string, int> IntMap(JsonObject? members) =>
        members?.ToDictionary(m => m.Key, m => JsonLenient.GetInt(m.Value), StringComparer.Ordinal) ?? [];

    private static IEnumerable<(int Index, int Value)> Rows(JsonObject? members, int count)
    {
        if (members is null)
        {
            yield break;
        }

        foreach (var (name, value) in members)
        {
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k < count)
            {
                yield return (k, JsonLenient.GetInt(value));
            }
        }
    }

    private static JsonObject MapOf(Dictionary<string, int> map)
    {
        var json = new JsonObject();
        foreach (var (key, value) in map)
        {
            json[key] = value;
        }

        return json;
    }

    private void AddToBuffer()
    {
        var buffer = new JsonObject
        {
            ["IsBufferEmpty"] = false,
            ["buildings"] = new JsonObject(),
            ["earn_stars"] = MapOf(earn_stars),
            ["HighScores"] = MapOf(HighScores),
            ["missions"] = new JsonObject(),
            ["ShouldSaveDailyReward"] = false,
        };
        Host.Settings.SetString(SaveBufferKey, buffer.ToJsonString());
    }
}
