/*
 * Drives the root through real scene switches and checks what survives them: the chosen level, the
 * stored progress, the canvases and the root itself. A switch takes several frames, so the tests
 * ask for it and then step the world until the new scene or popup is there. The root and the map
 * outlive the play scene, which is why their state can be read on both sides. The last two tests
 * cover how a second root gives way to the first and how a soft restart removes the root
 * altogether.
 */
using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The root between the main and the play scene: the pin's level played and won, the loading canvas, the second root.</summary>
[Collection(CashCollection.Name)]
public sealed class SceneChangeTests
{
    [Fact]
    public void APinSpendsALifePlaysItsLevelAndTheWinComesBackToTheMapWithItsStarsAndTheNextPinOpen()
    {
        // Level 2, past the first level's aiming tutorial.
        using var world = new MainWorld();
        // The stored index counts from zero and must be set before Start, since the map's pins are
        // opened from it: index 1 opens the first two of the three pins.
        world.Store.SetInt(LevelManager.IndexKey, 1);
        world.Start();
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);
        var clock = world.Parts.Clock;
        Assert.Equal(clock.mMaxlife, clock.lifeCount);
        Assert.Equal([true, true, false], world.Map.levelPointScripts.Select(p => p!.pointButton!.Interactable));

        world.Map.levelPointScripts[1]!.Action();
        // The scene name and the level manager are both awaited, because the steps below need the
        // finished play scene and not just the request for it.
        world.StepUntil(() => LevelManager.Instance(world.Host) is not null && Cash.SceneName == SceneNames.PLAY, what: "the play scene");
        world.Step();
        // The life is already spent on entering the level, before it is won or lost.
        Assert.Equal(clock.mMaxlife - 1, clock.lifeCount);
        Assert.Equal(1, Cash.Index);
        Assert.False(world.Map.Owner.ActiveSelf);

        var popups = LevelManager.Instance(world.Host)!.PopParentReferences!;
        world.StepUntil(() => popups.GoalPop is { ActiveInHierarchy: true }, what: "the goal popup");
        // The popup is active before it has settled, so the test gives it thirty frames before
        // pressing its button.
        world.Step(30);
        Assert.True(popups.GoalPop!.GetComponent<PopUpUI>()!.popButton!.Click());
        world.StepSeconds(1.5);
        world.Fire(0, 2);
        // Being active is not enough for the win popup: BringedUp marks the end of its entrance.
        world.StepUntil(() => popups.WinPopUp is { ActiveInHierarchy: true } && popups.WinPopUp.GetComponent<UIAnimatorHandler>()!.BringedUp, what: "the win popup");
        world.StepSeconds(3);
        Assert.True(popups.WinPopUp!.GetComponent<PopUpUI>()!.popButton!.Click());
        world.StepUntil(() => Cash.SceneName == SceneNames.MAIN && world.Root.loadingCanvas is { ActiveSelf: false }, what: "the main scene");
        // The map plays its progress after the loading canvas has gone. IsProcessing is false at
        // the end only because this wait covers the whole walk.
        world.StepSeconds(6);

