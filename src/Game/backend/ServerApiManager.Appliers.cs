using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Platform;

namespace BubbleGame.Backend;

/// <summary>
/// A load answer handed out to the stores that own each piece, in a fixed order. Absent members leave the local
/// values alone; a member of the wrong kind counts as absent and is logged.
/// </summary>
public sealed partial class ServerApiManager
{
    public const string FirstTimeLogInKey = "FirstTimeLogIn";
    public const string StarsKey = "Stars";

    private static readonly (string Member, string Key)[] BoosterMembers =
    [
        ("horizontal_boosters", nameof(boosterType.horizontal)),
        ("vertical_boosters", nameof(boosterType.vertical)),
        ("hexa_bomb_boosters", nameof(boosterType.hexaBomb)),
        ("same_color_boosters", nameof(boosterType.sameColor)),
        ("destroy_in_view_boosters", nameof(boosterType.destroyInView)),
    ];

    /// <summary>How many players used this player's invitation code.</summary>
    public int TimesCodeUsed { get; private set; }

    /// <summary>This player entered someone's invitation code.</summary>
    public bool UsedFriendCode { get; private set; }

    /// <summary>This player's own invitation code.</summary>
    public string InvitationCode { get; private set; } = "";

    public int missionCount { get; } = 8;

    private ILoadReceivers? Receivers => HostRegistration<ILoadReceivers>.Current(Host);

    /// <summary>Applies <see cref="loadResBody"/>; the argument is not used.</summary>
#pragma warning disable IDE0060 // the callers' argument, kept with the name
    public void HandleLoadResponse(bool FullLoad)
#pragma warning restore IDE0060
    {
        var answer = LoadResponse;
        ExtractUserInfo();
        HandleNotifTopics();
        if (ListOf(answer.Body, "news") is { Count: > 0 })
        {
            StartRoutine(WhenRootExists(HandleNews));
        }

        if (answer.ForceCurrencyUpdate)
        {
            LoadCurrencies(false);
        }

        if (answer.FullLoad)
        {
            LoadCurrencies(true);
            LoadMissions();
            LoadScoresAndStars();
            if (Host.Scenes.CurrentNumber != (int)SceneNames.LOADING)
            {
                StartRoutine(BackToLoading());
            }
        }

        TakeServerTime(answer);
        CheckForForceUpdate();
        StartRoutine(DailyRewardCheck());
        Receivers?.CheckForChallanges();
    }

    /// <summary>The referral members, the player's id and nickname.</summary>
    public void ExtractUserInfo()
    {
        if (ObjectOf(loadResBody, "user_info") is not { } info)
        {
            return;
        }

        if (JsonLenient.TryGetInt(info["invited_count"], out var used))
        {
            TimesCodeUsed = used;
        }

        if (info["inviter_id"] is { } inviter)
        {
            UsedFriendCode = JsonLenient.GetString(inviter) != "0";
        }

        if (info["invitation_code"] is { } code)
        {
            InvitationCode = JsonLenient.GetString(code);
        }

        if (JsonLenient.TryGetInt(info["user_id"], out var id))
        {
            userId = id;
        }

        if (info["nickname"] is { } nickname)
        {
            nickName = JsonLenient.GetString(nickname);
        }
    }

    /// <summary>The push topics to follow go to the push-service wrapper.</summary>
    public void HandleNotifTopics()
    {
        if (FireBaseManager.Instance(Host) is { } push && ListOf(loadResBody, "notification_topics") is { Count: > 0 } topics)
        {
            push.CheckLoadRespnseForTopicChange(topics);
        }
    }

