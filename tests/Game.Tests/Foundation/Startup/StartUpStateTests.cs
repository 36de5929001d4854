/*
 * Checks what the game's own main scene makes of the state the start-up leaves behind: the global
 * configuration and the ComicSceneSkip carrier. Both tests start a StartupRun from the loading
 * scene with realMain set, wait for the main scene and then look at its begin panel or popup
 * queue.
 */
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Startup;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Foundation.Startup;

/// <summary>The game's own main scene reached through the loading scene, reading what the start-up left.</summary>
[Collection(CashCollection.Name)]
public sealed class StartUpStateTests
{
    private static readonly BuildSettings Offline = new() { ServerLink = "" };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBeginPanelShowsOnceTheConfigurationIsInAndOffersSignInAsItSays(bool offered)
    {
        // Declared before the run, so the settings are in place when the game starts and are
        // released only after the run is disposed.
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun(realMain: true);
        // Only the sign-in flag varies; both probabilities are 0, so neither comic nor first level
        // comes before the main scene.
        run.Game.Store.SetString(GlobalConfigHandler.GlobalConfigKey, $$"""{"ActivateGoogleRegister":{{(offered ? "true" : "false")}},"ComicProbability":0,"FirstLevelProbablity":0}""");

        run.StartUntil(SceneNames.MAIN);
        run.Host.StepSeconds(1.5);

        var begin = run.Main!.Parts!.Begin;
        Assert.True(GlobalConfigValues.Of(run.Host).GotTheConfig);
        Assert.False(begin.LoadingPop!.ActiveSelf);
        Assert.True(begin.PlayButton!.ActiveSelf || begin.FirstTimePanel!.ActiveSelf);
        // Assert.All passes on an empty list, so the buttons must first be shown to exist.
        Assert.NotEmpty(begin.buttonsToSiwtch);
        Assert.All(begin.buttonsToSiwtch, b => Assert.Equal(offered, b.Interactable));
    }

    [Fact]
    public void AFirstStartHoldsThePopupQueueForItsFirstLaunchAndALaterStartDoesNot()
    {
        using var build = VersionReferences.Use(Offline);
        using var run = new StartupRun(realMain: true);

        run.StartUntil(SceneNames.MAIN);
        Assert.NotNull(ComicSceneSkip.Instance(run.Host));
        Assert.False(run.Main!.Parts!.Queue.CanPop);

        // The store outlives the restart, so the second start finds the first one's decisions,
        // makes no carrier and leaves the queue free.
        run.Restart();
        run.StartUntil(SceneNames.MAIN);

        Assert.Null(ComicSceneSkip.Instance(run.Host));
        Assert.True(run.Main!.Parts!.Queue.CanPop);
    }
}
