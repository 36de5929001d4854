/*
 * Checks which popup a level opens at its start, win, loss, restart or exit, what it says, and
 * what its buttons set off. The tests play a level in a FlowWorld, bring the popup up through the
 * game's own calls, and press its buttons through `play.Press`. Effects are then read from what
 * the world records: root calls, map visibility and analytics events, along with the life count
 * and the scene number. Scene changes are followed by a step before the scene is read, and a box
 * that was just closed gets time to finish before it is opened again.
 */
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Popups;

/// <summary>The in-level popups as they open, with their texts, and what their buttons do.</summary>
[Collection(CashCollection.Name)]
public sealed class PopupTests
{
    [Theory]
    [InlineData(LevelMode.ClearAllBubbles, UIManager.ClearAllGoalText)]
    [InlineData(LevelMode.FreeOwl, UIManager.OwlGoalText)]
    [InlineData(LevelMode.Ghost, UIManager.GhostGoalText)]
    public void ALevelOpensWithTheGoalPopupOfItsModeAndAimingWaitsForItsButton(LevelMode mode, int text)
    {
        using var world = new FlowWorld();
        using var play = world.Play(PlayFixtures.Level(mode, 5, "r r . . . . . . . . ."), index: 2);

        var goal = FlowPlay.Popup(play.Popups().GoalPop);
        Assert.True(PlaySession.IsOpen(play.Popups().GoalPop));
        // The title counts levels from one, so index 2 reads 3.
        Assert.Equal(play.Text(95) + " 3", goal.titleText!.Text);
        Assert.Equal(play.Text(text), goal.descriptionTxt!.Text);
        // Until the button is pressed the player can neither aim nor see the remaining moves; the
        // same press must release both.
        Assert.False(play.Laser.Enabled);
        Assert.False(play.Ui.movesRemainingObject!.ActiveSelf);

        play.Press(goal.popButton);

        Assert.True(play.Laser.Enabled);
        Assert.True(play.Ui.movesRemainingObject!.ActiveSelf);
        Assert.Contains(world.Platform.Events, e => e.Name == "Level Goal Ok Click");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheGoalPopupWearsTheDifficultyOfTheLevelsPin(int index, bool badge)
    {
        // The pins are looked up by level index: 2 is hard and wears the badge, 1 is normal and
        // does not.
        using var world = new FlowWorld { Pins = [LevelDifficulty.easy, LevelDifficulty.normal, LevelDifficulty.hard] };
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: index);

        Assert.Equal(badge, play.Popups().GoalPop!.GetComponent<GoalPopDifficulty>()!.BadgeSprite!.Owner.ActiveSelf);
        // Starting the level hides the road map exactly once.
        Assert.Equal([false], world.Root.RoadMapShown);
    }

    [Fact]
    public void ContinuingAfterAWinLeavesForTheMapWhichShowsAgain()
    {
        using var world = new FlowWorld { Pins = [LevelDifficulty.easy, LevelDifficulty.easy] };
        using var play = world.Play(FlowPlay.TwoReds(3, "20,30,40"), index: 1);
        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);

