/*
 * Follows a booster from its button through the choice to the cancel, the shot or the level's end.
 * World stores the horizontal count and the furthest level, then a play starts on a given level
 * and the tests press the buttons. The effect of a press shows in three places that have to agree:
 * the stored count, the laser's booster mode and the manager's selection. A count is paid when the
 * booster is chosen, so cancelling has to return it and firing must not take a second one.
 */
using BubbleGame.Game.Tests.Gameplay.BossLevels;
using BubbleGame.Game.Tests.Gameplay.Flow;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Boosters;

/// <summary>The booster buttons: counts, free uses, locks, the choice, its cancel and its shot.</summary>
[Collection(CashCollection.Name)]
public sealed class BoosterTests
{
    /// <summary>
    /// These are level numbers counted from 1, while the tests pass level indexes counted from 0:
    /// index 11 is level 12.
    /// </summary>
    private const string UnlockLevels = "8,12,16,20,25";

    /// <summary>
    /// IsFreeOn takes an index and IsUnlocked a number, hence the + 1 in the second call. Against
    /// unlock level 12, index 11 is level 12, free and unlocked; index 12 is level 13, unlocked
    /// only; index 10 is level 11, neither. Index -1 gives number 0, below even an unlock level of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(11, 12, true, true)]
    [InlineData(12, 12, false, true)]
    [InlineData(10, 12, false, false)]
    [InlineData(-1, 1, false, false)]
    public void ABoosterIsFreeOnTheLevelWhoseNumberIsItsUnlockLevelAndUnlockedFromThatNumberOn(int levelIndex, int unlockLevel, bool free, bool unlocked)
    {
        Assert.Equal(free, BoosterUnlockLevels.IsFreeOn(levelIndex, unlockLevel));
        Assert.Equal(unlocked, BoosterUnlockLevels.IsUnlocked(levelIndex + 1, unlockLevel));
    }

    [Fact]
    public void OnLevelTwelveTheVerticalBoosterIsFreeAndTheHorizontalOneShowsItsStoredCount()
    {
        using var world = World(horizontal: 3, furthestIndex: 11);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 11);
        play.Step(2);
        var horizontal = Button(play, boosterType.horizontal);
        var vertical = Button(play, boosterType.vertical);

        // Level 12 is past the horizontal booster's unlock level 8, so its button shows the stored
        // 3 instead of the free label.
        Assert.Equal("3", horizontal.counterText!.Text);
        Assert.Equal(Booster.Free, vertical.counterText!.Text);
        Assert.False(Button(play, boosterType.hexaBomb).IsPlayerReached);
        Assert.True(Button(play, boosterType.hexaBomb).lockObj!.ActiveSelf);

        vertical.OnClick();

