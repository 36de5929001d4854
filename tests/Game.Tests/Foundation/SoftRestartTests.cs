/*
 * Exercises the restart asked for through TextsManager.ResetGame on a host with two small
 * registered scenes. The constructor stores a configuration, makes the text manager outside either
 * scene, loads the loading scene and then empties the list of loads, so a test sees only what it
 * causes itself. The tests move time on by frames or seconds and read the outcome from that list,
 * from the scene name in Cash and from the instances found on the host.
 */
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Texts;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>
/// The soft restart with a loading scene whose persistent object carries the backend client and the configuration
/// store, and a text manager made once, outside that scene, as the game makes it. The reload is recorded in the
/// shared scene hand-off, so these tests run with its other tests one at a time.
/// </summary>
[Collection(CashCollection.Name)]
public sealed class SoftRestartTests : IDisposable
{
    private const int Loading = 0;
    private const int Main = 1;

    private readonly GameRun _run = new();
    private readonly List<int> _loads = [];
    private readonly TextsManager _texts;

    public SoftRestartTests()
    {
        // Stored before the loading scene is built, so the ConfigManager made there, and the one
        // made after a restart, can read max_life as 6.
        _run.Store.SetString(ConfigManager.ConfigsKey, """{"max_life":"6"}""");
        var host = _run.Host;
        host.Scenes.Register(Loading, "LOADING", () => new Scene(h =>
        {
            var persistent = h.CreateObject("Persistent");
            persistent.AddComponent<ServerApiManager>();
            persistent.AddComponent<ConfigManager>();
        }));
        host.Scenes.Register(Main, "MAIN", () => new Scene(h => h.CreateObject("Map")));
        host.Scenes.SceneLoaded += _loads.Add;

        var obj = host.CreateObject("Texts");
        // The object stays inactive until UITexts is assigned, so the table is already there when
        // the manager is activated.
        obj.SetActive(false);
        _texts = obj.AddComponent<TextsManager>();
        _texts.UITexts = new TextAsset("ui", "id,label,fa\n1,a,یک\n");
        obj.SetActive(true);

        host.Scenes.Load(Loading);
        host.StepFrames(2);
        _loads.Clear();
    }

    private EngineHost Host => _run.Host;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void FromTheLoadingSideTheBackendObjectGoesAtOnceAndTheLoadingSceneComesBackAfterThreeSeconds()
    {
        // Both references are taken before the restart, because afterwards the instance lookup no
        // longer leads to the old objects.
        var oldClient = ServerApiManager.Instance(Host)!;
        var oldConfig = ConfigManager.Instance(Host)!;

        _texts.ResetGame();
        Host.Step();

        Assert.True(_texts.Resseting);
        Assert.False(oldClient.IsAlive);
        Assert.False(oldConfig.IsAlive);
        Assert.Null(ConfigManager.Instance(Host));

        // One frame and 2.9 s stay short of the three-second wait; the next 0.2 s passes it and
        // the extra frame leaves room for the load.
        Host.StepSeconds(2.9);
        Assert.Empty(_loads);

        Host.StepSeconds(0.2);
        Host.Step();
        Assert.Equal([Loading], _loads);
        Assert.Equal(SceneNames.LOADING, Cash.SceneName);
        Assert.False(_texts.Resseting);
        var config = ConfigManager.Instance(Host);
        Assert.NotNull(config);
        Assert.NotSame(oldConfig, config);
        Assert.Equal(6, config.GetInt("max_life"));
    }

    [Fact]
    public void TheTextManagerAndItsTablesSurviveTheRestart()
    {
        _texts.ResetGame();
        Host.StepSeconds(3.5);

        Assert.True(_texts.IsAlive);
        Assert.Same(_texts, TextsManager.Instance(Host));
        Assert.Equal("یک", _texts.GetUItext(1));
    }

    [Fact]
    public void ASecondRequestWhileOneIsPendingLoadsTheLoadingSceneOnlyOnce()
    {
        // The requests at 0, 1 and 2.5 s fall within the first one's three-second wait. The five
        // seconds that follow would show a second load if a later request had started a wait of
        // its own.
        _texts.ResetGame();
        Host.StepSeconds(1);
        _texts.ResetGame();
        Host.StepSeconds(1.5);
        _texts.ResetGame(destroyDontDestoryContorller: true);
        Host.StepSeconds(5);

        Assert.Equal([Loading], _loads);

        // With the first restart finished, a new request counts again and adds a second load.
        _texts.ResetGame();
        Host.StepSeconds(3.5);
        Assert.Equal([Loading, Loading], _loads);
    }

    [Fact]
    public void FromTheMainSceneTheLoadingSceneComesBackOneFrameLater()
    {
        Host.Scenes.Load(Main);
        Host.StepFrames(2);
        // The small main scene does not touch Cash, so the test records MAIN itself before asking
        // for the restart.
        Cash.OnChangeScene(SceneNames.MAIN);
        _loads.Clear();

        _texts.ResetGame(destroyDontDestoryContorller: true);
        Host.StepFrames(2);

        Assert.Equal([Loading], _loads);
        Assert.Equal(Loading, Host.Scenes.CurrentNumber);
        Assert.Equal(SceneNames.LOADING, Cash.SceneName);
    }

    private sealed class Scene(Action<EngineHost> build) : ISceneBuilder
    {
        public void Build(EngineHost host) => build(host);
    }
}
