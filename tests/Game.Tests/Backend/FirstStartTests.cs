/*
 * Starts the game from its loading scene with different contents in the settings store and checks
 * which requests went out, what the store holds and which begin panel layout shows. Whatever a
 * start should find, such as a login, gold or a cached configuration, must be written before
 * StartAsync, because the start reads it. The registration test goes one step further and waits
 * for the second start that follows a guest's sign-up.
 */
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.TestSupport.Backend;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>The start of the game with and without an account, online and offline, against the loopback backend.</summary>
[Collection(CashCollection.Name)]
public sealed class FirstStartTests : IAsyncLifetime
{
    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public async Task AFirstStartWithoutAnAccountCompletesAtOnceAndAsksTheBackendNothingButTheGlobalConfigurationAndTheLocation()
    {
        using var build = VersionReferences.Use(_world.Build());

        await _world.StartAsync();

        Assert.True(_world.Server.LoadCompleted);
        // Distinct yields paths in order of first appearance, so this also fixes that the global
        // configuration is asked for before the location, while repeated calls are allowed.
        Assert.Equal(
            [LoopbackBackend.GlobalConfigPath, LoopbackBackend.LocationPath],
            _world.Backend.Requests.Select(r => r.Path).Distinct());
        Assert.True(_world.Root!.beginManagerReference!.FirstTimePanel!.ActiveSelf);
    }

    [Fact]
    public async Task AnOfflineBuildStartsAtOnceWithoutARequestInTheOfflineLayoutWithNoWarningBarAndNoMessage()
    {
        using var build = VersionReferences.Use(_world.Build(online: false));
        _world.Store.SetInt(CurrencyManager.GoldKey, 12);

        // Ten seconds of game time are 200 frames; a start that waited longer for a connection
        // would fail here.
        await _world.StartAsync(seconds: 10);

        Assert.Empty(_world.Backend.Requests);
        var root = _world.Root!;
        Assert.True(root.beginManagerReference!.NotRegisteredOfflineButton!.ActiveSelf);
        Assert.False(root.noNetTopBarMainRef!.Owner.ActiveSelf);
        Assert.False(root.MessageBox!.MessageBoxObject.ActiveSelf);
    }

    [Fact]
    public async Task AGuestRegistrationStoresTheAccountRestartsAndEveryLaterCallCarriesItsToken()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.Config = new JsonObject { ["max_life"] = "7" };
        await _world.StartAsync();

        _world.Root!.beginManagerReference!.OnGuestClicked();
        // LoadCompleted is already true before the click, so it can't show the restart alone. A
        // start without an account never asks for the configs, which makes that request the sign
        // of the second start.
        await _world.RunUntilAsync(
            () => _world.Backend.To(LoopbackBackend.ConfigsPath).Count > 0 && _world.Server is { LoadCompleted: true } && _world.Root is { beginManagerReference.Owner.ActiveSelf: false },
            what: "the start after the registration");

        var account = Assert.Single(_world.Backend.Accounts);
        Assert.Equal("Done", _world.Store.GetString(ServerApiManager.RegisteredKey));
        var stored = JsonNode.Parse(_world.Store.GetString(ServerApiManager.FastReqResponseKey))!;
        Assert.Equal(account.AccessToken, (string)stored["auth_info"]!["access_token"]!);
        // SkipWhile stops at the registration request itself and Skip(1) drops it, leaving just
        // the calls made after it.
        var afterRegistration = _world.Backend.Requests.SkipWhile(r => r.Path != LoopbackBackend.FastRegisterPath).Skip(1).ToList();
        var authorized = afterRegistration.Where(r => r.Path is LoopbackBackend.LoadPath or LoopbackBackend.ConfigsPath).ToList();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(authorized.Count >= 2);
        Assert.All(authorized, r => Assert.Equal("Bearer " + account.AccessToken, r.Header("Authorization")));
        // The location call stays anonymous even once a token is stored.
        Assert.All(afterRegistration.Where(r => r.Path == LoopbackBackend.LocationPath), r => Assert.Null(r.Header("Authorization")));
        // A missing cache gives null and fails the comparison instead of throwing in the parser.
        Assert.Equal("7", _world.Store.GetString(ConfigManager.ConfigsKey) is { } cached ? (string)JsonNode.Parse(cached)!["max_life"]! : null);
    }

    [Fact]
    public async Task AnOfflineStartWithAStoredAccountUsesTheCachedConfigurationAndCompletesWithoutARequest()
    {
        using var build = VersionReferences.Use(_world.Build(online: false));
        _world.Store.SetString(ServerApiManager.FastReqResponseKey, """{"auth_info":{"access_token":"a","refresh_token":"r","token_type":"Bearer"}}""");
        _world.Store.SetString(ServerApiManager.RegisteredKey, "Done");
        _world.Store.SetString(ConfigManager.ConfigsKey, """{"max_life":"8"}""");

        await _world.StartAsync(seconds: 10);

        Assert.Empty(_world.Backend.Requests);
        Assert.True(_world.Server is { LoadCompleted: true, ConfigLoaded: true });
        // The cached value is the string "8", and GetInt reads it as the number 8.
        Assert.Equal(8, ConfigManager.Instance(_world.Host)!.GetInt("max_life"));
        Assert.Equal("Done", _world.Store.GetString(ServerApiManager.RegisteredKey));
    }

    [Fact]
    public async Task AStoredAccountThatIsNotAJsonObjectCountsAsNoneAndTheLocalProgressStays()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Store.SetString(ServerApiManager.FastReqResponseKey, "not json");
        // With the registered mark set, only the unreadable login can make the account count as
        // none; the start then removes the mark and sends no load.
        _world.Store.SetString(ServerApiManager.RegisteredKey, "Done");
        _world.Store.SetInt(CurrencyManager.GoldKey, 33);

        await _world.StartAsync();

        Assert.Empty(_world.Backend.To(LoopbackBackend.LoadPath));
        Assert.False(_world.Store.HasKey(ServerApiManager.RegisteredKey));
        Assert.Equal(33, _world.Store.GetInt(CurrencyManager.GoldKey));
        Assert.True(_world.Root!.beginManagerReference!.FirstTimePanel!.ActiveSelf);
    }
}
