/*
 * Follows whole starts of the game from the loading scene and checks which scenes load, what is
 * stored and what is handed to the next scene. A StartupRun registers the scenes and records the
 * number of each one loaded; a test prepares the store, calls StartUntil and then examines the
 * result. Probabilities of 0 and 100 in the stored configuration take chance out of the draws for
 * the comic and the first level. Calling StartUntil again reloads within the running game, while
 * Restart closes it and keeps the store.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Foundation.Startup;

/// <summary>Starts of the game from its loading scene without a backend: first, later, with the comic and with the first-run level.</summary>
[Collection(CashCollection.Name)]
public sealed class StartupFlowTests
{
    private static readonly BuildSettings Offline = new() { ServerLink = "" };

    [Fact]
    public void AFirstStartOfflineStoresItsDecisionsAndShowsTheMainScene()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();

        run.StartUntil(SceneNames.MAIN);

        var values = GlobalConfigValues.Of(run.Host);
        Assert.True(values.GotTheConfig);
        Assert.True(values.showGoogleRegisterBtns);
        // With no server and no stored copy both chances are 0, so a first start offline goes
        // straight to the main scene.
        Assert.Equal((0, 0), (values.comicProbability, values.firstLevelProbability));
        Assert.Equal("""{"ActivateGoogleRegister":true,"ComicProbability":0,"FirstLevelProbablity":0}""", run.Game.Store.GetString(GlobalConfigHandler.GlobalConfigKey));
        Assert.True(run.Game.Store.HasKey(Loading.SeenComicKey));
        // The default of -1 tells a stored 0 from a decision that was never stored.
        Assert.Equal(0, run.Game.Store.GetInt(Loading.FirstLevelKey, -1));
        // Scene numbers in order of loading: 0 is the loading scene and 1 the main scene.
        Assert.Equal([0, 1], run.Loaded);
        Assert.Equal(SceneNames.MAIN, Cash.SceneName);
        Assert.True(ComicSceneSkip.Instance(run.Host) is { ComicDidntShow: true, ComicSkipped: false });
        // The main scene's canvas is made showing, so finding it hidden proves that the start-up
        // closed it.
        Assert.False(DontDestroyController.instance(run.Host)!.loadingCanvas!.ActiveSelf);
        Assert.Null(run.Host.FindObjectOfType<Loading>());
    }

    [Fact]
    public void TheLoadingScenesFramesRunUnpacedAndTheMainSceneIsPacedAgain()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        var pacing = Engine.FramePacing.Of(run.Host);
        var unpacedInLoading = false;

        run.Host.Scenes.Load(StartupRun.Scene(SceneNames.LOADING));
        run.RunUntil(() =>
        {
            // Sampled before each frame and kept once true, because the loading scene is gone by
            // the time the assertions run.
            unpacedInLoading |= run.Current == StartupRun.Scene(SceneNames.LOADING) && pacing.Unpaced;
            // The Loading object can outlast the switch of scenes, so the wait also covers its
            // removal; pacing is judged after that.
            return run.Current == StartupRun.Scene(SceneNames.MAIN) && run.Host.FindObjectOfType<Loading>() is null;
        });

        Assert.True(unpacedInLoading);
        Assert.False(pacing.Unpaced);
    }

    [Fact]
    public void ALaterStartGoesStraightOnAndReportsNoFirstLevel()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        run.StartUntil(SceneNames.MAIN);
        run.Restart();
        // Added after the restart, so the events come from the second start alone.
        run.Game.AddAnalytics();

        run.StartUntil(SceneNames.MAIN);

        Assert.Equal([0, 1], run.Loaded);
        Assert.Null(ComicSceneSkip.Instance(run.Host));
        Assert.Equal(0, run.Game.Store.GetInt(Loading.FirstLevelKey, -1));
        Assert.Contains(run.Game.Platform.Events, e => e.Name == "Loading Started");
        Assert.DoesNotContain(run.Game.Platform.Events, e => e.Name is "Level 0 Shown" or "Stage Parameters");
    }

    [Fact]
    public void ALaterStartAskedForTheFirstLaunchTutorialAgainMakesANewCarrier()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        run.StartUntil(SceneNames.MAIN);
        var first = ComicSceneSkip.Instance(run.Host)!;
        // Changed on the old carrier so that the true found at the end can only come from a new
        // one.
        first.ComicDidntShow = false;
        run.Game.Store.SetInt(Loading.CreateFirstTutAgianKey, 1);

        // No Restart here: the old carrier is still alive when the loading scene runs again, and
        // it must be replaced, not joined by a second one.
        run.StartUntil(SceneNames.MAIN);

        var carrier = ComicSceneSkip.Instance(run.Host);
        Assert.NotNull(carrier);
        Assert.NotSame(first, carrier);
        Assert.False(first.IsAlive);
        Assert.True(carrier.ComicDidntShow);
        // The request is used up by the start that serves it, so the next start does not repeat
        // it.
        Assert.False(run.Game.Store.HasKey(Loading.CreateFirstTutAgianKey));
    }

    [Fact]
    public void TheTextTablesAreMadeOnceAndTakeInThePackedBundleSideTables()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        run.StartUntil(SceneNames.MAIN);
        var texts = TextsManager.Instance(run.Host)!;

        // A second pass through the loading scene in the same game must find the first manager and
        // not make another.
        run.StartUntil(SceneNames.MAIN);
        // The dialogue texts may come in after the main scene is up, so they are waited for
        // separately.
        run.RunUntil(() => texts.dialogueTextsLoaded);

        Assert.Same(texts, TextsManager.Instance(run.Host));
        Assert.True(texts is { loadComplete: true, uitextLoaded: true, difficultyTextLoaded: true, dialogueTextsLoaded: true });
        Assert.StartsWith("0,0,0,1", texts.difficultyText!.Text, StringComparison.Ordinal);
        Assert.Equal(PackedTexts.Dialogues().Length, texts.GameTexts.Length);
        Assert.NotEmpty(texts.GetDialogPack(1)!.mDialogs);
    }

    [Fact]
    public void WithTheComicDrawnItIsStoredAsSeenFirstAndItsSkipLeadsThroughTheLoadingSceneToTheMainScene()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        // A chance of 100 makes the comic certain, and 0 rules the first level out.
        run.Game.Store.SetString(GlobalConfigHandler.GlobalConfigKey, """{"ActivateGoogleRegister":false,"ComicProbability":100,"FirstLevelProbablity":0}""");

        run.StartUntil(SceneNames.COMIC);

        // Checked while the comic is still on its first panel: the mark is stored before the comic
        // is watched to its end.
        Assert.True(run.Game.Store.HasKey(Loading.SeenComicKey));
        Assert.True(FirstRunDraws.Of(run.Host).showComic);
        Assert.False(GlobalConfigValues.Of(run.Host).showGoogleRegisterBtns);
        Assert.True(run.Comic!.Panels[0].Picture.Owner.ActiveSelf);

        run.Comic.SkipButton.Click();
        run.RunUntil(() => run.Current == StartupRun.Scene(SceneNames.MAIN));

        // Loading, comic (3), loading again, then main: the comic does not lead to the main scene
        // directly.
        Assert.Equal([0, 3, 0, 1], run.Loaded);
        Assert.True(ComicSceneSkip.Instance(run.Host) is { ComicSkipped: true, ComicDidntShow: false });
    }

    [Fact]
    public void AComicWatchedToItsEndShowsEachPanelInTurnAndThenTheMainScene()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        run.Game.Store.SetString(GlobalConfigHandler.GlobalConfigKey, """{"ComicProbability":100,"FirstLevelProbablity":0}""");
        run.StartUntil(SceneNames.COMIC);

        var comic = run.Comic!;
        // Starts at 1 because panel 0 already shows when the comic scene is up. Each next panel
        // gets six seconds to appear, and by then the one before it must be hidden.
        for (var panel = 1; panel < comic.Panels.Count; panel++)
        {
            // The lambda captures the loop variable itself, which is sound because RunUntil
            // finishes with it before the loop moves on.
            run.RunUntil(() => comic.Panels[panel].Picture.Owner.ActiveSelf, 6);
            Assert.False(comic.Panels[panel - 1].Picture.Owner.ActiveSelf);
        }

        run.RunUntil(() => run.Current == StartupRun.Scene(SceneNames.MAIN), 10);
        // Reaching the end is not a skip, so the carrier must say so although the comic was shown.
        Assert.True(ComicSceneSkip.Instance(run.Host) is { ComicSkipped: false });
    }

    [Fact]
    public void WithTheFirstLevelDrawnItIsPlayedBeforeTheMainSceneWithSoundAndMusicOn()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun();
        run.Game.Store.SetString(GlobalConfigHandler.GlobalConfigKey, """{"ComicProbability":0,"FirstLevelProbablity":100}""");
        // Silenced beforehand, so the 0 decibels read later show that the start-up turned the
        // sound back on.
        AudioMixer.Of(run.Host).SetFloat(AudioMixer.SfxVolume, AudioMixer.SilentDecibels);
        run.Game.AddAnalytics();

        run.StartUntil(SceneNames.PLAY);

        Assert.Equal(1, run.Game.Store.GetInt(Loading.FirstLevelKey, -1));
        Assert.True(Cash.IsFirstLevel);
        // The shipped level1.json is read again here and its moves compared, which ties the level
        // handed over in Cash to that file.
        Assert.Equal(LevelFile.Read(ShippedLevels.Text("level1.json"), "level1").Info.Moves, Cash.CurrentLevel!.Info.Moves);
        Assert.True(AudioMixer.Of(run.Host).GetFloat(AudioMixer.SfxVolume, out var sfx) && sfx == 0f);
        // The carrier says that no comic was shown even though another scene came before the main
        // one.
        Assert.True(ComicSceneSkip.Instance(run.Host) is { ComicDidntShow: true });
        Assert.Contains(run.Game.Platform.Events, e => e.Name == "Level 0 Shown" && e.Parameters["IsShown"] == "true");
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void WithoutTheFirstLevelToPlayTheMainSceneLoadsAndFirstLevelIsStoredAsZero(int furthestLevel, bool builtInLevel)
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun(builtInLevel ? null : Path.Combine(Path.GetTempPath(), "no-such-level.json"));
        // The first level is certain to be drawn, so only the progress or the missing file can
        // keep it from being played.
        run.Game.Store.SetString(GlobalConfigHandler.GlobalConfigKey, """{"ComicProbability":0,"FirstLevelProbablity":100}""");
        run.Game.Store.SetInt("Index", furthestLevel);

        run.StartUntil(SceneNames.MAIN);

        // Zero is stored despite the successful draw: the key tells whether the level is played,
        // not what was drawn.
        Assert.Equal(0, run.Game.Store.GetInt(Loading.FirstLevelKey, -1));
        Assert.False(Cash.IsFirstLevel);
        Assert.DoesNotContain(StartupRun.Scene(SceneNames.PLAY), run.Loaded);
    }
}
