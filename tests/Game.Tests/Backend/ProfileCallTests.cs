/*
 * Runs the friend-code call and the name and avatar call of the game's server object against a
 * loopback backend, and checks both ends. Each test builds a world, registers a guest so that a
 * login is stored, makes one call, and lets the game run until the answer has been handled. The
 * results are then read from the backend's accounts and requests, from the device store and from
 * the open panels. xUnit creates a new instance of the class for each test, so the world and its
 * accounts are not shared between tests.
 */
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>A friend's invitation code with its reward, and the change of nickname and avatar.</summary>
[Collection(CashCollection.Name)]
public sealed class ProfileCallTests : IAsyncLifetime
{
    private readonly BackendWorld _world = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _world.DisposeAsync();

    [Fact]
    public async Task AFriendsCodeGivesItsRewardSavesAndLoadsTheNewReferralState()
    {
        using var build = VersionReferences.Use(_world.Build());
        // The reward is set before the call, because the backend has to hold it when the code
        // arrives.
        _world.Backend.InvitationReward = new JsonObject { ["golds"] = 100, ["vertical_boosters"] = 2 };
        var inviter = _world.Backend.AddSignedInAccount("friend@example.org", []);
        await _world.RegisterGuestAsync();
        var gold = CurrencyManager.Of(_world.Host).Gold;
        // One booster is already held, so the expected 3 (1 + 2) proves that the reward is added
        // to the stock and does not replace it.
        _world.Store.SetInt("vertical", 1);
        // Registering a guest talks to the backend too, so the counts are taken here and only the
        // growth after this point is asserted.
        var (saves, loads) = (_world.Backend.To(LoopbackBackend.SavePath).Count, _world.Backend.To(LoopbackBackend.LoadPath).Count);

        await _world.RunUntilLoadedAsync(() => _world.Server.CallRefferalApi(inviter.InvitationCode));

        Assert.Equal((gold + 100, 3, 1), (CurrencyManager.Of(_world.Host).Gold, _world.Store.GetInt("vertical"), _world.Store.GetInt(ServerApiManager.ReceivedInviteRewardKey)));
        Assert.Contains(_world.Platform.Events, e => e.Name == "Earn Currency" && e.Parameters["Reason"] == "Invited by other user" && e.Parameters["Amount"] == "100");
        // Exactly one more of each: the reward is saved once and the account is loaded once; a
        // repeated call would show as + 2.
        Assert.Equal((saves + 1, loads + 1), (_world.Backend.To(LoopbackBackend.SavePath).Count, _world.Backend.To(LoopbackBackend.LoadPath).Count));
        Assert.True(_world.Server.UsedFriendCode);
        // The other side of the invitation: the friend's account counts one guest and gets a
        // single news entry.
        Assert.Equal(1, inviter.InvitedCount);
        Assert.Equal("INVITE_REWARD", (string)Assert.Single(inviter.News)["type"]!);
        Assert.False(_world.Root!.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public async Task ACodeTheBackendRefusesShowsItsMessageAndGivesNothing()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var gold = CurrencyManager.Of(_world.Host).Gold;

        _world.Server.CallRefferalApi("NO-SUCH-CODE");
        await _world.RunSecondsAsync(2);

        Assert.Equal("کد دعوت معتبر نیست", _world.Root!.MessageBox!.MessageText.Text);
        Assert.Equal(gold, CurrencyManager.Of(_world.Host).Gold);
        // The key marks a received reward, so a refused code must leave it unset, unlike the
        // accepted code above, which stores 1.
        Assert.False(_world.Store.HasKey(ServerApiManager.ReceivedInviteRewardKey));
    }

    [Fact]
    public async Task ANewNameReachesTheBackendTheStoredAccountAndTheProfile()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        // The profile component must exist before the call, since its PlayerName is compared with
        // the new name afterwards.
        var profile = _world.Root!.Owner.AddComponent<PlayerProfile>();
        var account = Assert.Single(_world.Backend.Accounts);

        _world.Server.ChangeNameAndAvatar("نام تازه", 3, true, false);
        await _world.RunSecondsAsync(2);

        Assert.Equal(("نام تازه", 3), (account.Nickname, account.Avatar));
        // The account is addressed by its id at the end of the path, and the last request is the
        // one the change sent.
        Assert.Equal(ServerApiManager.ProfilePath + account.UserId, _world.Backend.Requests[^1].Path);
        // The stored login answer must follow the change as well, because the name and avatar are
        // kept inside its user_info.
        var stored = JsonNode.Parse(_world.Store.GetString(ServerApiManager.FastReqResponseKey))!["user_info"]!;
        Assert.Equal(("نام تازه", 3), ((string)stored["nickname"]!, (int)stored["avatar"]!));
        Assert.Equal(("نام تازه", "نام تازه"), (profile.PlayerName, _world.Store.GetString(PlayerProfile.PlayerNameKey)));
        Assert.True(_world.Store.HasKey(ServerApiManager.NameChangedKey));
        Assert.Equal("نام تازه", _world.Server.getName());
    }

    [Fact]
    public async Task WithoutAnIdInTheStoredAccountTheLastLoadsIdNamesTheProfile()
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var account = Assert.Single(_world.Backend.Accounts);
        // Takes the account's data, and the id in it, out of the login answer held in memory, so
        // the path below can only be right if the id comes from elsewhere.
        _world.Server.fastResponseBody.Remove("user_info");

        // With changeName false only the avatar is under test, so the name can stay empty.
        _world.Server.ChangeNameAndAvatar("", 2, false, false);
        await _world.RunSecondsAsync(2);

        Assert.Equal(ServerApiManager.ProfilePath + account.UserId, _world.Backend.Requests[^1].Path);
        Assert.Equal(2, account.Avatar);
    }

    [Theory]
    [InlineData(true, ServerApiManager.NameChangeOfflineMessage)]
    [InlineData(false, "")]
    public async Task ANameChangeThatNeverGetsThroughSaysSoAndAnAvatarChangeSaysNothing(bool changeName, string message)
    {
        using var build = VersionReferences.Use(_world.Build());
        await _world.RegisterGuestAsync();
        var account = Assert.Single(_world.Backend.Accounts);
        // One error for the first try and one for each retry: with a RequestRetryTime of 3, four
        // errors are scripted. One fewer would let the last retry succeed and the change get
        // through.
        _world.Backend.Script(ServerApiManager.ProfilePath + account.UserId, [.. Enumerable.Repeat(LoopbackBackend.Errors(500), _world.Server.RequestRetryTime + 1)]);

        _world.Server.ChangeNameAndAvatar("نام", 2, changeName, false);
        await _world.RunSecondsAsync(2);

        // The text counts only while the box is open. A closed box is read as an empty string,
        // which is what the avatar case expects.
        Assert.Equal(message, _world.Root!.MessageBox!.MessageBoxObject.ActiveSelf ? _world.Root.MessageBox.MessageText.Text : "");
        // The loading panel must be closed after a final failure too, or the player would be stuck
        // behind it.
        Assert.False(_world.Root.LoadingPanel!.ActiveSelf);
        Assert.False(_world.Store.HasKey(ServerApiManager.NameChangedKey));
    }
}
