/*
 * Drives the HUD's buttons by tapping where they stand on the screen, and checks that a tap leads
 * where it should without also firing a shot into the field. Most tests begin with `Started`,
 * which plays a level and taps its goal popup away, and go on with `OpenSettings`, which opens the
 * panel and waits for it to settle. Outcomes are read from the laser, the move count, the life
 * count, the scene number and the calls recorded by `world.Root`. Taps need their target at rest
 * and uncovered, so a wait stands between opening or closing a window and the next tap. One test
 * starts its session without a FlowWorld, to supply a persistent root with a real AudioManager.
 */
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using AudioMixer = BubbleGame.Engine.Audio.AudioMixer;

namespace BubbleGame.Game.Tests.Gameplay.Hud;

/// <summary>The HUD's controls tapped through the pointer: the settings panel and its ways on, the goal bar, and the result popups' way to the map.</summary>
[Collection(CashCollection.Name)]
public sealed class SettingPanelTests
{
    /// <summary>Long enough for a popup's card to settle where its buttons are tapped.</summary>
    private const double Settle = 0.6;

    [Fact]
    public void TheSettingsButtonOpensThePanelWithoutAimingAndContinueClosesItWithoutAShot()
    {
        using var world = new FlowWorld();
        using var play = Started(world);
        // Taken before the first tap, so that a shot fired by any of the later taps would show as
        // a difference.
        var moves = play.Moves;

        play.Tap(play.Ui.SettingButton!.GetComponent<Button>());
        Assert.True(PlaySession.IsOpen(Panel(play).Owner));
        // Aiming must stop with the tap itself, before the panel has finished coming in.
        Assert.False(play.Laser.Enabled);
        Assert.Contains(world.Platform.Events, e => e.Name == "Setting Click");
        play.StepSeconds(Settle);

        play.Tap(Back(play).ContinueBtn);
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);