    /// <summary>
    /// Stores the answer's currencies. Gold only when it is a number other than 0; a booster count, the furthest
    /// level or the stars when present (0 when not a number). A full load then starts the player with the
    /// configured starting gold and an empty piggy bank, whatever the answer's gold.
    /// </summary>
    public void LoadCurrencies(bool fullload)
    {
        var currencies = ObjectOf(ObjectOf(loadResBody, "game_data"), "currencies");
        if (currencies is not null)
        {
            if (JsonLenient.GetInt(currencies["golds"]) is var golds and not 0)
            {
                SetGold(golds);
            }

            foreach (var (member, key) in BoosterMembers.Append(("last_level", CurrencyManager.IndexKey)).Append(("stars", StarsKey)))
            {
                if (currencies[member] is { } value)
                {
                    Host.Settings.SetInt(key, JsonLenient.GetInt(value));
                }
            }
        }

        if (ObjectOf(ObjectOf(loadResBody, "user_info"), "piggy_bank_data") is { } bank)
        {
            var wallet = CurrencyManager.Of(Host);
            // An answer without a level keeps the bank's own; a bank is never below level 1.
            var level = bank["level"] is { } given ? Math.Max(JsonStrict.GetInt(given), 1) : wallet.BankLevel;
            wallet.SetAndSaveBankGoldAndLevel(JsonStrict.GetInt(bank["golds"]), level);
        }

        if (fullload)
        {
            StartRoutine(StartingGoldWhenConfigExists());
        }
    }

    /// <summary>The medals' progress and tiers; a medal the answer does not name starts again from 0.</summary>
    public void LoadMissions() => StartRoutine(WhenRootExists(ApplyMissions));

    /// <summary>The best scores and stars of the levels, by 0-based level index.</summary>
    public void LoadScoresAndStars() => StartRoutine(WhenRootExists(ApplyScoresAndStars));

    /// <summary>An update notice goes to the loading scene's update popup, which completes the load; otherwise the load completes.</summary>
    public void CheckForForceUpdate()
    {
        var update = ObjectOf(loadResBody, "update");
        var type = JsonLenient.GetString(update?["type"]);
        if (type is not ("force" or "soft"))
        {
            ContinueLoad();
            return;
        }

        if (!JsonLenient.TryGetInt(update!["last_app_version"] ?? JsonValue.Create(0), out var version))
        {
            Log.Warning("The update notice's version is not a number; it is ignored");
            ContinueLoad();
            return;
        }

        StartRoutine(UpdateNotice(JsonLenient.GetString(update["message"]), JsonLenient.GetString(update["title"]), type == "force", version));
    }

    /// <summary>The daily-reward check, which the load starts itself.</summary>
    public void CheckForDailyReward() => StartRoutine(DailyRewardCheck());

    /// <summary>A member that should be an object; one of another kind counts as absent.</summary>
    private static JsonObject? ObjectOf(JsonObject? body, string name)
    {
        if (body?[name] is not { } member)
        {
            return null;
        }

        if (JsonLenient.GetObject(member) is { } found)
        {
            return found;
        }

        Log.Warning($"The load answer's \"{name}\" is not an object; it is ignored");
        return null;
    }

    private static JsonArray? ListOf(JsonObject body, string name)
    {
        if (body[name] is not { } member)
        {
            return null;
        }

        if (JsonLenient.GetArray(member) is { } list)
        {
            return list;
        }

        Log.Warning($"The load answer's \"{name}\" is not a list; it is ignored");
        return null;
    }

    private void SetGold(int golds)
    {
        var wallet = CurrencyManager.Of(Host);
        if (golds > wallet.Gold)
        {
            wallet.IncreaseGold(golds - wallet.Gold);
        }
        else if (golds < wallet.Gold)
        {
            wallet.DecreaseGold(wallet.Gold - golds);
        }
    }

    private IEnumerator WhenRootExists(Action apply)
    {
        while (DontDestroyController.instance(Host) is null)
        {
            yield return null;
        }

        apply();
    }

    private IEnumerator StartingGoldWhenConfigExists()
    {
        while (Config is null)
        {
            yield return null;
        }

        // The client's own configuration store holds this run's configuration; a missing key starts with the default.
        SetGold(Config.TryGetInt("starting_gold", out var gold) ? gold : CurrencyManager.DefaultStartGold);
        CurrencyManager.Of(Host).SetAndSaveBankGoldAndLevel(0, 1);
    }

