using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Platform;
using BubbleGame.TestSupport.Backend;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>The sign-in chain from the begin panel, with a development id token given to the desktop sign-in.</summary>
[Collection(CashCollection.Name)]
public sealed class SignInTests : IAsyncLifetime
{
    private const string IdToken = "dev-id-token";
    private const string Email = "player@example.org";

    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public async Task Without_a_development_token_sign_in_is_not_available_and_nothing_is_verified()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.StartAsync();

        _world.Root!.beginManagerReference!.OnRegister();
        await _world.RunSecondsAsync(2);

        Assert.Single(_world.Backend.To(LoopbackBackend.ClientIdPath));
        Assert.Empty(_world.Backend.To(LoopbackBackend.VerifyPath));
        Assert.True(_world.Lines.Contains(Engine.Diagnostics.LogLevel.Info, DesktopGoogleSignIn.Unavailable));
        Assert.False(_world.Store.HasKey(ServerApiManager.RegisteredKey));
    }

    [Fact]
    public async Task A_new_account_on_a_device_at_the_first_level_is_stored_without_an_upload_and_the_first_run_tutorial_comes_again()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.AddIdentity(IdToken, Email);
        _world.SignInToken = IdToken;
        await _world.StartAsync();
        var first = _world.Server;

        _world.Root!.beginManagerReference!.OnRegister();
        await _world.RunUntilRestartedAsync(first);

        var account = Assert.Single(_world.Backend.Accounts);
        Assert.Equal(Email, account.Email);
        Assert.Equal(Email, _world.Store.GetString(ServerApiManager.UserEmailKey));
        Assert.Empty(_world.Backend.To(LoopbackBackend.SavePath));
        Assert.Equal(IdToken, (string)JsonNode.Parse(_world.Backend.To(LoopbackBackend.VerifyPath)[0].Body)!["id_token"]!);
        Assert.Null(_world.Backend.To(LoopbackBackend.VerifyPath)[0].Header("Authorization"));
        Assert.NotNull(BubbleGame.Foundation.Startup.ComicSceneSkip.Instance(_world.Host));
        Assert.Contains(_world.Platform.Events, e => e.Name == "Register New Google User Success" && e.Parameters["PlayerID"] == "1001");
    }

    [Fact]
    public async Task An_existing_account_with_progress_is_taken_the_configuration_fetched_and_the_game_started_again()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.AddIdentity(IdToken, Email);
        _world.Backend.AddSignedInAccount(Email, new JsonObject
        {
            ["currencies"] = new JsonObject { ["golds"] = 250, ["last_level"] = 4, ["vertical_boosters"] = 3 },
        });
        _world.Backend.Config = new JsonObject { ["max_life"] = "6" };
        _world.SignInToken = IdToken;
        await _world.StartAsync();
        var first = _world.Server;

        _world.Root!.beginManagerReference!.OnRegister();
        await _world.RunUntilRestartedAsync(first);

        Assert.Equal(250, _world.Store.GetInt(CurrencyManager.GoldKey));
        Assert.Equal(4, _world.Store.GetInt(CurrencyManager.IndexKey));
        Assert.Equal(3, _world.Store.GetInt("vertical"));
        Assert.Empty(_world.Backend.To(LoopbackBackend.SavePath));
        var paths = _world.Backend.Requests.Select(r => r.Path).SkipWhile(p => p != LoopbackBackend.VerifyPath).Take(3);
        Assert.Equal([LoopbackBackend.VerifyPath, LoopbackBackend.LoadPath, LoopbackBackend.ConfigsPath], paths);
        Assert.Contains("\"max_life\":\"6\"", _world.Store.GetString(ConfigManager.ConfigsKey), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_guest_with_progress_signs_in_with_its_own_token_and_its_progress_goes_into_the_new_account()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.AddIdentity(IdToken, Email);
        _world.SignInToken = IdToken;
        await _world.StartAsync();
        _world.Root!.beginManagerReference!.OnGuestClicked();
        await _world.RunUntilAsync(() => _world.Server is { LoadCompleted: true } && _world.Root is { beginManagerReference.Owner.ActiveSelf: false }, what: "the guest");
        var guest = Assert.Single(_world.Backend.Accounts);
        _world.Store.SetInt(CurrencyManager.IndexKey, 2);
        CurrencyManager.Of(_world.Host).IncreaseGold(90 - CurrencyManager.Of(_world.Host).Gold);
        var before = _world.Server;

        _world.Server.SignInRef!.OnRegister();
        await _world.RunUntilRestartedAsync(before);

        Assert.Equal(guest.Authorization, _world.Backend.To(LoopbackBackend.VerifyPath)[0].Header("Authorization"));
        var signedIn = _world.Backend.Accounts.Single(a => a.Email == Email);
        var upload = Assert.Single(signedIn.Saves);
        Assert.Equal(90, (int)upload["currencies"]!["golds"]!);
        Assert.Equal(Email, _world.Store.GetString(ServerApiManager.UserEmailKey));
    }
}
