/*
 * Drives the sign-in button and follows the chain through client id, verification, load or upload,
 * and the restart of the game. A test names the token's identity on the backend and gives the
 * token to the world before starting it; one test leaves the token out. The cases differ in what
 * the device and the account hold: nothing on either, progress in the account, or progress on the
 * device. That decides whether the account's data is taken or the local progress is uploaded,
 * which the tests read from the save requests and the store.
 */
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
    /// <summary>
    /// The backend links this token to the address below through AddIdentity, and the world hands
    /// it out through SignInToken; both must use the same value.
    /// </summary>
    private const string IdToken = "dev-id-token";
    private const string Email = "player@example.org";

    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public async Task WithoutADevelopmentTokenSignInIsNotAvailableAndNothingIsVerified()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.StartAsync();

        _world.Root!.beginManagerReference!.OnRegister();
        await _world.RunSecondsAsync(2);

        // The chain gets as far as asking for the client id once, then stops before verification
        // because there is no token to send.
        Assert.Single(_world.Backend.To(LoopbackBackend.ClientIdPath));
        Assert.Empty(_world.Backend.To(LoopbackBackend.VerifyPath));
        Assert.True(_world.Lines.Contains(Engine.Diagnostics.LogLevel.Info, DesktopGoogleSignIn.Unavailable));
        Assert.False(_world.Store.HasKey(ServerApiManager.RegisteredKey));
    }

    [Fact]
    public async Task ANewAccountOnADeviceAtTheFirstLevelIsStoredWithoutAnUploadAndTheFirstRunTutorialComesAgain()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.AddIdentity(IdToken, Email);
        // Set before the start, so the desktop sign-in has its token by the time the button is
        // pressed.
        _world.SignInToken = IdToken;
        await _world.StartAsync();
        // RunUntilRestartedAsync needs the server of the run that is about to end, so it is taken
        // before the sign-in.
        var first = _world.Server;

        _world.Root!.beginManagerReference!.OnRegister();
        await _world.RunUntilRestartedAsync(first);

        var account = Assert.Single(_world.Backend.Accounts);
        Assert.Equal(Email, account.Email);
        Assert.Equal(Email, _world.Store.GetString(ServerApiManager.UserEmailKey));
        // The device is at the first level and so has no progress to upload; compare the guest at
        // level 2 in the last test.
        Assert.Empty(_world.Backend.To(LoopbackBackend.SavePath));
        Assert.Equal(IdToken, (string)JsonNode.Parse(_world.Backend.To(LoopbackBackend.VerifyPath)[0].Body)!["id_token"]!);
        // No guest was registered, so there is no login to send with the verification.
        Assert.Null(_world.Backend.To(LoopbackBackend.VerifyPath)[0].Header("Authorization"));
        Assert.NotNull(BubbleGame.Foundation.Startup.ComicSceneSkip.Instance(_world.Host));
        Assert.Contains(_world.Platform.Events, e => e.Name == "Register New Google User Success" && e.Parameters["PlayerID"] == "1001");
    }

    [Fact]
    public async Task AnExistingAccountWithProgressIsTakenTheConfigurationFetchedAndTheGameStartedAgain()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.AddIdentity(IdToken, Email);
        // The account has the same address as the token's identity, which is how the sign-in finds
        // it and does not create a new one.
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
        // An upload here would overwrite the account's 250 golds and level 4 with the state of a
        // fresh device.
        Assert.Empty(_world.Backend.To(LoopbackBackend.SavePath));
        // Requests made before the verification are skipped, so the three that follow show the
        // order: verify, load, then the configuration.
        var paths = _world.Backend.Requests.Select(r => r.Path).SkipWhile(p => p != LoopbackBackend.VerifyPath).Take(3);
        Assert.Equal([LoopbackBackend.VerifyPath, LoopbackBackend.LoadPath, LoopbackBackend.ConfigsPath], paths);
        Assert.Contains("\"max_life\":\"6\"", _world.Store.GetString(ConfigManager.ConfigsKey), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AGuestWithProgressSignsInWithItsOwnTokenAndItsProgressGoesIntoTheNewAccount()
    {
        using var build = VersionReferences.Use(_world.Build());
        _world.Backend.AddIdentity(IdToken, Email);
        _world.SignInToken = IdToken;
        await _world.StartAsync();
        _world.Root!.beginManagerReference!.OnGuestClicked();
        // Both conditions matter: the guest's load must be finished, and the begin panel closed,
        // before local progress is changed.
        await _world.RunUntilAsync(() => _world.Server is { LoadCompleted: true } && _world.Root is { beginManagerReference.Owner.ActiveSelf: false }, what: "the guest");
        var guest = Assert.Single(_world.Backend.Accounts);
        // Furthest level 2 is what makes this device count as having progress, and so causes the
        // upload.
        _world.Store.SetInt(CurrencyManager.IndexKey, 2);
        // Adds only the difference to 90: a guest with 50 gold gets 40.
        CurrencyManager.Of(_world.Host).IncreaseGold(90 - CurrencyManager.Of(_world.Host).Gold);
        var before = _world.Server;

        // The begin panel is closed by now, so the sign-in starts from the server's own reference.
        _world.Server.SignInRef!.OnRegister();
        await _world.RunUntilRestartedAsync(before);

        // The verification carries the guest's login, unlike that of a device without one.
        Assert.Equal(guest.Authorization, _world.Backend.To(LoopbackBackend.VerifyPath)[0].Header("Authorization"));
        // Picked by its address, because the list already held the guest's account.
        var signedIn = _world.Backend.Accounts.Single(a => a.Email == Email);
        var upload = Assert.Single(signedIn.Saves);
        Assert.Equal(90, (int)upload["currencies"]!["golds"]!);
        Assert.Equal(Email, _world.Store.GetString(ServerApiManager.UserEmailKey));
    }
}
