/*
 * Scripts single answers of the load call and checks what the wallet, the settings store, the
 * medals, the news lists and the message box hold once they were applied. Most tests register a
 * guest first, because that gives the client a login and ends with a completed start; they then
 * set local values and pass one answer to LoadAsync. Tests about the start itself store an account
 * and script the answer before the loading scene runs. Expected values are often relative to a
 * count or balance taken after the registration, since the registration already causes requests of
 * its own.
 */
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>Load answers scripted on the loopback backend and what each store holds after they were applied.</summary>
[Collection(CashCollection.Name)]
public sealed class LoadTests : IAsyncLifetime
{
    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    /// <summary>
    /// Gold and boosters differ on zero and on unreadable values: golds 0 or "many" leave the 33,
    /// while a booster's 0 or "many" turns the 4 into 0. Numbers in quotes are read like plain
    /// ones. Without force_currency_update nothing is taken over, so 250 golds leave 33.
    /// </summary>
    [Theory]
    [InlineData(true, "golds", "0", CurrencyManager.GoldKey, 33, 33)]
    [InlineData(true, "golds", "250", CurrencyManager.GoldKey, 33, 250)]
    [InlineData(true, "golds", "\"250\"", CurrencyManager.GoldKey, 33, 250)]
    [InlineData(true, "golds", "\"many\"", CurrencyManager.GoldKey, 33, 33)]
    [InlineData(true, "horizontal_boosters", "0", "horizontal", 4, 0)]
    [InlineData(true, "vertical_boosters", "\"many\"", "vertical", 4, 0)]
    [InlineData(true, "destroy_in_view_boosters", "7", "destroyInView", 4, 7)]
    [InlineData(true, "last_level", "\"3\"", CurrencyManager.IndexKey, 1, 3)]
    [InlineData(true, "stars", "9", ServerApiManager.StarsKey, 2, 9)]
    [InlineData(false, "golds", "250", CurrencyManager.GoldKey, 33, 33)]
    [InlineData(false, "horizontal_boosters", "0", "horizontal", 4, 4)]
    public async Task AnAnswersCurrenciesAreStoredByTheirRulesOnlyWhenTheAnswerSaysSo(bool force, string member, string value, string key, int before, int after)
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        // Set after the registration, so that this is the local value the scripted answer meets.
        Set(key, before);

        // The value goes into the JSON as it stands, so the row decides between a number (250) and
        // a string ("250").
        await LoadAsync("{\"force_currency_update\":" + (force ? "true" : "false") + ",\"game_data\":{\"currencies\":{\"" + member + "\":" + value + "}}}");

