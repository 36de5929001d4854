using System.Diagnostics;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Foundation;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Platform;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Storage;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>
/// The whole game from its loading scene against the loopback backend, on a real settings file and a manual clock
/// of 0.05 s frames. Between frames it waits in real time for the answers on their way (not for scripted stalls),
/// so the game's time-outs count only game time.
/// </summary>
internal sealed class BackendWorld : IAsyncDisposable
{
    public const double Frame = 0.05;

    private readonly TemporaryStoreFile _file = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("backend-world-").FullName;
    private readonly IDisposable _capture;
    private readonly bool _ownsBackend;
    private SqliteSettingsStore _store;
    private CountingTransport _transport = new();

    /// <summary>A run against its own backend, or against <paramref name="backend"/>, which another run shares.</summary>
    public BackendWorld(LoopbackBackend? backend = null)
    {
        _ownsBackend = backend is null;
        Backend = backend ?? LoopbackBackend.Start();
        _capture = Engine.Diagnostics.Log.Capture(Lines);
        _store = _file.Open();
        for (var i = 0; i < 5; i++)
        {
            File.WriteAllText(Path.Combine(_folder, Main.FileName(i)), LevelFile.Write(FlowPlay.TwoReds(5, "20,3000,20000")));
        }

        // The first-run comic is not what these runs are about.
        _store.SetInt(Loading.SeenComicKey, 1);
        Host = NewHost();
    }

    public LoopbackBackend Backend { get; }

    /// <summary>The game's log during the run.</summary>
    public Engine.Diagnostics.MemoryLogSink Lines { get; } = new();

    public EngineHost Host { get; private set; }

    public RecordingPlatform Platform { get; private set; } = null!;

    public ISettingsStore Store => _store;

    /// <summary>The id token the desktop sign-in gives; null: sign-in is not available.</summary>
    public string? SignInToken { get; set; }

    public ServerApiManager Server => ServerApiManager.Instance(Host)!;

    public DontDestroyController? Root => DontDestroyController.instance(Host);

    /// <summary>The build settings of a run against the backend (or, with <paramref name="online"/> false, of an offline build).</summary>
    public BuildSettings Build(bool online = true) => new() { ServerLink = online ? Backend.BaseUrl : "" };

    /// <summary>Loads the loading scene and runs until the main scene's begin panel has chosen its layout.</summary>
    public async Task StartAsync(double seconds = 60)
    {
        Host.Scenes.Load((int)SceneNames.LOADING);
        Cash.OnChangeScene(SceneNames.LOADING);
        await RunUntilAsync(() => Cash.SceneName == SceneNames.MAIN && Root?.beginManagerReference is { } begin && LayoutChosen(begin), seconds, "the main scene");
    }

    public async Task RunUntilAsync(Func<bool> done, double seconds = 60, string what = "the condition")
    {
        var end = Host.Time.RealTimeAsDouble + seconds;
        while (true)
        {
            await SettleAsync();
            if (done())
            {
                return;
            }

            Assert.True(Host.Time.RealTimeAsDouble < end, $"{what} did not come within {seconds} s; requests: {string.Join(", ", Backend.Requests.Select(r => r.Path))}; log: {string.Join(" | ", Lines.Lines.TakeLast(15).Select(l => l.Message))}");
            Host.Step();
        }
    }

    /// <summary>Runs until a client other than <paramref name="previous"/> has finished its start-up.</summary>
    public Task RunUntilRestartedAsync(ServerApiManager previous) =>
        RunUntilAsync(() => ServerApiManager.Instance(Host) is { } server && server != previous && server.LoadCompleted, what: "the restart");

    public async Task RunSecondsAsync(double seconds)
    {
        var end = Host.Time.RealTimeAsDouble + seconds;
        await RunUntilAsync(() => Host.Time.RealTimeAsDouble >= end, seconds + 1);
    }

    /// <summary>Starts the game and registers a guest from the begin panel; returns once the game has started again with the account.</summary>
    public async Task RegisterGuestAsync()
    {
        await StartAsync();
        Root!.beginManagerReference!.OnGuestClicked();
        await RunUntilAsync(
            () => Backend.To(LoopbackBackend.ConfigsPath).Count > 0 && Server is { LoadCompleted: true } && Root is { beginManagerReference.Owner.ActiveSelf: false },
            what: "the start after the registration");
    }

    /// <summary>Stores <paramref name="account"/>'s login as a registration would, so that the next start loads it.</summary>
    public void StoreAccount(BackendAccount account)
    {
        ArgumentNullException.ThrowIfNull(account);
        Store.SetString(ServerApiManager.FastReqResponseKey, new System.Text.Json.Nodes.JsonObject
        {
            ["auth_info"] = new System.Text.Json.Nodes.JsonObject { ["access_token"] = account.AccessToken, ["refresh_token"] = account.RefreshToken, ["token_type"] = account.TokenType },
            ["user_info"] = new System.Text.Json.Nodes.JsonObject { ["user_id"] = account.UserId, ["avatar"] = 1 },
        }.ToJsonString());
        Store.SetString(ServerApiManager.RegisteredKey, "Done");
    }

    /// <summary>Runs until the last load answer has been applied, the news and the medals included.</summary>
    public async Task RunUntilLoadedAsync(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var loaded = false;
        LoadEvents.Of(Host).OnAfterLoad.AddListener(() => loaded = true);
        start();
        await RunUntilAsync(() => loaded, what: "the load");
        await RunSecondsAsync(1.5);
    }

    /// <summary>Closes the app and starts it again on the same store.</summary>
    public void Restart()
    {
        Host.Dispose();
        _transport.Dispose();
        _transport = new CountingTransport();
        _store = _file.Restart(_store);
        Host = NewHost();
    }

    public async ValueTask DisposeAsync()
    {
        Cash.IsFirstLevel = false;
        Cash.CurrentLevel = null;
        Host.Dispose();
        _transport.Dispose();
        _store.Dispose();
        _file.Dispose();
        if (_ownsBackend)
        {
            await Backend.DisposeAsync();
        }

        _capture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static bool LayoutChosen(BeginManager begin) => begin.FirstTimePanel is { ActiveSelf: true } || begin.PlayButton is { ActiveSelf: true };

    private async Task SettleAsync()
    {
        // A request sent in the last frame reaches the transport from a pool thread.
        await Task.Delay(1);
        var wall = Stopwatch.StartNew();
        var finished = _transport.Finished;
        while (_transport.InFlight > Backend.Stalling)
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(10), "an answer of the loopback backend took more than 10 s");
            await Task.Delay(1);
        }

        if (_transport.Finished != finished)
        {
            await Task.Delay(5);
        }
    }

    private EngineHost NewHost()
    {
        var host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(Frame),
            WallClock = new ManualWallClock(TestHost.WallStart),
            Input = new ManualInputSource(),
            Strict = true,
            Settings = _store,
            Seed = 1,
            HttpTransport = _transport,
        });
        Platform = RecordingPlatform.Install(host);
        PlatformServices.Use<IGoogleSignIn>(host, new DesktopGoogleSignIn(() => SignInToken));
        host.Scenes.Register((int)SceneNames.LOADING, "Loading", static () => new LoadingScene());
        host.Scenes.Register((int)SceneNames.MAIN, "Main", () => new MainScene { LevelFolder = _folder });
        host.Scenes.Register((int)SceneNames.PLAY, "Play", static () => new PlayScene());
        host.Scenes.Register((int)SceneNames.COMIC, "Comic", static () => new ComicScene());
        return host;
    }
}
