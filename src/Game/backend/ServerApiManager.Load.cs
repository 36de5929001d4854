using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Json;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.Levels;
using BubbleGame.Platform;

namespace BubbleGame.Backend;

/// <summary>
/// The load: the player's progress, news, challenges and the server's time, applied to every store. A failed load
/// keeps the login; only a rejected token refresh or the backend's word that the token is not valid drops it.
/// </summary>
public sealed partial class ServerApiManager
{
    public const string LoadPath = "/v1/users/load";

    private DateTime? _logInUtc;

    /// <summary>The last load body.</summary>
    public JsonObject loadReqeustBody { get; private set; } = [];

    /// <summary>The last load answer as its readers take it.</summary>
    public LoadAnswer LoadResponse => new(loadResBody);

    /// <summary>Runs from the moment the server time was last taken.</summary>
    public EngineStopwatch clock { get; private set; } = null!;

    /// <summary>The server time of the last load answer in the device's local time; null before the first.</summary>
    public DateTime? logInTime => _logInUtc is { } utc ? Host.WallClock.ToLocal(utc) : null;

    /// <summary>The server's time now, in local time: the login time plus the stopwatch, or the device's time while it does not run.</summary>
    public DateTime ServerNow => Host.WallClock.ToLocal(ServerNowUtc);

    public DateTime ServerNowUtc => clock.IsRunning && _logInUtc is { } utc ? utc + clock.Elapsed : Host.WallClock.UtcNow;

    /// <summary>The last answer carried a daily reward, waiting for the calendar.</summary>
    public bool hasDailyData { get; private set; }

    public int SequenceDay { get; private set; }

    public DateTime LastDailyRewardTime { get; private set; }

    /// <summary>False while a load fetches the tower challenge's bundle.</summary>
    public bool ChallangeBundlesLoaded { get; private set; } = true;

    /// <summary>
    /// Loads the account's progress; only while the push-service wrapper exists. Without an account only the
    /// location warning runs. With <paramref name="FastRegister"/> the load ends a guest registration and the game
    /// starts again.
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

        loadReqeustBody = DeviceFields();
        loadReqeustBody["full_load"] = FullLoad;
        loadReqeustBody["avatar"] = avatar;
        StartRoutine(BackendRequest(new BackendCall
        {
            Method = HttpMethod.Post,
            Path = static () => LoadPath,
            Auth = true,
            Credentials = true,
            Body = loadReqeustBody.ToJsonString(),
            Success = text => StartRoutine(Loaded(text, FastRegister)),
            Stop = LoadStopped,
            LastTry = end =>
            {
                if (!end.TimedOut)
                {
                    ReloadCachedConfig();
                    Receivers?.CheckForChallanges();
                }

                ContinueLoad();
            },
            UsedUp = () =>
            {
                Neighbours?.RatePopupCheck();
                StartRoutine(CheckLocation());
                Receivers?.CheckForChallanges();
                // Also when no try was made at all, the start must not wait for ever.
                ContinueLoad();
            },
        }));
    }

    /// <summary>
    /// Reads the server time, the daily reward and the challenges from an answer; true when a tower challenge
    /// needs its bundle.
    /// </summary>
    public bool MineDailyRewardDataAndChallangeData(string repsonseString)
    {
        if (!JsonTree.TryParse(repsonseString, out var node) || node is not JsonObject body)
        {
            return false;
        }

        var answer = new LoadAnswer(body);
        TakeServerTime(answer);
        var extra = answer.GamesExtraInfo;
        if (JsonLenient.GetObject(extra?["daily_reward"]) is { } daily)
        {
            LastDailyRewardTime = StoredDateTime.TryParse(JsonLenient.GetString(daily["last_award_date"]), out var last) ? last : DateTime.MinValue;
            SequenceDay = JsonLenient.GetInt(daily["last_sequence_day"]);
            hasDailyData = true;
        }

        var history = JsonLenient.GetString(JsonLenient.GetObject(extra?["magical_city_challenge"])?["last_challenge_id"]);
        return body["challenges"] is { } challenges && (Receivers?.HanldeChallangesResponse(challenges.ToJsonString(), history) ?? false);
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

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && Host.Scenes.CurrentNumber == (int)SceneNames.MAIN && clock.IsRunning)
        {
            Load(false, false);
        }
    }

    protected override void OnDisable() => clock.Reset();

    /// <summary>A "server_time" without a zone is UTC; an answer without one leaves the clock as it was.</summary>
    private void TakeServerTime(LoadAnswer answer)
    {
        if (answer.Body["server_time"] is not { } member)
        {
            return;
        }

        if (!StoredDateTime.TryParse(JsonLenient.GetString(member), out var utc))
        {
            Log.Warning("The load answer's server time does not read; the clock stays as it was");
            return;
        }

        _logInUtc = utc;
        clock.Restart();
    }

    private IEnumerator Loaded(string text, bool fastRegister)
    {
        if (!JsonTree.TryParse(text, out var node) || node is not JsonObject answer)
        {
            Log.Error("The load answer is not a JSON object; the local progress stays");
            ContinueLoad();
            yield break;
        }

        LoadEvents.Of(Host).isLoadApiCompleted = true;
        loadResBody = answer;
        yield return ChallengeBundles(MineDailyRewardDataAndChallangeData(text));
        HandleLoadResponse(false);
        Host.Settings.SetString(PlayerNameKey, getName());
        if (fastRegister)
        {
            RegisterScrpt.ResetTheGameFastRegister();
        }

        Neighbours?.RatePopupCheck();
        LoadEvents.Of(Host).OnAfterLoad.Invoke();
    }

    /// <summary>A forced stop keeps the login: a 401 went to the token refresh, whose restart loads again.</summary>
    private void LoadStopped()
    {
        if (IsRefreshingToken)
        {
            return;
        }

        Neighbours?.RatePopupCheck();
        StartRoutine(CheckLocation());
        ReloadCachedConfig();
        ContinueLoad();
    }

    /// <summary>The tower challenge's bundle, waited for at most one request time-out; then the load goes on without it.</summary>
    private IEnumerator ChallengeBundles(bool towerRunning)
    {
        if (!towerRunning || Receivers?.ChallengeBundleFetch() is not { } fetch)
        {
            ChallangeBundlesLoaded = true;
            yield break;
        }

        ChallangeBundlesLoaded = false;
        var fetching = StartRoutine(fetch);
        var end = Host.Time.RealTimeAsDouble + RequestTimeOut;
        while (fetching.IsRunning && Host.Time.RealTimeAsDouble < end)
        {
            yield return null;
        }

        if (fetching.IsRunning)
        {
            StopRoutine(fetching);
            Log.Warning("The tower challenge's bundle did not come in time; this load goes on without its levels");
        }

        ChallangeBundlesLoaded = true;
    }

    private void ReloadCachedConfig()
    {
        if (Host.Settings.HasKey(ConfigManager.ConfigsKey) && Config is { } config)
        {
            StartRoutine(config.Initialize());
        }
    }
}
