/*
 * Checks which buttons the begin panel shows for a given connection and stored account, how it
 * waits for the configuration, and that it stays hidden after a sign-in restart. Tests write store
 * keys or register fake services, start a MainWorld, step past the panel's waiting time and read
 * the result through Layout. Keys and the start-up state must be in place before Start, while the
 * fake location services replace the scene's own after it and need a second initialisation.
 */
using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Levels;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The begin panel's four layouts, chosen from the configuration, the location check and the stored account.</summary>
[Collection(CashCollection.Name)]
public sealed class BeginPanelTests
{
    /// <summary>
    /// The e-mail key gives "registered" with or without a connection. The registered key alone
    /// gives "guest" online but counts for nothing offline.
    /// </summary>
    [Theory]
    [InlineData(Location.NO_CONNECTION, null, "offline", false)]
    [InlineData(Location.NO_CONNECTION, BeginManager.UserEmailKey, "registered", false)]
    [InlineData(Location.NO_CONNECTION, BeginManager.RegisteredKey, "offline", false)]
    [InlineData(Location.IRAN, null, "first time", true)]
    [InlineData(Location.IRAN, BeginManager.RegisteredKey, "guest", true)]
    [InlineData(Location.IRAN, BeginManager.UserEmailKey, "registered", true)]
    [InlineData(Location.ABROAD, null, "first time", true)]
    public void TheLayoutFollowsTheConnectionAndTheStoredAccount(Location location, string? storedKey, string layout, bool online)
    {
        using var world = new MainWorld();
        if (storedKey is not null)
        {
            // The value "x" is arbitrary; the layout depends on the key being there.
            world.Store.SetString(storedKey, "x");
        }

        world.Start();
        var begin = world.Parts.Begin;
        // Start has already laid the panel out with the scene's own services, so the layout is run
        // again after these are swapped in.
        DontDestroyController.UseServices(world.Host, new Located(location));
        begin.InitBasedOnRegistrationStatus();
        world.StepSeconds(1.5);

        Assert.Equal(layout, Layout(begin));
        Assert.Equal(online, BeginManager.IsOnline(world.Host));
        // The message box is the only difference between abroad and Iran; both count as online.
        Assert.Equal(location == Location.ABROAD, begin.MessageBox!.ActiveSelf);
        Assert.False(begin.LoadingPop!.ActiveSelf);
    }

    [Fact]
    public void TheLayoutWaitsForTheGlobalConfigurationAndItsSignInSwitchOnlyDisablesTheSignInButtons()
    {
        using var world = new MainWorld();
        var startUp = new StartUp();
        // Registered before Start, so the panel finds a configuration that has not arrived yet.
        HostRegistration<IStartUpState>.Use(world.Host, startUp);
        world.Start();
        world.StepSeconds(2);
        var begin = world.Parts.Begin;
        // After two seconds no button is up and the loading popup still shows, so the wait does
        // not give up in that time.
        Assert.Equal("none", Layout(begin));
        Assert.True(begin.LoadingPop!.ActiveSelf);

        startUp.GotTheConfig = true;
        world.StepSeconds(1.5);

        // No location services are swapped in here, and the world's own give the offline layout.
        Assert.Equal("offline", Layout(begin));
        Assert.All(begin.buttonsToSiwtch, b => Assert.False(b.Interactable));
        // The switched-off buttons still have their objects: they are disabled, not removed.
        Assert.All(begin.buttonsToSiwtch, b => Assert.NotNull(b.Owner));
    }

    [Fact]
    public void RightAfterASignInRestartTheBeginPanelNeverShowsAndTheKeyIsGone()
    {
        using var world = new MainWorld();
        // A one-time mark: this start reads it, hides the panel and deletes it, so the next start
        // shows the panel again.
        world.Store.SetInt(BeginManager.FirstStartAfterRegisterKey, 1);
        world.Start();

        Assert.False(world.Parts.Begin.Owner.ActiveSelf);
        Assert.False(world.Store.HasKey(BeginManager.FirstStartAfterRegisterKey));
    }

    /// <summary>
    /// Turns the four active flags into a name. A combination outside the known ones comes back as
    /// the tuple's text, so a failed comparison shows which objects were active.
    /// </summary>
    private static string Layout(BeginManager begin) =>
        (begin.FirstTimePanel!.ActiveSelf, begin.PlayButton!.ActiveSelf, begin.RegisterButton!.ActiveSelf, begin.NotRegisteredOfflineButton!.ActiveSelf) switch
        {
            (true, false, false, false) => "first time",
            (false, true, true, false) => "guest",
            (false, true, false, true) => "offline",
            (false, true, false, false) => "registered",
            (false, false, false, false) => "none",
            var other => other.ToString(),
        };

    private sealed class StartUp : IStartUpState
    {
        public bool GotTheConfig { get; set; }

        /// <summary>
        /// Off, which is what leaves the sign-in buttons disabled once the configuration is there.
        /// </summary>
        public bool showGoogleRegisterBtns => false;

        public bool FirstRunCarrierExists => false;
    }

    /// <summary>Services whose location check ends at once with a given result; nothing else is asked of them here.</summary>
    private sealed class Located(Location location) : IMainSceneServices
    {
        public bool LevelIsUp => false;

        public bool RoadMapBusy { get; set; }

        public bool RoadMapShown => false;

        /// <summary>
        /// Has its answer from the start, so it does not matter whether it is read before or after
        /// CheckLocation.
        /// </summary>
        public Location isConnectedAndIran => location;

        /// <summary>
        /// Throws, so a layout test that sets off a scene change fails instead of passing
        /// unnoticed.
        /// </summary>
        public SceneLoadOperation SwitchScene(bool main) => throw new NotSupportedException();

        public void SaveProgress()
        {
        }

        public void LoadProgress()
        {
        }

        public void ShowRoadMap(bool shown)
        {
        }

        public void KeepRoadMapPosition()
        {
        }

        public void RoadMapWon(int nextLevelIndex, int stars)
        {
        }

        public void CheckNewLevelRewards(int levelIndex)
        {
        }

        public IEnumerator CheckLocation()
        {
            // Ends the coroutine on its first step, without waiting a frame.
            yield break;
        }

        public void FastRegisterClicked()
        {
        }

        public void SignIn()
        {
        }

        public void Report(MainSceneReport report)
        {
        }
    }
}
