using System.Numerics;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Texts;
using BubbleGame.Gameplay;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Play;
using BubbleGame.TestSupport.Storage;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>
/// The game from the main scene on: a real settings file, the persistent services the loading scene leaves
/// (texts, configuration, backend client), a chapter of fixture levels in a folder, the real main and play scenes,
/// on a manual clock of 0.05 s frames.
/// </summary>
internal sealed class MainWorld : IDisposable
{
    public const double Frame = 0.05;

    private readonly TemporaryStoreFile _file = new();
    private readonly SqliteSettingsStore _store;
    private readonly string _folder = Directory.CreateTempSubdirectory("main-world-").FullName;

    public MainWorld(int levels = 3)
    {
        _store = _file.Open();
        for (var i = 0; i < levels; i++)
        {
            File.WriteAllText(Path.Combine(_folder, Main.FileName(i)), LevelFile.Write(FlowPlay.TwoReds(5, "20,3000,20000")));
        }

        Host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(Frame),
            WallClock = new ManualWallClock(TestHost.WallStart),
            Input = Input,
            Strict = true,
            Settings = _store,
            Seed = 1,
        });
        Platform = RecordingPlatform.Install(Host);
        Host.Scenes.Register((int)SceneNames.MAIN, "Main", () => LastMain = new MainScene { LevelFolder = _folder });
        Host.Scenes.Register((int)SceneNames.PLAY, "Play", static () => new PlayScene());
    }

    public EngineHost Host { get; }

    public ManualInputSource Input { get; } = new();

    public RecordingPlatform Platform { get; }

    public ISettingsStore Store => _store;

    /// <summary>The main scene built last.</summary>
    public MainScene LastMain { get; private set; } = null!;

    public DontDestroyController Root => DontDestroyController.instance(Host)!;

    public MainScene.MainParts Parts { get; private set; } = null!;

    public RoadMapGenerator Map => RoadMapGenerator.instance(Host)!;

    /// <summary>Builds the persistent services and opens the main scene, as the loading scene does at its end.</summary>
    public MainWorld Start()
    {
        var services = Host.CreateObject("Services");
        services.AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        services.AddComponent<ServerApiManager>();
        services.AddComponent<ConfigManager>().AllConfigs = [.. FlowWorld.ScoreDefaults.Select(c => new ConfigManager.ConfigData(c.Key, c.Value))];
        Host.Scenes.KeepAcrossLoads(services);
        Host.Scenes.Load((int)SceneNames.MAIN);
        Cash.OnChangeScene(SceneNames.MAIN);
        Host.Step();
        Host.Step();
        Parts = LastMain.Parts!;
        return this;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, double maxSeconds = 60, string what = "the condition")
    {
        var end = Host.Time.RealTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Host.Time.RealTimeAsDouble >= end)
            {
                throw new TimeoutException($"{what} did not come within {maxSeconds} s");
            }

            Host.Step();
        }
    }

    /// <summary>Presses the Back key for one frame.</summary>
    public void Back()
    {
        Input.SetKey(Key.Escape, true);
        Host.Step();
        Input.SetKey(Key.Escape, false);
        Host.Step();
    }

    /// <summary>Aims at a cell of the play scene's grid for two frames and lets go.</summary>
    public void Fire(int line, int position)
    {
        var grid = LevelManager.Instance(Host)!.Grid;
        var cell = grid.GetBubleHolder(line, position)!.Transform.Position;
        for (var i = 0; i < 2; i++)
        {
            Input.PointerPosition = Camera.Main(Host)!.WorldToScreenPoint(cell);
            Input.SetButton(PointerButton.Left, true);
            Host.Step();
        }

        Input.SetButton(PointerButton.Left, false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _store.Dispose();
        _file.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
