using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Wallet;
using BubbleGame.ShopAdsAnalytics;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Storage;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>
/// The game on a real settings file, one host per run; <see cref="Restart"/> closes the app and starts it again on
/// the same file. The wall clock moves only when a test sets it, so a tick happens at the time the test names.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly TemporaryStoreFile _file = new();
    private SqliteSettingsStore _store;

    public GameRun(DateTime? utcStart = null)
    {
        Clock = new ManualWallClock(utcStart ?? TestHost.WallStart);
        _store = _file.Open();
        Host = NewHost();
    }

    public ManualWallClock Clock { get; }

    public EngineHost Host { get; private set; }

    public RecordingPlatform Platform { get; private set; } = null!;

    public ISettingsStore Store => _store;

    public CurrencyManager Wallet => CurrencyManager.Of(Host);

    public static DateTime Utc(int year, int month, int day, int hour, int minute, int second = 0) =>
        new(year, month, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>Closes this run and opens the same store in a new one.</summary>
    public void Restart()
    {
        Host.Dispose();
        _store = _file.Restart(_store);
        Host = NewHost();
    }

    /// <summary>
    /// Loads a start-up scene whose persistent object carries the backend client and the configuration store with
    /// <paramref name="defaults"/>, and runs the scene's first frame, so the configuration is in.
    /// </summary>
    public ConfigManager StartConfiguration(params (string Key, string Value)[] defaults)
    {
        ConfigManager config = null!;
        Host.LoadNow(h =>
        {
            var persistent = h.CreateObject("Persistent");
            persistent.AddComponent<ServerApiManager>();
            config = persistent.AddComponent<ConfigManager>();
            config.AllConfigs = [.. defaults.Select(d => new ConfigManager.ConfigData(d.Key, d.Value))];
        });
        Host.Step();
        return config;
    }

    /// <summary>Adds the analytics hub as a persistent object.</summary>
    public StatisticManager AddAnalytics()
    {
        var hub = Host.CreateObject("Analytics").AddComponent<StatisticManager>();
        Host.Scenes.KeepAcrossLoads(hub.Owner);
        return hub;
    }

    /// <summary>
    /// The lives clock on a root with its notification manager, rate counter and "+" button, all set before it
    /// wakes, and its first frame run (which reads the clock again and ticks once).
    /// </summary>
    public LivesRoot AddLivesClock()
    {
        var root = Host.CreateObject("Root");
        root.SetActive(false);
        var plus = Host.CreateObject("Plus", root.Transform);
        var clock = root.AddComponent<TimeManager>();
        clock.myNotifManagerScrpt = root.AddComponent<LocalNotifManager>();
        clock.RateRandomPopScrpt = root.AddComponent<RateRandomPopup>();
        clock.heartPanelPlusBtn = plus;
        root.SetActive(true);
        Host.Step();
        return new LivesRoot(clock, plus, clock.RateRandomPopScrpt);
    }

    /// <summary>Sets the wall clock and runs a second of frames, so the lives clock ticks at that time.</summary>
    public void TickAt(DateTime utc)
    {
        Clock.UtcNow = utc;
        Host.StepSeconds(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        _store.Dispose();
        _file.Dispose();
    }

    private EngineHost NewHost()
    {
        var host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(),
            WallClock = Clock,
            WallClockFollowsFrames = false,
            Seed = 1,
            Input = new ManualInputSource(),
            Strict = true,
            Settings = _store,
        });
        Platform = RecordingPlatform.Install(host);
        return host;
    }
}

internal sealed record LivesRoot(TimeManager Clock, SceneObject Plus, RateRandomPopup RateCounter);
