using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Levels;
using BubbleGame.Scenes;

namespace BubbleGame.Game.Tests.Foundation.Startup;

/// <summary>
/// The game started from its loading scene on a real settings file, with the comic scene of its own and a main and
/// a play scene that only note that they loaded (the main one with a root whose loading canvas is showing), or the
/// game's own main scene.
/// </summary>
internal sealed class StartupRun : IDisposable
{
    private readonly GameRun _run = new();

    /// <param name="realMain">Whether the main scene is the game's own, over the shipped levels, in place of the stand-in.</param>
    public StartupRun(string? firstLevelFile = null, bool realMain = false)
    {
        FirstLevelFile = firstLevelFile;
        RealMain = realMain;
        Register();
    }

    public bool RealMain { get; }

    /// <summary>The game's own main scene built last, when the run uses it.</summary>
    public MainScene? Main { get; private set; }

    public EngineHost Host => _run.Host;

    public GameRun Game => _run;

    public List<int> Loaded { get; } = [];

    public LoadingScene Loading { get; private set; } = null!;

    public ComicScene? Comic { get; private set; }

    public string? FirstLevelFile { get; }

    public int? Current => Loaded.Count > 0 ? Loaded[^1] : null;

    public static int Scene(SceneNames scene) => (int)scene;

    /// <summary>Loads the loading scene and runs frames until <paramref name="scene"/> is up, at most <paramref name="seconds"/> of game time.</summary>
    public void StartUntil(SceneNames scene, double seconds = 5)
    {
        var before = Loaded.Count;
        Host.Scenes.Load(Scene(SceneNames.LOADING));
        RunUntil(() => Loaded.Count > before + 1 && Current == Scene(scene), seconds);
    }

    public void RunUntil(Func<bool> done, double seconds = 5)
    {
        var end = Host.Time.Time + seconds;
        while (!done())
        {
            Assert.True(Host.Time.Time < end, $"not there after {seconds} s; scenes loaded: {string.Join(",", Loaded)}");
            Host.Step();
        }

        // One frame more, so the work that follows the switch in the same routine is done.
        Host.Step();
    }

    /// <summary>Closes the app and starts it again on the same store.</summary>
    public void Restart()
    {
        _run.Restart();
        Loaded.Clear();
        Register();
    }

    public void Dispose()
    {
        Cash.IsFirstLevel = false;
        Cash.CurrentLevel = null;
        _run.Dispose();
    }

    private void Register()
    {
        var scenes = Host.Scenes;
        scenes.Register(Scene(SceneNames.LOADING), "Loading", () => Loading = FirstLevelFile is null ? new LoadingScene() : new LoadingScene { FirstLevelFile = FirstLevelFile });
        scenes.Register(Scene(SceneNames.MAIN), "Main", () => RealMain ? Main = new MainScene() : new MainStandIn());
        scenes.Register(Scene(SceneNames.PLAY), "Play", static () => new EmptyStandIn());
        scenes.Register(Scene(SceneNames.COMIC), "Comic", () => Comic = new ComicScene());
        scenes.SceneLoaded += Loaded.Add;
    }

    private sealed class EmptyStandIn : ISceneBuilder
    {
        public void Build(EngineHost host) => host.CreateObject("Camera").AddComponent<Camera>();
    }

    private sealed class MainStandIn : ISceneBuilder
    {
        public void Build(EngineHost host)
        {
            host.CreateObject("Camera").AddComponent<Camera>();
            var root = host.CreateObject("Root");
            root.SetActive(false);
            var controller = root.AddComponent<DontDestroyController>();
            controller.loadingCanvas = Canvas.Create(host, "Loading Canvas").Owner;
            controller.loadingCanvas.Transform.SetParent(root.Transform);
            root.SetActive(true);
        }
    }
}
