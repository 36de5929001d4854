/*
 * Checks what the game sends when it saves, and what it keeps on the device while a save has not
 * succeeded. Most tests register a guest, arrange local state, trigger a save and read the request
 * body that reached the loopback backend. The pending save lives in the device store under
 * SaveBufferKey, so it outlasts a restart of the world and can be sent by the next run. Failures
 * are scripted on the backend before the save is triggered. SetProgress supplies a known state,
 * and SaveAsync waits until the expected number of save requests has arrived.
 */
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Engine.Json;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>The save's body for given local states, the pending save kept until a save succeeds, and one save on its way at a time.</summary>
[Collection(CashCollection.Name)]
public sealed class SaveTests : IAsyncLifetime
{
    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public async Task TheSaveBodyCarriesTheWholeLocalProgress()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        SetProgress();
        var server = _world.Server;
        // This flag brings the daily reward into the body as extra_info; the next test saves
        // without it and expects no extra_info.
        server.receiveDailyReward = true;

        await SaveAsync(server.SaveAfterCurrencyChange);

        // The body is compared as text, so the order of the members counts as well as their
        // values. Line breaks are stripped because the raw literal carries those of the source
        // file, while the body is a single line. Scores and stars stop at key 2, the furthest
        // level, although SetProgress stores five of each. Only BubbleCollector appears under
        // missions, although OrbUnleasher has progress 5, because SetProgress sets Islocked to
        // false for BubbleCollector alone. The award date loses its fraction and its Z.
        Assert.Equal(
            """
            {"currencies":{"coins":1000,"lives":5,"lives_used_between_last_sync":1,"unlimited_lives_period":60,"stars":6,
            "horizontal_boosters":2,"horizontal_boosters_period":1,"vertical_boosters":0,"vertical_boosters_period":1,
            "hexa_bomb_boosters":1,"hexa_bomb_boosters_period":1,"same_color_boosters":0,"same_color_boosters_period":1,
            "destroy_in_view_boosters":0,"destroy_in_view_boosters_period":1,"last_level":2,"golds":90},
            "piggy_bank_data":{"level":2,"golds":15},
            "earn_stars":{"0":3,"1":2,"2":0},"buildings":{},"high_score":{"0":500,"1":700,"2":0},
            "missions":{"BubbleCollector":{"mission_name":"BubbleCollector","progress":120,"last_mission_granted_reward":1}},
            "extra_info":{"daily_reward":{"last_award_date":"2024-03-01T09:30:00","last_sequence_day":14}}}
            """.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal),
            _world.Backend.To(LoopbackBackend.SavePath)[^1].Body);
    }

    [Fact]
    public async Task APlayerAtTheFirstLevelWithNothingStoredSendsLevelZeroAndAnEmptyBank()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        // Without these keys the save has to fall back to its defaults for the bank, which are
        // level 1 and 0 golds.
        _world.Store.DeleteKey(CurrencyManager.BankLevelKey);
        _world.Store.DeleteKey(CurrencyManager.GoldInBankKey);

        await SaveAsync(() => _world.Server.Save(false, false));

        var body = JsonNode.Parse(_world.Backend.To(LoopbackBackend.SavePath)[^1].Body)!;
        // The furthest level is 0 here, so the range of levels still has one entry, key 0, with
        // nothing earned.
        Assert.Equal("""{"0":0}""", body["earn_stars"]!.ToJsonString());
        Assert.Equal("""{"0":0}""", body["high_score"]!.ToJsonString());
        Assert.Equal("""{"level":1,"golds":0}""", body["piggy_bank_data"]!.ToJsonString());
        Assert.Null(body["extra_info"]);
    }

    [Fact]
    public async Task ADirectSaveSendsTheScoresUpToTheFurthestLevelOfThatMoment()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        // The currencies are gathered while the furthest level is still the old one. If the save
        // reused that level, its keys would stop there and not reach 3.
        _world.Server.GetCurrentCurrencies();
        _world.Store.SetInt(CurrencyManager.IndexKey, 3);

        await SaveAsync(() => _world.Server.Save(false, false));

        var body = JsonNode.Parse(_world.Backend.To(LoopbackBackend.SavePath)[^1].Body)!;
        // Furthest level 3 gives four keys, because level 0 is counted and the furthest level
        // itself is included.
        Assert.Equal(["0", "1", "2", "3"], body["earn_stars"]!.AsObject().Select(m => m.Key));
    }

    [Fact]
    public async Task AFailedSaveLeavesThePendingSaveAndTheNextSuccessClearsIt()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        // Covers the first try and every retry, so the save fails for good. The answers are used
        // up by then, and the next save gets the backend's normal one.
        _world.Backend.Script(LoopbackBackend.SavePath, [.. Enumerable.Repeat(LoopbackBackend.Errors(500), _world.Server.RequestRetryTime + 1)]);

        // Each try is a request of its own at the save path, so the wait must count all of them
        // before the buffer is read.
        await SaveAsync(_world.Server.SaveAfterCurrencyChange, expected: _world.Server.RequestRetryTime + 1);
        Assert.False(StoredBuffer().IsBufferEmpty);

        await SaveAsync(_world.Server.SaveAfterCurrencyChange);
        Assert.True(StoredBuffer().IsBufferEmpty);
    }

    [Fact]
    public async Task SavesAskedForWhileOneIsOnItsWayGoOnceAfterwardsWithTheNewestGold()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var wallet = CurrencyManager.Of(_world.Host);
        var before = _world.Backend.To(LoopbackBackend.SavePath).Count;

        // No time passes between these calls, so the first save is still under way when the second
        // and third are asked for. Starting from 10 gold, the first carries 11; the other two are
        // merged into one, sent afterwards with 13.
        wallet.IncreaseGold(1);
        _world.Server.SaveAfterCurrencyChange();
        wallet.IncreaseGold(1);
        _world.Server.SaveAfterCurrencyChange();
        wallet.IncreaseGold(1);
        _world.Server.SaveAfterCurrencyChange();
        await _world.RunSecondsAsync(2);

        var saves = _world.Backend.To(LoopbackBackend.SavePath).Skip(before).Select(r => (int)JsonNode.Parse(r.Body)!["currencies"]!["golds"]!).ToList();
        // The wallet now stands three above its start, so Gold - 2 is the amount at the first
        // save. An entry of Gold - 1 would mean that the second request had gone out by itself.
        Assert.Equal([wallet.Gold - 2, wallet.Gold], saves);
    }

    [Fact]
    public async Task AGoldChangeWhoseSaveNeverArrivedIsSentByTheNextStart()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        // The save gets no answer, so the game can take it neither as arrived nor as failed before
        // the restart.
        _world.Backend.Script(LoopbackBackend.SavePath, LoopbackBackend.Stall());
        CurrencyManager.Of(_world.Host).IncreaseGold(250);
        var gold = CurrencyManager.Of(_world.Host).Gold;
        _world.Server.SaveAfterCurrencyChange();
        // Long enough for the request to leave, while its answer is still outstanding when the
        // world restarts.
        await _world.RunSecondsAsync(0.5);

        _world.Restart();
        // Taken after the restart and before the start, so the stalled request, which is also in
        // the list, is not mistaken for the resent one.
        var before = _world.Backend.Requests.Count;
        await _world.StartAsync();
        await _world.RunSecondsAsync(1);

        var resent = _world.Backend.Requests.Skip(before).First(r => r.Path == LoopbackBackend.SavePath);
        Assert.Equal(gold, (int)JsonNode.Parse(resent.Body)!["currencies"]!["golds"]!);
        // The backend's own copy is checked too: a resent body alone would not show that the save
        // was taken.
        Assert.Equal(gold, (int)_world.Backend.Accounts[0].GameData["currencies"]!["golds"]!);
        Assert.True(StoredBuffer().IsBufferEmpty);
    }

    [Fact]
    public async Task ADailyRewardWhoseSaveFailedBeforeAnExitIsStillSentByTheNextRun()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        SetProgress();
        _world.Backend.Script(LoopbackBackend.SavePath, [.. Enumerable.Repeat(LoopbackBackend.Errors(500), _world.Server.RequestRetryTime + 1)]);
        _world.Server.receiveDailyReward = true;
        // Returns only after the last retry has been made, so the reward is left to the pending
        // save when the run ends.
        await SaveAsync(_world.Server.SaveAfterCurrencyChange, expected: _world.Server.RequestRetryTime + 1);

        _world.Restart();
        await _world.StartAsync();
        await _world.RunSecondsAsync(1);

        // No save is asked for in the new run, so the last body shows whether the start sent the
        // reward by itself.
        var body = JsonNode.Parse(_world.Backend.To(LoopbackBackend.SavePath)[^1].Body)!;
        Assert.Equal(14, (int)body["extra_info"]!["daily_reward"]!["last_sequence_day"]!);
        // Once the reward has been sent the flag must be down, or later saves would carry the same
        // reward again.
        Assert.False(_world.Server.receiveDailyReward);
    }

    [Fact]
    public async Task AStoredPendingSaveThatDoesNotReadStartsEmptyAndIsLogged()
    {
        using var build = VersionReferences.Use(_world.Build(online: false));
        // Written before the start, because the stored buffer is read while the game starts. The
        // text is broken JSON on purpose.
        _world.Store.SetString(ServerApiManager.SaveBufferKey, "{not json");

        await _world.StartAsync(seconds: 10);

        Assert.True(_world.Server.saveBuffer.IsBufferEmpty);
        Assert.True(_world.Lines.Contains(Engine.Diagnostics.LogLevel.Error, "pending save does not read"));
    }

    /// <summary>
    /// Reads the copy in the device store and not the server's saveBuffer, because only the stored
    /// one outlasts a restart.
    /// </summary>
    private SaveBuffer StoredBuffer() => JsonRecord.Read<SaveBuffer>(_world.Store.GetString(ServerApiManager.SaveBufferKey));

    /// <summary>Furthest level 2 with its scores, 90 gold, two boosters, a bank, a medal and a daily reward of week 1, day 3.</summary>
    private void SetProgress()
    {
        var store = _world.Store;
        store.SetInt(CurrencyManager.IndexKey, 2);
        store.SetString(ScoreMiner.HighScoresKey, "500,700,0,0,0,");
        store.SetString(ScoreMiner.LevelStarsKey, "3,2,0,0,0,");
        // Runs after both strings are stored so that the scores in memory match them. The instance
        // must already exist, so this helper can be called only once the guest's game is running.
        ScoreMiner.Instance(_world.Host)!.MineScores();
        var wallet = CurrencyManager.Of(_world.Host);
        // Emptying the wallet first makes the result exactly 90, whatever amount the new guest was
        // given.
        wallet.DecreaseGold(wallet.Gold);
        wallet.IncreaseGold(90);
        wallet.SetAndSaveBankGoldAndLevel(15, 2);
        store.SetInt("horizontal", 2);
        store.SetInt("hexaBomb", 1);
        store.SetInt(ServerApiManager.StarsKey, 6);
        // ChangeStarAmount takes a difference: with 2 stars remaining, 6 - 2 = 4 are added. The
        // stored value above and the container then agree on 6.
        _world.Root!.starContainerReference!.ChangeStarAmount(6 - _world.Root.starContainerReference.remainingStars);
        var profile = _world.Root.Owner.AddComponent<PlayerProfile>();
        profile.EventsData[(int)ProgressTypes.BubbleCollector].CurrentAmount = 120;
        profile.EventsData[(int)ProgressTypes.BubbleCollector].CurrentLevel = 1;
        profile.EventsData[(int)ProgressTypes.BubbleCollector].Islocked = false;
        // Progress on a second medal that is not unlocked here; the expected body must leave it
        // out.
        profile.EventsData[(int)ProgressTypes.OrbUnleasher].CurrentAmount = 5;
        store.SetString(ServerApiManager.LastRewardTimeKey, "2024-03-01T09:30:00.0000000Z");
        store.SetInt(ServerApiManager.CurrentWeekKey, 1);
        store.SetInt(ServerApiManager.CurrentDayKey, 3);
    }

    /// <summary>
    /// Runs the given save and waits until the backend has seen the expected number of new save
    /// requests, failed tries included.
    /// </summary>
    private async Task SaveAsync(Action save, int expected = 1)
    {
        var before = _world.Backend.To(LoopbackBackend.SavePath).Count;
        save();
        await _world.RunUntilAsync(() => _world.Backend.To(LoopbackBackend.SavePath).Count >= before + expected, what: "the save");
        // A request is counted when it reaches the backend, before the game has handled the
        // answer. The extra half second lets the buffer be updated before a test reads it.
        await _world.RunSecondsAsync(0.5);
    }
}
