using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Foundation;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Play;
using BubbleGame.TestSupport.Storage;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>
/// The game around a play session: a real settings file, the persistent services (texts, configuration, backend
/// client, analytics, challenges, ads) and a main-scene root with level slots, the score keeper, the star balance,
/// the lives clock, the player profile and the popup queue. Values stored before the start are seen by every part.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private readonly TemporaryStoreFile _file = new();
    private readonly string _storePath;
    private readonly List<(string Key, string Value)> _config = [];
    private readonly List<EngineHost> _hosts = [];
    private SqliteSettingsStore _store;

    /// <param name="slots">How many level slots the root has.</param>
    /// <param name="storePath">The settings file, when not a fresh one of the world's own (one that cannot be opened, one on a small disk).</param>
    public FlowWorld(int slots = 10, string? storePath = null)
    {
        _storePath = storePath ?? _file.FilePath;
        _store = new SqliteSettingsStore(_storePath);
        SlotCount = slots;
        foreach (var (key, value) in ScoreDefaults)
        {
            Config(key, value);
        }
    }

    /// <summary>The points of each score kind, as the game's configuration gives them.</summary>
    public static (string Key, string Value)[] ScoreDefaults { get; } =
    [
        ("normal_explosion_score_count", "10"),
        ("normal_dropping_score_count", "50"),
        ("special_dropping_score_count", "100"),
        ("nero_explosion_score_count", "250"),
        ("booster_explosion_score_count", "500"),
        ("selection_normal_lef_over_score_count", "1000"),
        ("selection_nero_left_over_score_count", "5000"),
        ("wall_impact_score_count", "25"),
    ];

    public int SlotCount { get; set; }

    public ISettingsStore Store => _store;

    public RecordingPlatform Platform { get; private set; } = null!;

    public RecordingRoot Root { get; private set; } = null!;

    public ScoreMiner Miner { get; private set; } = null!;

    public ServerApiManager Server { get; private set; } = null!;

    public ChallangeManager Challenges { get; private set; } = null!;

    public TapsellManager Ads { get; private set; } = null!;

    public PopUpStack Queue { get; private set; } = null!;

    public PlayerProfile Profile { get; private set; } = null!;

    /// <summary>The difficulties of the road map's pins; no road map when empty.</summary>
    public LevelDifficulty[] Pins { get; set; } = [];

    public RoadMapGenerator? RoadMap { get; private set; }

    /// <summary>The level file stored in every slot (the thresholds the stars are derived from).</summary>
    public LevelData SlotLevel { get; set; } = PlayFixtures.Level(5, "r r . . . . . . . . .");

    /// <summary>Sets a configuration value, in place of any given before.</summary>
    public FlowWorld Config(string key, string value)
    {
        _config.RemoveAll(c => c.Key == key);
        _config.Add((key, value));
        return this;
    }

    /// <summary>Closes the store and opens the same file again, as a restart of the app does.</summary>
    public void ReopenStore()
    {
        _store.Dispose();
        _store = new SqliteSettingsStore(_storePath);
    }

    public PlaySession Play(LevelData level, int index, bool editor = false, bool firstLevel = false, int seed = 1, double frameStep = 1d / 60d, Func<ManualInputSource, IInputSource>? input = null) =>
        PlaySession.Start(level, new PlaySetup { Settings = _store, Persistent = Build, Editor = editor, FirstLevel = firstLevel, Input = input }, seed, frameStep, index);

    /// <summary>The world without a level: the services and the root on their own host, after their first frame.</summary>
    public EngineHost Bare()
    {
        var host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(),
            WallClock = new ManualWallClock(TestHost.WallStart),
            Input = new ManualInputSource(),
            Strict = true,
            Settings = _store,
        });
        _hosts.Add(host);
        Build(host);
        host.Step();
        return host;
    }

    public void Dispose()
    {
        foreach (var host in _hosts)
        {
            host.Dispose();
        }

        _store.Dispose();
        _file.Dispose();
    }

    private void Build(EngineHost host)
    {
        Platform = RecordingPlatform.Install(host);
        var services = host.CreateObject("Services");
        services.SetActive(false);
        var texts = services.AddComponent<TextsManager>();
        texts.UITexts = PackedTexts.UITexts();
        Server = services.AddComponent<ServerApiManager>();
        services.AddComponent<ConfigManager>().AllConfigs = [.. _config.Select(c => new ConfigManager.ConfigData(c.Key, c.Value))];
        services.AddComponent<StatisticManager>();
        Challenges = services.AddComponent<ChallangeManager>();
        Server.challangeMngrRef = Challenges;
        Ads = services.AddComponent<TapsellManager>();
        services.SetActive(true);
        host.Scenes.KeepAcrossLoads(services);

        var root = host.CreateObject("Root");
        root.SetActive(false);
        Root = root.AddComponent<RecordingRoot>();
        var file = LevelFile.Write(SlotLevel);
        Root.Slots.AddRange(Enumerable.Repeat<string?>(file, SlotCount));
        Miner = root.AddComponent<ScoreMiner>();
        root.AddComponent<StarContainer>().LevelRecords = Miner;
        root.AddComponent<TimeManager>();
        Profile = root.AddComponent<PlayerProfile>();
        Queue = root.AddComponent<PopUpStack>();
        root.SetActive(true);
        host.Scenes.KeepAcrossLoads(root);
        Miner.MineScores();
        if (Pins.Length > 0)
        {
            var map = host.CreateObject("Road Map");
            RoadMap = map.AddComponent<RoadMapGenerator>();
            RoadMap.levelPointScripts = [.. Pins.Select(difficulty =>
            {
                var pin = host.CreateObject("Pin", map.Transform).AddComponent<RoadMapPointHandler>();
                pin.Difficulty = difficulty;
                return pin;
            })];

            host.Scenes.KeepAcrossLoads(map);
        }
    }
}
