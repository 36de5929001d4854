/*
 * Loads the main scene with its views over the shipped levels and road parts, and checks what the
 * map draws: chapter grounds, pin numbers, presents, clouds and the level brief. Start does the
 * shared work: it saves the progress, sets up the services, loads the scene, presses play and
 * returns the map. Each test must call it once before reading anything, because progress and
 * configuration are taken in while the scene comes up.
 */
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Texts;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Files;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.View.Main;

namespace BubbleGame.Game.Tests.View;

/// <summary>The road map as the window shows it: the shipped chapters with the main scene's views, on a manual clock.</summary>
public sealed class MapViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's saved
    /// progress or scenes.
    /// </summary>
    private readonly EngineHost _host = TestHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryChapterIsDrawnWithItsOwnPaintedPartAndNoRoadSteps()
    {
        var map = Start(furthest: 0);

        // The sequence is compared in order, so a picture on the wrong chapter fails as well as a
        // missing one.
        Assert.Equal(["map_chapter1", "map_chapter2", "map_chapter3"], map.createdRoadParts.Select(part => Ground(part!)?.Sprite?.Name));
        Assert.All(map.createdRoadParts, part => Assert.Null(part!.RootObj!.Transform.Find("Road")));
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(13, 20)]
    [InlineData(25, 40)]
    public void TheNumbersOfThePinsUnderTheCloudsAreHiddenAndTheOthersShown(int furthest, int firstCovered)
    {
        var map = Start(furthest);

        Assert.Equal(map.levelPointScripts[firstCovered]!.Transform, map.fogManagerReference!.TargetLevelRectTransfom);
        // Pins below the first covered index show their number and the rest hide it: with furthest
        // 13 the clouds start at pin 20, so 19 is shown and 20 is hidden.
        Assert.All(map.levelPointScripts, pin => Assert.Equal(pin!.Index < firstCovered, pin.levelTxt!.Enabled));
    }

    [Fact]
    public void InTheLastChapterNoCloudsHideANumber()
    {
        // Level 45 is in the last chapter, which has no following chapter for clouds to cover.
        var map = Start(furthest: 45);

        Assert.All(map.levelPointScripts, pin => Assert.True(pin!.levelTxt!.Enabled));
    }

    [Fact]
    public void PresentsOnNeighbouringPinsAreDrawnInDifferentPictures()
    {
        var map = Start(furthest: 0, config: new ConfigManager.ConfigData("road_map_reward_places", "4,5,6"));

        var pictures = new[] { 4, 5, 6 }.Select(i => map.PinAt(i)!.GetComponentInChildren<PresentSprite>()!.PresentImage!.Sprite?.Name).ToList();
        // The picture follows the pin index modulo three: 4 gives 1, 5 gives 2 and 6 gives 0, so
        // adjacent pins differ.
        Assert.Equal(["map_present_1", "map_present_2", "map_present_0"], pictures);
    }

    [Theory]
    [InlineData(0, "icon_bubbles", "ui_button_green")]
    [InlineData(5, "figure_owl_blue", "ui_button_orange")]
    [InlineData(19, "figure_boss", "ui_button_red")]
    public void TheBriefShowsTheGoalOfTheLevelsModeAndTheRibbonOfItsDifficulty(int level, string goal, string ribbon)
    {
        var map = Start(furthest: 19);

        map.GoalPopReference!.Owner.SetActive(true);
        map.GoalPopReference.AssembleThePopUp(level);
        // The popup is filled at once, but its art is read only after a frame in which the views
        // can follow it.
        _host.Step();

        // The goal picture is a separate image beside LevelImage under the same parent, so it is
        // looked up by name from there.
        var art = map.GoalPopReference.LevelImage!.Owner.Transform.Parent!.Find("Goal Art")!.Owner.GetComponent<Image>()!;
        Assert.Equal(goal, art.Sprite?.Name);
        Assert.Equal(ribbon, map.GoalPopReference.RibonImage!.Sprite?.Name);
        // LevelImage stays in place but fully transparent, so that it does not show together with
        // the goal art.
        Assert.Equal(0f, map.GoalPopReference.LevelImage.Color.A);
    }

    private static SpriteRenderer? Ground(RoadMapParthandler part) => part.RootObj!.Transform.Find("Ground")?.Owner.GetComponent<SpriteRenderer>();

    private RoadMapGenerator Start(int furthest, params ConfigManager.ConfigData[] config)
    {
        // Progress has to be stored before the scene loads, since the map places its current pin
        // and clouds from it.
        _host.Settings.SetInt(LevelManager.IndexKey, furthest);
        var services = _host.CreateObject("Services");
        var texts = services.AddComponent<TextsManager>();
        texts.UITexts = PackedTexts.UITexts();
        texts.getDifficultyTextFromBundles();
        services.AddComponent<ServerApiManager>();
        var configs = services.AddComponent<ConfigManager>();
        configs.bossFightLevels = ConfigDefaults.BossFightLevels;
        configs.AllConfigs = [.. config];
        // The services are created before the main scene is loaded and would go with the old scene
        // if they were not kept.
        _host.Scenes.KeepAcrossLoads(services);
        var scene = new MainScene { LevelFolder = RepositoryFolder.Of("content", "levels"), RoadPartsFolder = RepositoryFolder.Of("content", "roadparts") };
        _host.Scenes.Register((int)SceneNames.MAIN, "Main", () => new ViewedMainScene { Scene = scene });
        _host.Scenes.Load((int)SceneNames.MAIN);
        // The frames let the loaded scene start up, so that the begin manager used next is there.
        _host.StepFrames(2);
        DontDestroyController.instance(_host)!.beginManagerReference!.OnPlay();
        // A second on the manual clock lets the map open and settle before a test reads it.
        _host.StepSeconds(1);
        return RoadMapGenerator.instance(_host)!;
    }
}