        Assert.Equal(2, world.Store.GetInt(LevelManager.IndexKey));
        // One star count is kept per level, each followed by a comma. The first level has 0
        // because this world began at the second one, which earned 2.
        Assert.Equal("0,2,0,", world.Store.GetString(ScoreMiner.LevelStarsKey));
        Assert.True(world.Map.Owner.ActiveSelf);
        Assert.True(world.Root.mainCanvas!.ActiveSelf);
        Assert.Equal([true, true, true], world.Map.levelPointScripts.Select(p => p!.pointButton!.Interactable));
        Assert.Equal(2, world.Map.levelPointScripts[1]!.EarnedStars);
        Assert.Equal(RoadMapGenerator.levelPointState.current, world.Map.levelPointScripts[2]!.State);
        Assert.False(world.Map.IsProcessing);
    }

    [Fact]
    public void TheLoadingCanvasShowsFromTheSwitchUntilAFifthOfASecondAfterThePlaySceneIsLoaded()
    {
        using var world = new MainWorld().Start();
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);
        Assert.True(world.Map.levelPointScripts[0]!.LoadJson());

        world.Root.ChangeScene(false);
        Assert.True(world.Root.loadingCanvas!.ActiveSelf);
        world.StepUntil(() => LevelManager.Instance(world.Host) is not null, what: "the play scene");
        var loaded = world.Host.Time.Time;
        // The loop ends one frame before the delay runs out, so rounding of frame times cannot
        // fail the inner assertion. The three steps after it carry the clock past the delay.
        while (world.Host.Time.Time - loaded < DontDestroyController.AfterLoadSeconds - MainWorld.Frame)
        {
            Assert.True(world.Root.loadingCanvas.ActiveSelf);
            world.Step();
        }

        world.Step(3);
        Assert.False(world.Root.loadingCanvas.ActiveSelf);
        Assert.False(world.Root.mainCanvas!.ActiveSelf);
    }

    [Fact]
    public void GoingBackToTheMainSceneRaisesItsLoadingEventOnceAndShowsTheMainCanvasAgain()
    {
        using var world = new MainWorld().Start();
        var raised = 0;
        // The listener is added after the world has started, so the first load of the main scene
        // is not in the count.
        DontDestroyController.OnMainLoading(world.Host).AddListener(() => raised++);
        // The canvas is switched off by hand, as a visit to the play scene would leave it, so that
        // finding it active later means something.
        world.Root.mainCanvas!.SetActive(false);

        world.Root.ChangeScene(true);
        world.StepSeconds(1);

        Assert.Equal(1, raised);
        Assert.True(world.Root.mainCanvas.ActiveSelf);
        Assert.Equal(SceneNames.MAIN, Cash.SceneName);
    }

    [Fact]
    public void ASecondMainSceneMakesACopyOfTheRootThatDestroysItselfAndTheFirstKeepsItsState()
    {
        using var world = new MainWorld().Start();
        var first = world.Root;
        // These values mark the first root: had the new copy replaced it, both would be back at
        // their starting state.
        first.SeenCutscenes!.Add(3);
        first.RewardNewsRemainingCount = 2;

        world.Root.ChangeScene(true);
        world.StepSeconds(1);

        Assert.Same(first, DontDestroyController.instance(world.Host));
        // LastMain is the scene built by the second load. Its root has destroyed itself and no
        // parts were set up for it.
        Assert.Null(world.LastMain.Parts);
        Assert.False(world.LastMain.Root.IsAlive);
        Assert.Equal([3], first.SeenCutscenes);
        Assert.Equal(2, first.RewardNewsRemainingCount);
        Assert.Single(world.Host.Roots, r => r.Name == "Root");
        // If the current root were not a component the expression would give null, and the
        // comparison would fail as it should.
        Assert.Same(first, MainSceneRoot.Current(world.Host) is Component c ? c.GetComponent<DontDestroyController>() : null);
    }

    [Fact]
    public void TheSoftRestartFromTheMainSceneDestroysTheRoot()
    {
        using var world = new MainWorld().Start();
        // The loading scene needs a registered builder to switch to. An empty one builds no new
        // root, so the null checks below see only what the restart removed.
        world.Host.Scenes.Register((int)SceneNames.LOADING, "Loading", static () => new EmptyBuilder());

        world.Root.ResetTheGame();
        world.Step(3);

        Assert.Null(DontDestroyController.instance(world.Host));
        Assert.Equal((int)SceneNames.LOADING, world.Host.Scenes.CurrentNumber);
        Assert.Null(TimeManager.Instance(world.Host));
    }

    private sealed class EmptyBuilder : ISceneBuilder
    {
        public void Build(EngineHost host)
        {
        }
    }
}
