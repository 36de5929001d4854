/*
 * Runs the built game against a loopback backend and checks that its first start registers one
 * guest, uses that account's token on later requests and keeps the account in its settings store.
 * The test writes the store before the process starts and reads it again only once the process has
 * exited. The backend and the temporary folder are made anew for each test and released after it.
 */
using System.Text.Json.Nodes;
using BubbleGame.Engine.Storage;
using BubbleGame.TestSupport.Backend;

namespace BubbleGame.App.Tests;

/// <summary>The game in its window against the loopback backend: a first start registers a guest and keeps the account.</summary>
public sealed class GuestRegistrationWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IAsyncLifetime
{
    private readonly string _data = Directory.CreateTempSubdirectory("bubble-guest-").FullName;
    private readonly LoopbackBackend _backend = LoopbackBackend.Start();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task AFirstStartOnlineRegistersAGuestStoresTheAccountAndLoadsWithItsToken()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var build = new BuildWithBackend(_backend.BaseUrl);
        var store = Path.Combine(_data, "BubbleGame", UserDataFolder.SettingsFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        // The block closes this store before the game starts, so the two do not hold the same file
        // open at once.
        using (var seeded = new SqliteSettingsStore(store))
        {
            // The first-run comic and tutorial are not what this run is about.
            seeded.SetInt("SeenComic", 1);
        }

        using var game = await GameProcess.StartAsync(["--autoplay"], display.Environment, _data, "Register New Guest User Success", build.AppPath);
        var account = Assert.Single(_backend.Accounts);
        // Seeing the token on a configs request shows that the account is in use; a signal sent
        // earlier could end the game before that.
        await WaitAsync(() => _backend.To(LoopbackBackend.ConfigsPath).Any(r => r.Header("Authorization") == account.Authorization));
        game.Signal(RunningGame.SigTerm);
        var run = await game.WaitForExitAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains(_backend.To(LoopbackBackend.LoadPath), r => r.Header("Authorization") == account.Authorization);
        using var kept = new SqliteSettingsStore(store);
        Assert.Equal("Done", kept.GetString("Registered"));
        // The stored text is itself JSON. The null-conditional steps turn a missing node into
        // null, which fails the comparison instead of throwing.
        Assert.Equal(account.AccessToken, (string?)JsonNode.Parse(kept.GetString("FastReqResponse"))?["auth_info"]?["access_token"]);
    }

    private static async Task WaitAsync(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the game's start with the account did not reach the backend within 60 s");
            await Task.Delay(100);
        }
    }
}