        play.Press(FlowPlay.Popup(play.Popups().WinPopUp).popButton);
        play.Step();

        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
        Assert.Contains("ShowMainCanvas", world.Root.Calls);
        // The map was hidden when the level began and is shown again on leaving, with no further
        // switching between.
        Assert.Equal([false, true], world.Root.RoadMapShown);
        Assert.False(world.Root.IsFisrsStart);
        Assert.Contains(world.Platform.Events, e => e.Name == "After win Continue Click");
    }

    [Theory]
    [InlineData("100000,200000,300000", 0)]
    [InlineData("20,30,40", 3)]
    public void TheWinPopupLightsTheStarsWonEachWithItsSoundALittleAfterTheLast(string ranges, int stars)
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(3, ranges), index: 1);
        play.Fire(0, 2);
        play.WaitFor(play.Popups().WinPopUp);
        var opened = play.Host.Time.Time;
        // The last star sounds 1.6 seconds after the popup opens, so two seconds cover the whole
        // sequence.
        play.StepSeconds(2);

        var layout = play.Popups().WinPopUp!.GetComponent<WinPopUpHandler>()!;
        foreach (var (star, k) in layout.Stars.Select((s, k) => (s, k)))
        {
            // Stars light from the first on: with 3 won, k = 0, 1 and 2 are lit; with 0 won, none
            // is.
            var won = k < stars;
            Assert.Equal(won, star.GetChild(0).Owner.ActiveSelf);
            Assert.Equal(won, star.GetChild(1).Owner.ActiveSelf);
            // The second image below a star is its unlit look, and it has to be off once the star
            // is won.
            Assert.Equal(!won, star.Owner.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true)[1].Enabled);
        }

        var starSound = play.Scene.Sounds.SFXList.First(e => e.Key == SFXKeys.Star).Audio;
        var sounds = play.Audio.Played.Where(p => p.Clip == starSound).Select(p => MathF.Round(p.Time - opened, 1));
        // Times are rounded to a tenth of a second to absorb the frame step. `Take` cuts the
        // expected list to the stars won, so with none no star sound may have played.
        Assert.Equal(new[] { 1f, 1.3f, 1.6f }.Take(stars), sounds);
    }

    [Fact]
    public void TheLossPopupsButtonsRetryForALifeOrGoHome()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        play.Level.FinalLoss();
        var lost = FlowPlay.Popup(play.Popups().LoosePop);
        var lives = TimeManager.Instance(play.Host)!.lifeCount;

        play.Press(lost.looseButtonsParent!.GetChild(0).Owner.GetComponent<Engine.UI.Button>());

        Assert.Equal(lives - 1, TimeManager.Instance(play.Host)!.lifeCount);
        Assert.Equal(["BringLoadingPanelUp", "ChangeScene False"], world.Root.Calls);
        Assert.Contains(world.Platform.Events, e => e.Name == "After Lose Retry Clicked");

        // The retry was recorded without taking the play scene away, so the same popup can still
        // be pressed to try the way home.
        play.Press(lost.looseButtonsParent!.GetChild(1).Owner.GetComponent<Engine.UI.Button>());
        play.Step();
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
        Assert.True(world.Queue.CanPop);
    }

    [Fact]
    public void ATowerLevelShowsTheChallengeTitleAndNoRetry()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(1), index: 4);
        // Set before the loss, because the popup's title and buttons depend on it when it opens.
        MagicalCityHandler.SetChallengeLevel(play.Host, true);

        play.Level.FinalLoss();

        var lost = FlowPlay.Popup(play.Popups().LoosePop);
        Assert.Equal(PopUp.ChallengeTitle, lost.titleText!.Text);
        Assert.False(lost.looseButtonsParent!.GetChild(0).Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void WithoutLivesARetryOpensTheNoLivesBoxCountingDownToTheNextLife(int gold, bool refill)
    {
        using var world = new FlowWorld();
        // The gold is stored before play starts, so the session begins with it.
        world.Store.SetInt(CurrencyManager.GoldKey, gold);
        using var play = world.Play(FlowPlay.NoMatch(1), index: 1);
        var lives = TimeManager.Instance(play.Host)!;
        // Lives are used up one at a time through the manager's own method, whatever number it
        // started with.
        while (lives.lifeCount > 0)
        {
            lives.DeductHealth();
        }

        play.Level.ReStart();
        play.Step();

        var box = FlowPlay.Box(play.Popups().HeartLessPop);
        Assert.True(PlaySession.IsOpen(play.Popups().HeartLessPop));
        Assert.Equal(play.Text(LevelManager.NoLivesText), box.descriptionTxt!.Text);
        // The title is a running countdown, so only its form, digits on both sides of a colon, can
        // be checked.
        Assert.Matches("^[0-9]+:[0-9]+$", box.titleText!.Text);
        Assert.Equal(refill, box.CoinButton!.Interactable);
        // Without a life the restart must stop at the box, with no loading panel and no scene
        // change.
        Assert.Empty(world.Root.Calls);
    }

    [Fact]
    public void TheQuitConfirmationEndsTheLevelAndLeavesAndItsCancelOnlyClosesIt()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(3), index: 1);
        play.CloseGoalPopUp();
        var ended = 0;
        void End() => ended++;
        LevelEvents.Of(play.Host).OnLevelEnded += End;
        play.Ui.menuClicked();
        var box = FlowPlay.Box(play.Popups().Reset_MenuPop);
        Assert.True(PlaySession.IsOpen(play.Popups().Reset_MenuPop));
        // The description is read only after a step, once the opened box has had a frame to
        // update.
        play.Step();
        Assert.Equal(play.Text(PlayHud.ConfirmText), box.descriptionTxt!.Text);
        // This is the cancel button; the level must not have ended when it closes the box.
        play.Press(box.videoButton);
        Assert.False(PlaySession.IsOpen(play.Popups().Reset_MenuPop));
        Assert.Equal(0, ended);

        // Lets the cancelled box finish closing before the menu opens it a second time.
        play.StepSeconds(1.1);
        play.Ui.menuClicked();
        play.Press(box.popButton);
        play.Step();

        // Exactly one, counted over both rounds: the cancelled one added nothing and the confirmed
        // one ended the level once.
        Assert.Equal(1, ended);
        Assert.Equal((int)SceneNames.MAIN, play.Host.Scenes.CurrentNumber);
        Assert.Contains(world.Platform.Events, e => e.Name == "Level Finish" && e.Parameters["Finish State"] == "Exit");
        Assert.Contains(world.Platform.Events, e => e.Name == "Home Button Click");
    }

    [Fact]
    public void TheRestartConfirmationSpendsALifeAndReloadsTheLevel()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.NoMatch(3), index: 1);
        play.CloseGoalPopUp();
        // Read before the restart, since the starting number of lives is not fixed here; only the
        // drop by one matters.
        var lives = TimeManager.Instance(play.Host)!.lifeCount;

        play.Ui.resetClicked();
        play.Press(FlowPlay.Box(play.Popups().Reset_MenuPop).popButton);

        Assert.Equal(lives - 1, TimeManager.Instance(play.Host)!.lifeCount);
        Assert.Equal(["BringLoadingPanelUp", "ChangeScene False"], world.Root.Calls);
        Assert.Contains(world.Platform.Events, e => e.Name == "Try Again Button Click");
    }
}