        Assert.Equal(after, key == CurrencyManager.GoldKey ? CurrencyManager.Of(_world.Host).Gold : _world.Store.GetInt(key));
    }

    [Fact]
    public async Task AFullLoadStartsThePlayerWithTheStartingGoldAndAnEmptyBankAndGoesBackToTheLoadingScene()
    {
        using var build = VersionReferences.Use(_world.Build());
        // The cache and the backend give the same starting gold, so the result doesn't depend on
        // which of them is read first.
        _world.Store.SetString(ConfigManager.ConfigsKey, """{"starting_gold":"60"}""");
        _world.Backend.Config = new JsonObject { ["starting_gold"] = "60" };
        await _world.RegisterGuestAsync();
        CurrencyManager.Of(_world.Host).SetAndSaveBankGoldAndLevel(30, 2);
        // The restart is recognised by a different client instance, so the current one must be
        // kept before the load.
        var before = _world.Server;

        _world.Backend.Script(LoopbackBackend.LoadPath, Answer("""{"full_load":true,"game_data":{"currencies":{"golds":500,"vertical_boosters":2,"last_level":2}}}"""));
        before.Load(false, false);
        await _world.RunUntilRestartedAsync(before);

        // The gold is the configured 60, not the answer's 500, while the boosters and the last
        // level come from the answer, although it carries no force_currency_update.
        Assert.Equal((60, 2, 2), (CurrencyManager.Of(_world.Host).Gold, _world.Store.GetInt("vertical"), _world.Store.GetInt(CurrencyManager.IndexKey)));
        // The bank held 30 at level 2 before the load; a full load puts it back to empty at level
        // 1.
        Assert.Equal((0, 1), (_world.Store.GetInt(CurrencyManager.GoldInBankKey), _world.Store.GetInt(CurrencyManager.BankLevelKey)));
    }

    [Fact]
    public async Task ScoresAndStarsAreTakenByZeroBasedLevelIndexAndMedalsTheAnswerDoesNotNameStartAgain()
    {
        // The world's own five levels, not the packed chapters, make the table's slots.
        using var build = VersionReferences.Use(_world.Build() with { ActivateAssetBundles = false });
        await _world.RegisterGuestAsync();
        var profile = _world.Root!.Owner.AddComponent<PlayerProfile>();
        // Progress that the answer doesn't mention, to be seen falling from 40 to 0 both in the
        // store and in the live profile.
        profile.EventsData[(int)ProgressTypes.OrbUnleasher].CurrentAmount = 40;
        _world.Store.SetInt(CurrencyManager.IndexKey, 4);
        ScoreMiner.Instance(_world.Host)!.MineScores();

        await LoadAsync("""
            {"full_load":true,"game_data":{
              "high_score":{"0":900,"3":1200,"9":5,"x":1},"earn_stars":{"3":2},
              "missions":{"BubbleCollector":{"progress":"120","last_mission_granted_reward":1},"NoSuchMedal":{"progress":1,"last_mission_granted_reward":1}}}}
            """);

        // Key "0" fills the first of five slots and "3" the fourth. Key "9" lies past the last
        // level and "x" is no number, so both are dropped without disturbing the rest.
        Assert.Equal("900,0,0,1200,0,", _world.Store.GetString(ScoreMiner.HighScoresKey));
        Assert.StartsWith("0,0,0,2,", _world.Store.GetString(ScoreMiner.LevelStarsKey), StringComparison.Ordinal);
        // Stored as progress, then the last mission whose reward was granted; the quoted "120" is
        // accepted, and the unknown medal beside it does no harm.
        Assert.Equal("120,1", _world.Store.GetString(nameof(ProgressTypes.BubbleCollector)));
        Assert.Equal("0,0", _world.Store.GetString(nameof(ProgressTypes.OrbUnleasher)));
        Assert.Equal(0, profile.EventsData[(int)ProgressTypes.OrbUnleasher].CurrentAmount);
    }

    [Fact]
    public async Task NewsRewardsArePaidReportedAndSavedInOrderAndAnOrdinaryItemShowsItsMessage()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var gold = CurrencyManager.Of(_world.Host).Gold;
        _world.Store.SetInt("hexaBomb", 1);
        var saves = _world.Backend.To(LoopbackBackend.SavePath).Count;
        // Clears the events of the start and the registration, so that only the news rewards are
        // compared below.
        _world.Platform.Events.Clear();

        // The third item is a plain string and must be passed over without stopping the two before
        // it from being paid.
        await LoadAsync("""
            {"news":[
              {"type":"INVITE_REWARD","news_info":{"currencies":{"golds":50}}},
              {"type":"EVENT","news_info":{"currencies":{"golds":20,"hexa_bomb_boosters":5}},"description":"هدیه","title":"خبر"},
              "not an item"]}
            """);

        // 50 from the invitation and 20 from the event; the event's 5 boosters join the 1 already
        // there.
        Assert.Equal(gold + 70, CurrencyManager.Of(_world.Host).Gold);
        Assert.Equal(6, _world.Store.GetInt("hexaBomb"));
        Assert.Equal(
            [("Invited other user", "50"), ("news currency", "20")],
            _world.Platform.Events.Where(e => e.Name == "Earn Currency").Select(e => (e.Parameters["Reason"], e.Parameters["Amount"])));
        Assert.True(_world.Backend.To(LoopbackBackend.SavePath).Count >= saves + 2);
        // The last save must hold the sum of both payments; a save sent before the second payment
        // would carry only the first 50.
        Assert.Equal(gold + 70, (int)JsonNode.Parse(_world.Backend.To(LoopbackBackend.SavePath)[^1].Body)!["currencies"]!["golds"]!);
        Assert.Equal("هدیه", _world.Root!.MessageBox!.MessageText.Text);
        Assert.Equal("خبر", _world.Root.MessageBox.TitleText.Text);
    }

    [Fact]
    public async Task HeartsNewsYoungerThanADayJoinItsListByTheUtcInstantsWhateverTheDevicesZone()
    {
        using var build = VersionReferences.Use(_world.Build());
        ((ManualWallClock)_world.Host.WallClock).TimeZone = TimeZoneInfo.CreateCustomTimeZone("Tehran", TimeSpan.FromHours(3.5), "Tehran", "Tehran");
        await _world.RegisterGuestAsync();

        // Against the server time of 12:00, the first item is 25 hours old and is left out, the
        // second is 21 hours old and joins. Reading one side in the device's zone would shift the
        // ages by 3.5 hours, to 21.5 or 24.5, and turn one of the two verdicts. An item without a
        // date joins as well.
        await LoadAsync("""
            {"server_time":"2024-03-02T12:00:00","news":[
              {"type":"TIP_REQUEST","created_at":"2024-03-01T11:00:00","news_info":{"other_info":{"user_id":1}}},
              {"type":"TIP_REQUEST","created_at":"2024-03-01T15:00:00","news_info":{"other_info":{"user_id":2,"created_at":"old"}}},
              {"type":"TIP_REQUEST","news_info":{"other_info":{"user_id":3}}},
              {"type":"TIPPED_BY_USERS","created_at":"2024-03-02T11:00:00","news_info":{}}]}
            """);

        var hearts = FriendsExcahngePanelHandler.Of(_world.Host);
        // The item's own created_at replaces the "old" inside other_info, and a missing one
        // becomes an empty string.
        Assert.Equal([(2, "2024-03-01T15:00:00"), (3, "")], hearts.RequestedList.Select(r => ((int)r["user_id"]!, (string)r["created_at"]!)));
        Assert.Equal(["2024-03-02T11:00:00"], hearts.TippedByList.Select(r => (string)r["created_at"]!));
    }

    /// <summary>
    /// The first login lies four days before the server time in one row and 16 hours in the other.
    /// The second still counts as the first day of play, although the date has changed in between.
    /// </summary>
    [Theory]
    [InlineData("2024-02-27T12:00:00.0000000Z", true)]
    [InlineData("2024-03-01T20:00:00.0000000Z", false)]
    public async Task TheServersDailyRewardReachesTheCalendarExceptOnTheFirstDayOfPlay(string firstLogin, bool handedOn)
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        _world.Store.SetString(ServerApiManager.FirstTimeLogInKey, firstLogin);

        await LoadAsync("""
            {"server_time":"2024-03-02T12:00:00","user_extra_info":{"games_extra_info":{"daily_reward":{"last_award_date":"2024-03-01T09:30:00","last_sequence_day":14}}}}
            """);

        var calendar = DailyRewardController.Of(_world.Host);
        Assert.Equal(handedOn ? (new DateTime(2024, 3, 1, 9, 30, 0), 14) : null, calendar.ServerReward);
        // Handing the reward on clears the client's own sequence day to 0; when it is held back,
        // the 14 stays with the client and the calendar gets null.
        Assert.Equal(handedOn ? 0 : 14, _world.Server.SequenceDay);
    }

    [Fact]
    public async Task APiggyBankBreakerShowsItsMessageAndBreaksTheBank()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var wallet = CurrencyManager.Of(_world.Host);
        wallet.SetAndSaveBankGoldAndLevel(30, 2);
        var gold = wallet.Gold;

        await LoadAsync("""{"news":[{"type":"PIGGY_BANK_BREAKER","description":"قلک شکست","title":"قلک"}]}""");

        // Breaking the bank pays its 30 into the wallet, empties it and raises its level from 2 to
        // 3.
        Assert.Equal((gold + 30, 0, 3), (wallet.Gold, wallet.GoldInBank, wallet.BankLevel));
        Assert.Equal("قلک شکست", _world.Root!.MessageBox!.MessageText.Text);
    }

    [Fact]
    public async Task TheServerClockFollowsTheLastServerTimeAndAnAnswerWithoutOneLeavesIt()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var server = _world.Server;
        // The offset counts: 10:00 at +02:00 is 08:00 UTC, the lower end of the range checked
        // below.
        await LoadAsync("""{"server_time":"2024-03-01T10:00:00+02:00"}""");
        var afterFirst = server.ServerNowUtc;

        await LoadAsync("{}");

        Assert.True(server.clock.IsRunning);
        // The server clock runs on while the load finishes, so a minute's range is checked rather
        // than one instant.
        Assert.InRange(afterFirst, new DateTime(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc), new DateTime(2024, 3, 1, 8, 1, 0, DateTimeKind.Utc));
        Assert.InRange(server.ServerNowUtc, afterFirst, afterFirst.AddMinutes(1));
    }

    /// <summary>
    /// Each row gives one member a JSON kind it must not have. The currencies row also sets
    /// force_currency_update, so only the wrong kind can keep the gold as it was.
    /// </summary>
    [Theory]
    [InlineData("""{"news":{"type":"INVITE_REWARD"}}""", "\"news\" is not a list")]
    [InlineData("""{"force_currency_update":true,"game_data":{"currencies":[1,2]}}""", "\"currencies\" is not an object")]
    [InlineData("""{"notification_topics":"all"}""", "\"notification_topics\" is not a list")]
    public async Task AMemberOfTheWrongKindIsLoggedAndLeavesTheLocalValues(string answer, string logged)
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var gold = CurrencyManager.Of(_world.Host).Gold;

        await LoadAsync(answer);

        Assert.True(_world.Lines.Contains(Engine.Diagnostics.LogLevel.Warning, logged));
        Assert.Equal(gold, CurrencyManager.Of(_world.Host).Gold);
    }

    [Fact]
    public async Task ReturningToTheMainSceneSavesAndLoadsAndARegainedFocusLoadsOnlyWhileTheServerClockRuns()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var (loads, saves) = (_world.Backend.To(LoopbackBackend.LoadPath).Count, _world.Backend.To(LoopbackBackend.SavePath).Count);

        await _world.RunUntilLoadedAsync(() => _world.Root!.ChangeScene(true));
        // Exactly one load and one save for the return to the main scene.
        Assert.Equal((loads + 1, saves + 1), (_world.Backend.To(LoopbackBackend.LoadPath).Count, _world.Backend.To(LoopbackBackend.SavePath).Count));

        await _world.RunUntilLoadedAsync(() =>
        {
            _world.Host.NotifyFocus(false);
            _world.Host.NotifyFocus(true);
        });
        Assert.Equal(loads + 2, _world.Backend.To(LoopbackBackend.LoadPath).Count);

        // Reset stops the server clock, which is the condition under test: the same loss and
        // return of focus now sends no load.
        _world.Server.clock.Reset();
        _world.Host.NotifyFocus(false);
        _world.Host.NotifyFocus(true);
        // There is no event to wait for when nothing should happen, so a second of game time is
        // given for a load to show up.
        await _world.RunSecondsAsync(1);
        Assert.Equal(loads + 2, _world.Backend.To(LoopbackBackend.LoadPath).Count);
    }

    [Fact]
    public async Task TheStartUpsCompletionCarriesTheContentServersManagerVersion()
    {
        // The content server named here does not exist; only the answer's reading is looked at.
        using var build = VersionReferences.Use(_world.Build() with { ActivateAssetBundles = false });
        // The version comes as a string and is expected as the number 7.
        _world.Backend.AssetManager = new JsonObject { ["version"] = "7", ["url"] = "https://content.example.org/bundles" };
        var account = _world.Backend.AddSignedInAccount("", []);
        _world.StoreAccount(account);
        LoadAnswer? completed = null;
        // Must be added before the start, or the completion would pass unheard and leave the
        // variable null.
        LoadEvents.Of(_world.Host).LoadCompleted.AddListener(answer => completed = answer);

        await _world.StartAsync();

        Assert.Equal((7, "https://content.example.org/bundles"), (completed?.AssetManagerVersion, completed?.AssetManagerUrl));
        Assert.Equal(7, _world.Server.LoadResponse.AssetManagerVersion);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(403)]
    public async Task ALoadThatFailsKeepsTheLoginAndTheStartCompletes(int status)
    {
        using var build = VersionReferences.Use(_world.Build());
        var account = _world.Backend.AddSignedInAccount("", []);
        _world.StoreAccount(account);
        // Five failing answers, more than the three tries of a call with two retries, so that no
        // retry is met by the backend's ordinary answer. Only the 403 carries a forced message.
        _world.Backend.Script(LoopbackBackend.LoadPath, [.. Enumerable.Repeat(LoopbackBackend.Errors(status, (status == 403, "دسترسی نیست", "")), 5)]);

        await _world.StartAsync();

        Assert.True(_world.Server.LoadCompleted);
        Assert.Equal("Done", _world.Store.GetString(ServerApiManager.RegisteredKey));
        // Neither status makes the client ask for a new token, and the registered mark stays for
        // the next start.
        Assert.Empty(_world.Backend.To(LoopbackBackend.RefreshPath));
    }

    [Fact]
    public async Task ATowerBundleThatNeverComesHoldsTheLoadForOneRequestTimeOutAndTheAnswerIsStillApplied()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var receivers = new TowerReceivers();
        // Put in place after the registration, so the start-up has already completed and only the
        // load below meets these receivers.
        HostRegistration<ILoadReceivers>.Use(_world.Host, receivers);
        var started = _world.Host.Time.RealTimeAsDouble;

        await LoadAsync("""{"challenges":[{"id":"17"}],"force_currency_update":true,"game_data":{"currencies":{"vertical_boosters":6}}}""");

        Assert.True(receivers.FetchStarted);
        // Set even though the bundle never came: the flag ends the waiting and does not show that
        // the content is there.
        Assert.True(_world.Server.ChallangeBundlesLoaded);
        Assert.Equal(6, _world.Store.GetInt("vertical"));
        // The load can't end before the time-out has passed. The 5 s on top have to cover the 1.5
        // s that RunUntilLoadedAsync runs after the load event.
        Assert.InRange(_world.Host.Time.RealTimeAsDouble - started, _world.Server.RequestTimeOut, _world.Server.RequestTimeOut + 5);
        Assert.True(_world.Lines.Contains(Engine.Diagnostics.LogLevel.Warning, "bundle did not come in time"));
    }

    /// <summary>
    /// The notice names version 12. A soft one is passed over only if 12 itself was skipped; a
    /// skipped 11 doesn't cover it, and a forced one ignores the skip.
    /// </summary>
    [Theory]
    [InlineData("soft", 12, true, false)]
    [InlineData("soft", 11, false, true)]
    [InlineData("force", 12, false, true)]
    public async Task AnUpdateNoticeGoesToTheUpdatePopupWhichHoldsTheStartUnlessTheVersionWasSkipped(string type, int skipped, bool completed, bool shown)
    {
        using var build = VersionReferences.Use(_world.Build());
        var account = _world.Backend.AddSignedInAccount("", []);
        _world.StoreAccount(account);
        _world.Store.SetInt(ForceUpdatePopUp.LastSoftUpdateVersionKey, skipped);
        _world.Backend.Script(LoopbackBackend.LoadPath, Answer("""{"update":{"type":"TYPE","last_app_version":12,"message":"نسخه تازه","title":"به‌روزرسانی"}}""".Replace("TYPE", type, StringComparison.Ordinal)));

        // Does the first steps of StartAsync by hand, because that method waits for the main
        // scene, which a start held by the popup doesn't reach.
        _world.Host.Scenes.Load((int)SceneNames.LOADING);
        Cash.OnChangeScene(SceneNames.LOADING);
        await _world.RunUntilAsync(() => _world.Backend.To(LoopbackBackend.LoadPath).Count == 1 && _world.Backend.To(LoopbackBackend.ConfigsPath).Count == 1, what: "the start-up calls");
        // Time for the start to complete or for the popup to appear after both answers are in.
        await _world.RunSecondsAsync(2);

        Assert.Equal(completed, _world.Server.LoadCompleted);
        var popup = LoadingScnPopCanvas.Instance(_world.Host);
        // A canvas or popup that was never created gives false here, which is what the skipped
        // version expects.
        Assert.Equal(shown, popup?.UpdatePop?.Owner is { IsAlive: true, ActiveSelf: true });
        if (shown)
        {
            Assert.Equal("نسخه تازه", popup!.ForceUpdatePop!.DscrptnTxt!.Text);
        }
    }

    private static LoopbackResponse Answer(string json) => LoopbackResponse.Json(200, json);

    private void Set(string key, int value)
    {
        // Gold goes through the wallet, the same object the assertion reads. Taking out the whole
        // balance first makes the result exactly the given value, whatever the registration left
        // there.
        if (key == CurrencyManager.GoldKey)
        {
            var wallet = CurrencyManager.Of(_world.Host);
            wallet.DecreaseGold(wallet.Gold);
            wallet.IncreaseGold(value);
            return;
        }

        _world.Store.SetInt(key, value);
    }

    private Task LoadAsync(string answer)
    {
        // The answer must be queued before the load is sent. RunUntilLoadedAsync adds its listener
        // before it calls Load, so the event can't be missed, and then runs on until news and
        // medals are applied.
        _world.Backend.Script(LoopbackBackend.LoadPath, Answer(answer));
        return _world.RunUntilLoadedAsync(() => _world.Server.Load(false, false));
    }
}
