/*
 * Checks the teaching aids of a level: the card opened after the goal popup, the forced booster
 * tutorial and the hand hint. FlowWorld supplies configuration and records platform events, and
 * world.Play starts a level by its zero-based index, so index 5 is level 6. The tests close the
 * goal popup first where a card or a forced tutorial is meant to follow. They then step past the
 * delay that hides the card's button, press it, and look at what is open and whether the laser may
 * aim.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Tutorials;

/// <summary>The level tutorials, the forced booster tutorial and the first-run level's hand hint.</summary>
[Collection(CashCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// One unlock level per booster, in the order of the boosters: the first entry belongs to
    /// horizontal and the second to vertical. Level 3 is index 2.
    /// </summary>
    private const string UnlockLevels = "3,8,9,10,11";

    [Fact]
    public void ALevelWithATutorialOpensItAfterTheGoalPopupWithItsButtonHeldBackFor3S()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: 5);
        play.CloseGoalPopUp();

        var tutorial = FlowPlay.Popup(play.Popups().TutPop);
        Assert.True(PlaySession.IsOpen(play.Popups().TutPop));
        Assert.Equal(play.Text(131), tutorial.descriptionTxt!.Text);
        // The button is hidden and aiming is off while the card is open, so the player cannot
        // dismiss it at once or shoot behind it.
        Assert.False(tutorial.popButton!.Owner.ActiveSelf);
        Assert.False(play.Laser.Enabled);
        // The extra 0.1 s makes sure the delay has passed whatever the frame length.
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        Assert.True(tutorial.popButton.Owner.ActiveSelf);

        play.Press(tutorial.popButton);

        Assert.True(play.Laser.Enabled);
        // The event carries the level number as the player sees it, 6 for index 5.
        Assert.Contains(world.Platform.Events, e => e is { Name: "Tutorial Ok Click" } && e.Parameters["TutorialID"] == "Owls" && e.Parameters["Current LvL"] == "6");
    }

    /// <summary>The first level of each element opens its card; the booster records stay the table's last five, so they keep their unlock levels.</summary>
    [Theory]
    [InlineData(7, 134, "BombsAndStones")]
    [InlineData(9, 135, "Ice")]
    [InlineData(12, 136, "Webs")]
    [InlineData(14, 137, "Thieves")]
    [InlineData(15, 138, "Frogs")]
    [InlineData(16, 139, "Mirrors")]
    public void TheFirstLevelOfAnElementOpensItsCardAfterTheGoalPopup(int number, int text, string name)
    {
        using var world = new FlowWorld();
        // The data gives level numbers, while Play expects an index: level 7 is index 6.
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: number - 1);
        play.CloseGoalPopUp();

        Assert.True(PlaySession.IsOpen(play.Popups().TutPop));
        Assert.Equal(play.Text(text), FlowPlay.Popup(play.Popups().TutPop).descriptionTxt!.Text);
        var records = play.Ui.tutorialObjects;
        // Booster records are found by their place at the end of the table, one for each
        // boosterType value, so an element's record must stand before that block. Adding one after
        // it would shift the unlock levels.
        Assert.True(records.FindIndex(r => r.Name == name) < records.Count - Enum.GetValues<boosterType>().Length);
    }

    [Fact]
    public void TheForcedTutorialPresentsTheNewBoosterChoosesItForFreeAndBlocksAimingUntilItIsShot()
    {
        using var world = new FlowWorld().Config("boosters_unlock_level", UnlockLevels);
        // Index 2 is level 3, where the first entry of the list unlocks the horizontal booster.
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: 2);
        play.CloseGoalPopUp();

        var force = play.Ui.ForceTutObject!.GetComponentInChildren<ForceTutHandler>()!;
        Assert.True(play.Ui.ForceTutObject.ActiveSelf);
        Assert.True(force.Hand!.ActiveSelf);
        Assert.Equal(boosterType.horizontal, force.RelatedBooster!.Type);
        Assert.True(force.RelatedBooster.IsUp);
        Assert.False(play.Laser.Enabled);
        // The dark panel fades in, so its alpha is read after the fade time and allowed to be
        // slightly below the final value.
        play.StepSeconds(ForceTutHandler.FadeSeconds);
        Assert.InRange(force.PanelRenderer!.Color.A, 0.6f, ForceTutHandler.PanelAlpha);

        // Pressing the tutorial's own button picks the booster: it closes the forced tutorial and
        // opens the booster's card.
        play.Press(force.GetComponent<Button>());

        // The free choice puts the booster's bubble in the shooter.
        Assert.True(play.Laser.isBoosterLaser);
        Assert.Equal(boosterType.horizontal, play.Laser.BoosterSelectionScript!.BoosterType);
        Assert.NotNull(play.Laser.BoosterSelectionScript.Active?.Bubble?.GetComponent<BoosterBubble>());
        Assert.False(play.Ui.ForceTutObject.ActiveSelf);
        Assert.True(PlaySession.IsOpen(play.Popups().TutPopBooster));
        Assert.Equal(play.Text(120), FlowPlay.Popup(play.Popups().TutPopBooster).descriptionTxt!.Text);
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        play.Press(FlowPlay.Popup(play.Popups().TutPopBooster).popButton);
        // This object appears once the card is closed and stays until the booster has been shot.
        Assert.True(play.Ui.ClickPrevnetObject!.ActiveSelf);

        // Raises the end of a shot directly instead of aiming and firing, as that event is what
        // lifts the block.
        play.Level.RaiseShootComplete();

        Assert.False(play.Ui.ClickPrevnetObject.ActiveSelf);
        Assert.False(play.Ui.FirstBoosterTutShoot);
    }

    [Fact]
    public void TwoBoostersUnlockingOnOneLevelGiveThatLevelTheLaterBoostersTutorial()
    {
        // Horizontal and vertical both unlock at level 3; the later entry of the list wins, which
        // also decides the text, 121 instead of 120.
        using var world = new FlowWorld().Config("boosters_unlock_level", "3,3,9,10,11");
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: 2);
        play.CloseGoalPopUp();

        var force = play.Ui.ForceTutObject!.GetComponentInChildren<ForceTutHandler>()!;
        Assert.Equal(boosterType.vertical, force.RelatedBooster!.Type);
        play.Press(force.GetComponent<Button>());
        Assert.Equal(play.Text(121), FlowPlay.Popup(play.Popups().TutPopBooster).descriptionTxt!.Text);
    }

    [Theory]
    [InlineData("x,8,9,10,11")]
    [InlineData("")]
    [InlineData(null)]
    public void ABoosterWithoutAReadableUnlockLevelNeverGetsItsTutorial(string? levels)
    {
        using var world = new FlowWorld();
        // With null the key is left out altogether, which is a different case from an empty value.
        if (levels is not null)
        {
            world.Config("boosters_unlock_level", levels);
        }

        var log = new MemoryLogSink();
        // The sink has to be in place before the level starts, or warnings given while it loads
        // would be missed.
        using var _ = Log.Capture(log);
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: 2);
        play.CloseGoalPopUp();

        Assert.False(play.Ui.ForceTutObject!.ActiveSelf);
        Assert.False(PlaySession.IsOpen(play.Popups().TutPop));
        // With no tutorial to show, aiming must be free as soon as the goal popup is closed.
        Assert.True(play.Laser.Enabled);
        // A value that cannot be read gives a warning naming the key; a missing key is accepted
        // silently.
        Assert.Equal(levels is not null, log.Contains(LogLevel.Warning, BoosterUnlockLevels.ConfigKey));
    }

    [Fact]
    public void OnTheFirstRunLevelTheHandShows5SAfterTheLastAimHidesWhileAimingAndNeverOnceTheLevelIsOver()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: 0, firstLevel: true);
        var hand = play.Scene.Hud.HudCanvas.GetComponentInChildren<HandTutorialHandler>()!.handObject!;
        // The time spent under the card counts towards the hint: with a button delay of 3 s, 3.1 s
        // have passed at the press, and 2 s more bring it to 5.1 s, when the hand shows.
        play.StepSeconds(PopUpUI.TutorialButtonDelay + 0.1);
        play.Press(FlowPlay.Popup(play.Popups().TutPop).popButton);
        Assert.False(hand.ActiveSelf);
        play.StepSeconds(2);
        Assert.True(hand.ActiveSelf);

        play.AimAtCell(0, 5);
        play.AimAtCell(0, 5);
        Assert.False(hand.ActiveSelf);
        play.Release();
        // The count starts again when the aim is released: nothing at 4.5 s, the hand at 5.5 s.
        play.StepSeconds(4.5);
        Assert.False(hand.ActiveSelf);
        play.StepSeconds(1);
        Assert.True(hand.ActiveSelf);

        play.Level.Finished = true;
        play.Step();
        Assert.False(hand.ActiveSelf);
        // Longer than the 5 s of idling that would bring the hand back during play.
        play.StepSeconds(6);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void OutsideTheFirstRunLevelTheHandHintSwitchesItselfOff()
    {
        using var world = new FlowWorld();
        using var play = world.Play(FlowPlay.TwoReds(5, "20,30,40"), index: 1);

        // The handler switches off its own object, and a default search skips inactive ones, so
        // includeInactive is needed to find it.
        Assert.False(play.Scene.Hud.HudCanvas.GetComponentInChildren<HandTutorialHandler>(includeInactive: true)!.Owner.ActiveSelf);
    }
}