        Assert.True(play.Laser.isBoosterLaser);
        Assert.Equal(boosterType.vertical, play.Laser.BoosterSelectionScript!.BoosterType);
        // A free use takes nothing from the store and leaves the label as it was, even though the
        // booster is now in the laser.
        Assert.Equal(0, world.Store.GetInt(nameof(boosterType.vertical), 0));
        Assert.Equal(Booster.Free, vertical.counterText.Text);
    }

    [Fact]
    public void ChoosingSpendsOneCancellingGivesItBackAndAShotKeepsItSpentWithoutAMove()
    {
        using var world = World(horizontal: 3, furthestIndex: 20);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        ScriptedPlay.WaitUntilReady(play);
        var horizontal = Button(play, boosterType.horizontal);
        var manager = BoosterManager.Instance(play.Host)!;

        horizontal.OnClick();
        play.Step();
        // The count falls from 3 to 2 at the choice, before any shot is fired.
        Assert.Equal(2, world.Store.GetInt(nameof(boosterType.horizontal), 0));
        Assert.Equal("2", horizontal.counterText!.Text);
        Assert.True(manager.IsBoosterSelected);
        Assert.True(play.Scene.Hud.BoosterCancel.ActiveSelf);
        Assert.NotNull(play.Laser.BoosterSelectionScript!.Active?.Bubble?.GetComponent<BoosterBubble>());

        // Cancelling has to undo the whole choice: the count returns to 3, and both the selection
        // and the laser's booster mode are cleared.
        play.Press(play.Scene.Hud.BoosterCancelButton);
        Assert.Equal(3, world.Store.GetInt(nameof(boosterType.horizontal), 0));
        Assert.False(manager.IsBoosterSelected);
        Assert.False(play.Laser.isBoosterLaser);

        horizontal.OnClick();
        play.Step();
        play.Fire(0, 2);
        play.StepSeconds(3);
        // The second choice took the count from 3 to 2 and the shot leaves it there. The moves are
        // still 10, because a booster shot costs none.
        Assert.Equal(2, world.Store.GetInt(nameof(boosterType.horizontal), 0));
        Assert.Equal(10, play.Moves);
        Assert.False(play.Laser.isBoosterLaser);
        Assert.False(manager.IsBoosterSelected);
    }

    [Fact]
    public void TheLevelSEndGivesBackOnlyABoosterThatIsChosen()
    {
        using var world = World(horizontal: 3, furthestIndex: 20);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        play.Step(2);

        // With nothing chosen the end of the level must not hand out a booster: a return made
        // without checking would give 4.
        play.Level.DisableUI();
        Assert.Equal(3, world.Store.GetInt(nameof(boosterType.horizontal), 0));

        // A chosen but unfired booster was paid for at the click, so ending the level has to give
        // that one back.
        Button(play, boosterType.horizontal).OnClick();
        play.Level.DisableUI();
        Assert.Equal(3, world.Store.GetInt(nameof(boosterType.horizontal), 0));
    }

    [Fact]
    public void NoBoosterIsChosenWhileTheBoardIsBusyOrWithoutOne()
    {
        using var world = World(horizontal: 3, furthestIndex: 20);
        using var play = world.Play(FlowPlay.NoMatch(10), index: 14);
        play.Step(2);
        var horizontal = Button(play, boosterType.horizontal);

        // A queued process makes the board busy without a shot, and the step lets the manager take
        // it up. IsProcessing is asserted first, so the refusal below is known to meet a busy
        // board.
        ProcessManager.Of(play.Host).AddProcess(new Process(play.Level, nameof(LevelManager.CheckLose)), ProcessPrority.low);
        play.Step();
        Assert.True(ProcessManager.Of(play.Host).IsProcessing);
        horizontal.OnClickedOnBooster(false, false);
        Assert.Equal(3, world.Store.GetInt(nameof(boosterType.horizontal), 0));

        // The zero is set on the button itself and not in the store, and the choice is again
        // called directly instead of through OnClick.
        horizontal.boosterCount = 0;
        horizontal.OnClickedOnBooster(false, false);
        Assert.False(play.Laser.isBoosterLaser);
    }

    [Fact]
    public void InAnEditorPlayTestEveryBoosterIsFreeAndNoCountChanges()
    {
        using var world = World(horizontal: 3, furthestIndex: 0);
        using var play = world.Play(FlowPlay.NoMatch(10), index: -1, editor: true);
        play.Step(2);

        Assert.All(play.Ui.boosters, b => Assert.Equal(Booster.Free, b.counterText!.Text));
        var destroy = Button(play, boosterType.destroyInView);
        destroy.OnClick();
        Assert.True(play.Laser.isBoosterLaser);
        // A free booster cost nothing, so cancelling must not credit one: the stored count stays
        // 0, not 1.
        BoosterManager.Instance(play.Host)!.CancelBooster();

        Assert.Equal(3, world.Store.GetInt(nameof(boosterType.horizontal), 0));
        Assert.Equal(0, world.Store.GetInt(nameof(boosterType.destroyInView), 0));
    }

    /// <summary>
    /// The first unlock level is 8. Index 6 is level 7 and hides the buttons, index 7 is level 8
    /// and shows them.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void TheBoosterButtonsShowFromTheFirstBoosterSUnlockLevelOn(int furthestIndex, bool shown)
    {
        using var world = World(horizontal: 0, furthestIndex: furthestIndex);
        using var play = world.Play(FlowPlay.NoMatch(10), index: furthestIndex);
        play.Step(2);

        Assert.Equal(shown, play.Ui.BoostersParent!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The furthest index says how far the player has come and is separate from the index handed to
    /// Play, which picks the level being played. Both values are stored before the play starts.
    /// </summary>
    private static FlowWorld World(int horizontal, int furthestIndex)
    {
        var world = new FlowWorld().Config("boosters_unlock_level", UnlockLevels);
        // A booster's count is stored under the name of its enum member, so renaming a member
        // would change the key.
        world.Store.SetInt(nameof(boosterType.horizontal), horizontal);
        world.Store.SetInt(LevelManager.IndexKey, furthestIndex);
        return world;
    }

    private static Booster Button(PlaySession play, boosterType type) => play.Ui.boosters.Single(b => b.Type == type);
}
