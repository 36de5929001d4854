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
    public async Task A_first_start_without_an_account_completes_at_once_and_asks_the_backend_nothing_but_the_global_configuration_and_the_location()
    {
        using var build = VersionReferences.Use(_world.Build());

        await _world.StartAsync();

        Assert.True(_world.Server.LoadCompleted);
        Assert.Equal(
            [LoopbackBackend.GlobalConfigPath, LoopbackBackend.LocationPath],
            _world.Backend.Requests.Select(r => r.Path).Distinct());
        Assert.True(_world.Root!.beginManagerReference!.FirstTimePanel!.ActiveSelf);
    }

    [Fact]
    public async Task An_offline_build_starts_at_once_without_a_request_in_the_offline_layout_with_no_warning_bar_and_no_message()
    {
        using var build = VersionReferences.Use(_world.Build(online: false));
        _world.Store.SetInt(CurrencyManager.GoldKey, 12);

        await _world.StartAsync(seconds: 10);

        Assert.Empty(_world.Backend.Requests);
        var root = _world.Root!;
        Assert.True(root.beginManagerReference!.NotRegisteredOfflineButton!.ActiveSelf);
        Assert.False(root.noNetTopBarMainRef!.Owner.ActiveSelf);
        Assert.False(root.MessageBox!.MessageBoxObject.ActiveSelf);
    }

    [Fact]
    public async Task A_guest_registration_stores_the_account_restarts_and_every_later_call_carries_its_token()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.Config = new JsonObject { ["max_life"] = "7" };
        await _world.StartAsync();

        _world.Root!.beginManagerReference!.OnGuestClicked();
        await _world.RunUntilAsync(
            () => _world.Backend.To(LoopbackBackend.ConfigsPath).Count > 0 && _world.Server is { LoadCompleted: true } && _world.Root is { beginManagerReference.Owner.ActiveSelf: false },
            what: "the start after the registration");

        var account = Assert.Single(_world.Backend.Accounts);
        Assert.Equal("Done", _world.Store.GetString(ServerApiManager.RegisteredKey));
        var stored = JsonNode.Parse(_world.Store.GetString(ServerApiManager.FastReqResponseKey))!;
        Assert.Equal(account.AccessToken, (string)stored["auth_info"]!["access_token"]!);
        var afterRegistration = _world.Backend.Requests.SkipWhile(r => r.Path != LoopbackBackend.FastRegisterPath).Skip(1).ToList();
        var authorized = afterRegistration.Where(r => r.Path is LoopbackBackend.LoadPath or LoopbackBackend.ConfigsPath).ToList();
        Assert.True(authorized.Count >= 2);
        Assert.All(authorized, r => Assert.Equal("Bearer " + account.AccessToken, r.Header("Authorization")));
        Assert.All(afterRegistration.Where(r => r.Path == LoopbackBackend.LocationPath), r => Assert.Null(r.Header("Authorization")));
        Assert.Equal("7", _world.Store.GetString(ConfigManager.ConfigsKey) is { } cached ? (string)JsonNode.Parse(cached)!["max_life"]! : null);
    }

    [Fact]
    public async Task An_offline_start_with_a_stored_account_uses_the_cached_configuration_and_completes_without_a_request()
    {
        using var build = VersionReferences.Use(_world.Build(online: false));
        _world.Store.SetString(ServerApiManager.FastReqResponseKey, """{"auth_info":{"access_token":"a","refresh_token":"r","token_type":"Bearer"}}""");
        _world.Store.SetString(ServerApiManager.RegisteredKey, "Done");
        _world.Store.SetString(ConfigManager.ConfigsKey, """{"max_life":"8"}""");

        await _world.StartAsync(seconds: 10);

        Assert.Empty(_world.Backend.Requests);
        Assert.True(_world.Server is { LoadCompleted: true, ConfigLoaded: true });
        Assert.Equal(8, ConfigManager.Instance(_world.Host)!.GetInt("max_life"));
        Assert.Equal("Done", _world.Store.GetString(ServerApiManager.RegisteredKey));
    }

    [Fact]
    public async Task A_stored_account_that_is_not_a_json_object_counts_as_none_and_the_local_progress_stays()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Store.SetString(ServerApiManager.FastReqResponseKey, "not json");
        _world.Store.SetString(ServerApiManager.RegisteredKey, "Done");
        _world.Store.SetInt(CurrencyManager.GoldKey, 33);

        await _world.StartAsync();

        Assert.Empty(_world.Backend.To(LoopbackBackend.LoadPath));
        Assert.False(_world.Store.HasKey(ServerApiManager.RegisteredKey));
        Assert.Equal(33, _world.Store.GetInt(CurrencyManager.GoldKey));
        Assert.True(_world.Root!.beginManagerReference!.FirstTimePanel!.ActiveSelf);
    }
}
