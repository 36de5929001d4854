/*
 * Checks how the stored login is renewed or dropped when the backend no longer accepts it. Each
 * test registers a guest, then changes the backend's view of the tokens or scripts the refresh
 * answer, and triggers a call. In all cases the game restarts afterwards, so each test keeps the
 * old server, waits for the restart, and then reads the device store and the requests the backend
 * received.
 */
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.TestSupport.Backend;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>The stored login: the single token refresh on a 401 and the login dropped when the refresh is refused.</summary>
[Collection(CashCollection.Name)]
public sealed class TokenTests : IAsyncLifetime
{
    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public async Task ThreeCallsThatMeetA401AtOnceStartOneRefreshAndTheGameStartsAgainWithTheNewTokens()
    {
        using var build = VersionReferences.Use(_world.Build());
        await RegisterAsync();
        var account = Assert.Single(_world.Backend.Accounts);
        // Only the access tokens stop working; the refresh token still does, so the login can be
        // renewed.
        _world.Backend.ExpireAccessTokens();
        var oldServer = _world.Server;
        var before = _world.Backend.Requests.Count;

        // The three calls are made without running the game in between, so all of them go out with
        // the expired token before any 401 is seen.
        oldServer.GetConfigs();
        oldServer.GetConfigs();
        oldServer.Load(false, false);
        await _world.RunUntilRestartedAsync(oldServer);

        Assert.Single(_world.Backend.To(LoopbackBackend.RefreshPath));
        var stored = JsonNode.Parse(_world.Store.GetString(ServerApiManager.FastReqResponseKey))!["auth_info"]!;
        Assert.Equal((account.AccessToken, account.RefreshToken, "Bearer"), ((string)stored["access_token"]!, (string)stored["refresh_token"]!, (string)stored["token_type"]!));
        // Drops everything up to and including the refresh, since the earlier calls rightly carry
        // the old token. What is left must use the new one.
        var afterRefresh = _world.Backend.Requests.Skip(before).SkipWhile(r => r.Path != LoopbackBackend.RefreshPath).Skip(1)
            .Where(r => r.Path is LoopbackBackend.ConfigsPath or LoopbackBackend.LoadPath).ToList();
        // Assert.All passes on an empty list, so the check below would prove nothing without this
        // one.
        Assert.NotEmpty(afterRefresh);
        Assert.All(afterRefresh, r => Assert.Equal(account.Authorization, r.Header("Authorization")));
        Assert.Equal("Done", _world.Store.GetString(ServerApiManager.RegisteredKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ARefusedRefreshDropsTheLoginAGuestKeepsTheProgressAndASignedInPlayerKeepsNothing(bool signedIn)
    {
        using var build = VersionReferences.Use(_world.Build());
        await RegisterAsync();
        if (signedIn)
        {
            // A stored address is the only thing that tells a signed-in player from a guest in
            // this test.
            _world.Store.SetString(ServerApiManager.UserEmailKey, "player@example.org");
        }

        // A recognisable amount: a guest must still have 77 after the restart, while a signed-in
        // player reads 0 because the key is gone.
        _world.Store.SetInt(CurrencyManager.GoldKey, 77);
        _world.Backend.ExpireAccessTokens();
        // With both kinds of token refused, the 401 leads to a refresh that fails too, and the
        // login has to be dropped.
        _world.Backend.RevokeRefreshTokens();
        var oldServer = _world.Server;

        oldServer.GetConfigs();
        await _world.RunUntilRestartedAsync(oldServer);

        Assert.Single(_world.Backend.To(LoopbackBackend.RefreshPath));
        Assert.False(_world.Store.HasKey(ServerApiManager.RegisteredKey));
        Assert.False(_world.Store.HasKey(ServerApiManager.FastReqResponseKey));
        Assert.Equal(signedIn ? 0 : 77, _world.Store.GetInt(CurrencyManager.GoldKey));
        // Holds for both cases: even when the progress is wiped, the device remembers that the
        // comic was seen.
        Assert.True(_world.Store.HasKey(ServerApiManager.SeenComicKey));
        Assert.False(_world.Store.HasKey(ServerApiManager.UserEmailKey));
    }

    [Fact]
    public async Task ARefreshAnswerWithoutTokensKeepsTheStoredOnes()
    {
        using var build = VersionReferences.Use(_world.Build());
        await RegisterAsync();
        var account = Assert.Single(_world.Backend.Accounts);
        // Copied before the refresh, so the comparison does not depend on what the account holds
        // later.
        var (access, refresh) = (account.AccessToken, account.RefreshToken);
        // A successful status with an empty object: the refresh counts as done but brings nothing
        // to store.
        _world.Backend.Script(LoopbackBackend.RefreshPath, TestSupport.Http.LoopbackResponse.Json(200, "{}"));
        var oldServer = _world.Server;

        // Called directly, with tokens that are still valid, so no 401 is involved.
        oldServer.RefreshToken();
        await _world.RunUntilRestartedAsync(oldServer);

        var stored = JsonNode.Parse(_world.Store.GetString(ServerApiManager.FastReqResponseKey))!["auth_info"]!;
        Assert.Equal((access, refresh), ((string)stored["access_token"]!, (string)stored["refresh_token"]!));
        // The load after the restart shows that the kept token is really used and not merely
        // stored.
        Assert.Equal("Bearer " + access, _world.Backend.To(LoopbackBackend.LoadPath)[^1].Header("Authorization"));
    }

    private Task RegisterAsync() => _world.RegisterGuestAsync();
}