    private IEnumerator BackToLoading()
    {
        var loading = Host.Scenes.LoadAsync((int)SceneNames.LOADING);
        while (!loading.IsDone)
        {
            yield return null;
        }

        if (DontDestroyController.instance(Host) is { } root)
        {
            Destroy(root.Owner);
        }

        Cash.OnChangeScene(SceneNames.LOADING);
    }

    private void ApplyMissions()
    {
        if (Receivers is not { } receivers)
        {
            return;
        }

        var missions = ObjectOf(ObjectOf(loadResBody, "game_data"), "missions") ?? [];
        var medals = receivers.Medals();
        for (var i = 0; i < medals.Count; i++)
        {
            if (!missions.TryGetPropertyValue(medals[i].Name, out var member))
            {
                receivers.SaveMedal(i, 0, 0);
                continue;
            }

            var entry = JsonLenient.GetObject(member);
            if (!JsonLenient.TryGetInt(entry?["progress"], out var progress) || !JsonLenient.TryGetInt(entry?["last_mission_granted_reward"], out var tier))
            {
                Log.Warning($"The load answer's mission {medals[i].Name} does not read; the medal stays as it was");
                continue;
            }

            receivers.SaveMedal(i, progress, tier);
        }
    }

    private void ApplyScoresAndStars()
    {
        if (ScoreMiner.Instance(Host) is { } scores)
        {
            var gameData = ObjectOf(loadResBody, "game_data");
            TakeScoresAndStars(scores, ObjectOf(gameData, "high_score"), ObjectOf(gameData, "earn_stars"));
        }
    }

    /// <summary>
    /// Takes a load's best scores and stars into the score table: each member named by a level index k with
    /// 0 ≤ k &lt; the table's length sets row k; then both stored lists are rewritten.
    /// </summary>
    public static void TakeScoresAndStars(ScoreMiner scores, JsonObject? highScore, JsonObject? earnStars)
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

    /// <summary>Members named by a level index k with 0 ≤ k &lt; count; other names are ignored, a value that is not a number gives 0.</summary>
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

    private IEnumerator UpdateNotice(string message, string title, bool mandatory, int version)
    {
        while (LoadingScnPopCanvas.Instance(Host)?.ForceUpdatePop is not { IsAlive: true })
        {
            yield return null;
        }

        LoadingScnPopCanvas.Instance(Host)!.ForceUpdatePop!.birngPanelUp(message, title, mandatory, version);
    }

    /// <summary>No daily reward on the first day of play; a reward the answer carried goes to the calendar first.</summary>
    private IEnumerator DailyRewardCheck()
    {
        yield return null;
        while (DontDestroyController.instance(Host) is null)
        {
            yield return null;
        }

        var login = _logInUtc ?? Host.WallClock.UtcNow;
        var first = DateTime.MinValue;
        if (Host.Settings.HasKey(FirstTimeLogInKey))
        {
            StoredDateTime.TryParse(Host.Settings.GetString(FirstTimeLogInKey, ""), out first);
        }
        else if (LevelManager.getIndexKey(Host) == 0)
        {
            first = login;
            Host.Settings.SetString(FirstTimeLogInKey, StoredDateTime.Format(login));
        }

        if (first != DateTime.MinValue && login < first.AddDays(1))
        {
            yield break;
        }

        if (SequenceDay > 0)
        {
            Receivers?.SetDateBasedOnLoad(LastDailyRewardTime == DateTime.MinValue ? DateTime.MinValue : Host.WallClock.ToLocal(LastDailyRewardTime), SequenceDay);
            SequenceDay = 0;
            hasDailyData = false;
        }

        if (Receivers is { DailyRewardPanelsClosed: true } receivers)
        {
            receivers.BringUpTheDailyRewardPanel();
        }
    }
}