        Assert.False(Panel(play).Owner.ActiveSelf);
        AimsAgainWithoutAShot(play, moves);
    }

    [Fact]
    public void TheBackKeyWithThePanelOpenContinues()
    {
        using var world = new FlowWorld();
        using var play = Started(world);
        play.Tap(play.Ui.SettingButton!.GetComponent<Button>());
        play.StepSeconds(Settle);

        // The key is down for one step and up for the next, which makes a single press.
        play.Input.SetKey(Key.Escape, true);
        play.Step();
        play.Input.SetKey(Key.Escape, false);
        play.Step();

        // Only two steps have passed since the key went down, too few for the closing animation,
        // so the test reads `BringedUp` instead of asking whether the panel's object is still
        // active.
        Assert.False(Panel(play).BringedUp);
        Assert.True(play.Laser.Enabled);
    }

    [Fact]
    public void RestartAsksFirstItsCancelBringsThePanelBackAndItsYesSpendsALifeAndReloads()
    {
        using var world = new FlowWorld();
        using var play = Started(world);
        var lives = TimeManager.Instance(play.Host)!.lifeCount;
        var box = FlowPlay.Box(play.Popups().Reset_MenuPop);
        OpenSettings(play);

        play.Tap(Back(play).ResetButton);
        Assert.True(PlaySession.IsOpen(play.Popups().Reset_MenuPop));
        // No time is stepped here: the panel gives way to the question at once, unlike after
        // Continue, where it plays its closing first.
        Assert.False(Panel(play).Owner.ActiveSelf);
        Assert.False(play.Ui.SettingButton!.ActiveSelf);
        play.StepSeconds(Settle);
        // In this box `videoButton` is the cancel and `popButton` the yes.
        play.Tap(box.videoButton);
        Assert.True(PlaySession.IsOpen(Panel(play).Owner));
        // Cancelling must not have begun a reload.
        Assert.Empty(world.Root.Calls);

        // The cancelled box needs its closing time, and the panel its time to settle, before the
        // second tap on restart can land.
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);
        play.Tap(Back(play).ResetButton);
        play.StepSeconds(Settle);
        play.Tap(box.popButton);

        Assert.Equal(lives - 1, TimeManager.Instance(play.Host)!.lifeCount);
        // The whole list is compared, so the order counts: the loading panel comes up before the
        // scene change. The call carries False for a reload and True for the way to the map.
        Assert.Equal(["BringLoadingPanelUp", "ChangeScene False"], world.Root.Calls);
        Assert.Equal(0, play.Count("ShootComplete"));
    }

    [Fact]
    public void LeaveAsksFirstAndItsYesEndsTheLevelAndGoesToTheMap()
    {
        using var world = new FlowWorld();
        using var play = Started(world);
        var ended = 0;
        void End() => ended++;
        // The handler counts instead of setting a flag, so a level that ended twice would fail the
        // test too.
        LevelEvents.Of(play.Host).OnLevelEnded += End;
        OpenSettings(play);

        play.Tap(Leave(play));
        Assert.True(PlaySession.IsOpen(play.Popups().Reset_MenuPop));
        play.StepSeconds(Settle);
        play.Tap(FlowPlay.Box(play.Popups().Reset_MenuPop).popButton);
        // The scene number is read after one more step, which gives the requested change a frame
        // to happen.
        play.Step();

        Assert.Equal(1, ended);
        Assert.Contains("ChangeScene True", world.Root.Calls);
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
    }

    [Fact]
    public void WithoutARootTheMusicAndSoundButtonsFlipTheMixerStoreTheSwitchesAndShowTheirState()
    {
        using var world = new FlowWorld();
        using var play = Started(world);
        var panel = Panel(play).GetComponent<SettingPanel>()!;
        var on = new Sprite("on", new ImageData(1, 1));
        var off = new Sprite("off", new ImageData(1, 1));
        // The first sprite stands for on and the second for off. They are set before the panel
        // opens, because opening it already has to show the right one.
        panel.sprites = [on, off];
        OpenSettings(play);
        Assert.Same(on, panel.MusicBtn!.GetComponent<Image>()!.Sprite);

        play.Tap(panel.MusicBtn);
        // The stored text holds music first and sound second, 1 for on and 0 for off. It goes from
        // "0,1" to "0,0" and ends at "1,1" after both buttons have been tapped again.
        Assert.Equal("0,1", world.Store.GetString(AudioDataText.Key, ""));
        Assert.Equal(AudioManager.OffDecibels, Level(play, AudioMixer.MusicVolume));
        // The other channel is checked as well, to prove that the music button leaves the sound
        // alone.
        Assert.Equal(AudioManager.OnDecibels, Level(play, AudioMixer.SfxVolume));
        Assert.Same(off, panel.MusicBtn.GetComponent<Image>()!.Sprite);

        play.Tap(panel.SoundBtn);
        Assert.Equal("0,0", world.Store.GetString(AudioDataText.Key, ""));
        Assert.Equal(AudioManager.OffDecibels, Level(play, AudioMixer.SfxVolume));
        Assert.Same(off, panel.SoundBtn!.GetComponent<Image>()!.Sprite);

        play.Tap(panel.MusicBtn);
        play.Tap(panel.SoundBtn);
        Assert.Equal("1,1", world.Store.GetString(AudioDataText.Key, ""));
        Assert.Equal(AudioManager.OnDecibels, Level(play, AudioMixer.MusicVolume));
        Assert.True(PlaySession.IsOpen(Panel(play).Owner));
    }

    [Fact]
    public void WithTheMainScenesRootTheButtonsFlipItsSwitches()
    {
        // Filled in by the setup callback below while the session starts, so it can be compared
        // with what the panel found.
        AudioManager? audio = null;
        using var play = PlaySession.Start(FlowPlay.NoMatch(5), new PlaySetup
        {
            Persistent = host =>
            {
                var root = host.CreateObject("Root");
                // The root is activated only when both components are on it, so neither becomes
                // active without the other.
                root.SetActive(false);
                audio = root.AddComponent<AudioManager>();
                root.AddComponent<DontDestroyController>();
                root.SetActive(true);
            },
        }, index: 1);
        // `Started` needs a FlowWorld, so its two steps are repeated here for a session started
        // directly.
        play.Tap(FlowPlay.Popup(play.Popups().GoalPop).popButton);
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);
        var panel = Panel(play).GetComponent<SettingPanel>()!;
        OpenSettings(play);

        play.Tap(panel.SoundBtn);

        // The panel must use the root's manager and, as the last assertion shows, must not have
        // one of its own; two managers would keep separate switches.
        Assert.Same(audio, Panel(play).GetComponent<SettingPanelSwitches>()!.Audio);
        Assert.False(audio!.IsSfxOn);
        Assert.True(audio.IsMusicOn);
        Assert.Null(Panel(play).GetComponent<AudioManager>());
    }

    [Fact]
    public void AChallengeLevelOffersNoRestart()
    {
        using var world = new FlowWorld();
        using var play = Started(world, index: 4);
        // The flag is set after the level has started but before the panel opens, so it is the
        // opening that has to take it into account.
        MagicalCityHandler.SetChallengeLevel(play.Host, true);

        OpenSettings(play);

        Assert.False(Back(play).ResetButton!.Owner.ActiveSelf);
        Assert.True(Leave(play).Owner.ActiveSelf);
    }

    [Fact]
    public void OnTheFirstRunLevelTheSettingsButtonDoesNothing()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(5), index: 0, firstLevel: true);
        // The first-run level is cleared through its tutorial popup, not through the goal popup,
        // so `Started` does not fit here.
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        play.Press(FlowPlay.Popup(play.Popups().TutPop).popButton);
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);

        play.Tap(play.Ui.SettingButton!.GetComponent<Button>());

        Assert.False(Panel(play).Owner.ActiveSelf);
        Assert.True(play.Laser.Enabled);
        // Inactive children are included, so no image of the button may be enabled, wherever it
        // sits below it.
        Assert.All(play.Ui.SettingButton.GetComponentsInChildren<Image>(includeInactive: true), i => Assert.False(i.Enabled));
    }

    [Fact]
    public void TappingTheGoalBarReopensTheGoalAndItsButtonClosesItWithoutAShot()
    {
        using var world = new FlowWorld();
        using var play = Started(world);
        var moves = play.Moves;

        play.Tap(play.Ui.goalBarButton);
        Assert.True(PlaySession.IsOpen(play.Popups().GoalPop));
        play.StepSeconds(Settle);
        play.Tap(FlowPlay.Popup(play.Popups().GoalPop).popButton);
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);

        Assert.False(play.Popups().GoalPop!.ActiveSelf);
        AimsAgainWithoutAShot(play, moves);
    }

    [Fact]
    public void TheWinPopupsContinueLeadsToTheMap()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 1);
        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);
        play.StepSeconds(Settle);

        play.Tap(FlowPlay.Popup(play.Popups().WinPopUp).popButton);
        play.Step();

        Assert.Contains("ChangeScene True", world.Root.Calls);
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
    }

    [Fact]
    public void TheLosePopupsHomeLeadsToTheMap()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        play.CloseGoalPopUp();
        // The loss is called directly, with no shot fired, so the popup opens without waiting for
        // the moves to run out.
        play.Level.FinalLoss();
        play.StepSeconds(Settle);

        // The second child of the button row is home; the first is retry.
        play.Tap(FlowPlay.Popup(play.Popups().LoosePop).looseButtonsParent!.GetChild(1).Owner.GetComponent<Button>());
        play.Step();

        // Comparing the whole list also shows that going home brings up no loading panel, unlike a
        // restart.
        Assert.Equal(["ChangeScene True"], world.Root.Calls);
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
    }

    private static PlaySession Started(FlowWorld world, int index = 1)
    {
        var play = world.Play(FlowPlay.NoMatch(5), index: index);
        play.Tap(FlowPlay.Popup(play.Popups().GoalPop).popButton);
        // The popup plays its closing before it goes. Returning earlier would leave it over the
        // field when the caller makes its first tap.
        play.StepSeconds(UIAnimatorHandler.ClosingSeconds + 0.1);
        return play;
    }

    /// <summary>The tap that opened a panel over the field started no aim that shoots once the panel is gone.</summary>
    private static void AimsAgainWithoutAShot(PlaySession play, int moves)
    {
        Assert.True(play.Laser.Enabled);
        Assert.Equal(moves, play.Moves);
        // The move count alone could hide a shot that is still under way or was given back, so
        // finished shots are counted as well.
        Assert.Equal(0, play.Count("ShootComplete"));
    }

    private static void OpenSettings(PlaySession play)
    {
        play.Tap(play.Ui.SettingButton!.GetComponent<Button>());
        play.StepSeconds(Settle);
    }

    private static UIAnimatorHandler Panel(PlaySession play) => play.Ui.SettingPanel!;

    private static SettingPanelBackButton Back(PlaySession play) => Panel(play).GetComponent<SettingPanelBackButton>()!;

    /// <summary>
    /// The button is found by its place in the hierarchy, so renaming "Card" or "Leave" breaks the
    /// tests that use it.
    /// </summary>
    private static Button Leave(PlaySession play) => Panel(play).Transform.Find("Card")!.Find("Leave")!.Owner.GetComponent<Button>()!;

    private static float Level(PlaySession play, string level)
    {
        AudioMixer.Of(play.Host).GetFloat(level, out var decibels);
        return decibels;
    }
}
