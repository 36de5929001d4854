/*
 * Plays two devices that share one account on one backend, each with a world and a store of its
 * own. The first signs in with local progress, which is uploaded; the second then signs in and
 * takes it over. After that the first saves a new amount of gold and the second loads it. The
 * steps run one after the other, because each device can only see what has already reached the
 * backend.
 */
using BubbleGame.Backend;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Backend;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>Two devices signed in to one account with the development token, one after the other, on one loopback backend.</summary>
[Collection(CashCollection.Name)]
public sealed class TwoDeviceTests : IAsyncLifetime
{
    private const string IdToken = "dev-id-token";

    private readonly LoopbackBackend _backend = LoopbackBackend.Start();
    /// <summary>
    /// Filled in InitializeAsync, which xUnit awaits before the test runs.
    /// </summary>
    private BackendWorld _first = null!;
    private BackendWorld _second = null!;

    public Task InitializeAsync()
    {
        _backend.AddIdentity(IdToken, "player@example.org");
        _first = new BackendWorld(_backend) { SignInToken = IdToken };
        _second = new BackendWorld(_backend) { SignInToken = IdToken };
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await _first.DisposeAsync();
        await _second.DisposeAsync();
        // Last, because both worlds were built on this backend and may still use it while they
        // close.
        await _backend.DisposeAsync();
    }

    [Fact]
    public async Task ProgressSavedByOneDeviceIsTakenByTheOtherAndTheNewestSaveWinsTheCurrencies()
    {
        using var build = VersionReferences.Use(_first.Build());
        // Stored before the start, so the device begins with this progress. The gold is set after
        // it, because the wallet belongs to the running host.
        _first.Store.SetInt(CurrencyManager.IndexKey, 3);
        _first.Store.SetString(ScoreMiner.HighScoresKey, "400,500,600,0,0,");
        _first.Store.SetString(ScoreMiner.LevelStarsKey, "1,2,3,0,0,");
        _first.Store.SetInt("sameColor", 4);
        await _first.StartAsync();
        SetGold(_first, 90);
        await SignInAsync(_first);

        await _second.StartAsync();
        await SignInAsync(_second);

        // The same token gives the same address, so the second sign-in must not create another
        // account.
        Assert.Single(_backend.Accounts);
        Assert.Equal((3, 90, 4), (_second.Store.GetInt(CurrencyManager.IndexKey), CurrencyManager.Of(_second.Host).Gold, _second.Store.GetInt("sameColor")));
        Assert.StartsWith("400,500,600,", _second.Store.GetString(ScoreMiner.HighScoresKey), StringComparison.Ordinal);
        Assert.Equal("player@example.org", _second.Store.GetString(ServerApiManager.UserEmailKey));

        SetGold(_first, 300);
        _first.Server.SaveAfterCurrencyChange();
        // Gives the save time to arrive; a load made earlier could still bring back 90.
        await _first.RunSecondsAsync(1);
        await _second.RunUntilLoadedAsync(() => _second.Server.Load(false, false));

        Assert.Equal(300, CurrencyManager.Of(_second.Host).Gold);
    }

    private static async Task SignInAsync(BackendWorld world)
    {
        var before = world.Server;
        world.Root!.beginManagerReference!.OnRegister();
        await world.RunUntilRestartedAsync(before);
        // The restart alone is not enough: the main scene must stand before a test goes on with
        // the world.
        await world.RunUntilAsync(() => ScoreMiner.Instance(world.Host) is not null, what: "the main scene");
    }

    private static void SetGold(BackendWorld world, int gold)
    {
        var wallet = CurrencyManager.Of(world.Host);
        // Emptied first, so the result is the given amount and not a sum with what was there.
        wallet.DecreaseGold(wallet.Gold);
        wallet.IncreaseGold(gold);
    }
}
