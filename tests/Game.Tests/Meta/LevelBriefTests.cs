/*
 * Tests the goal pop-up of the road map on a small MapRig map, from the pin tap to the text,
 * picture and mode it shows. The reader test needs no map and calls GetLevel on a parsed file
 * directly. Level indexes count from 0, while the title shown to the player counts from 1.
 */
using System.Numerics;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;
using BubbleGame.Meta;

namespace BubbleGame.Game.Tests.Meta;

/// <summary>The level brief opened from a pin: its title, the goal picture's layout by mode, the difficulty look.</summary>
public class LevelBriefTests
{
    [Fact]
    public void APinTapOpensTheBriefOfItsLevelWithItsNumberAndDifficulty()
    {
        // One chapter of five levels with the third as the furthest, so pin 0 is already passed
        // and can be opened.
        using var rig = new MapRig([5], 5, furthest: 2);
        rig.Pin(0).BringTheGoalPopUp();
        var brief = rig.Map.GoalPopReference!;
        Assert.True(brief.Owner.ActiveSelf);
        Assert.Equal(0, brief.Index);
        Assert.Equal("مرحله 1", brief.LevelNumTxt!.Text);
        Assert.Equal(rig.Pin(0).Difficulty, brief.ShownDifficulty);
        Assert.Equal(LevelMode.ClearAllBubbles, brief.mode);
    }

    [Theory]
    [InlineData(LevelMode.ClearAllBubbles, 3.519f, 3.033f, 0f, 3.99f)]
    [InlineData(LevelMode.FreeOwl, 7.3384f, 6.321f, -0.35f, 3.984f)]
    [InlineData(LevelMode.Ghost, 6.677f, 5.572f, -0.277f, 4.84f)]
    public void TheGoalPictureIsSizedAndPlacedByMode(LevelMode mode, float width, float height, float x, float y)
    {
        using var rig = new MapRig([5], 5);
        var brief = rig.Map.GoalPopReference!;
        brief.ScaleTheGoalImage(mode);
        var rect = brief.LevelImage!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(width, height) * MainSceneGoalPop.LayoutUnit, rect.SizeDelta);
        Assert.Equal(new Vector2(x, y) * MainSceneGoalPop.LayoutUnit, rect.AnchoredPosition);
        var size = rect.SizeDelta;
        // Boss has no layout of its own, so the call must leave the size set for the previous
        // mode.
        brief.ScaleTheGoalImage(LevelMode.Boss);
        Assert.Equal(size, rect.SizeDelta);
    }

    /// <summary>
    /// Key 0 is the mode and key 1 the moves. Without key 0 the mode is ClearAllBubbles, and the
    /// unknown key 9 is skipped although its value is no number.
    /// </summary>
    [Theory]
    [InlineData("{\"i\":[{\"k\":1,\"v\":\"12\"}],\"u\":[]}", LevelMode.ClearAllBubbles, 12)]
    [InlineData("{\"i\":[{\"k\":0,\"v\":\"2\"},{\"k\":1,\"v\":\"30\"},{\"k\":9,\"v\":\"x\"}],\"u\":[]}", LevelMode.Ghost, 30)]
    public void TheBriefsReaderTakesTheLevelPairsOnly(string file, LevelMode mode, int moves)
    {
        var level = MainSceneGoalPop.GetLevel(LevelFile.Parse(file, "test"))!;
        Assert.Equal(mode, level.Info.GameMode);
        Assert.Equal(moves, level.Info.Moves);
    }

    [Fact]
    public void ALevelFileThatDoesNotReadOpensNoBrief()
    {
        using var rig = new MapRig([5], 5);
        // Replaces the text of the second level after the map is built; the brief reads it only
        // when it is assembled, and must stay closed without throwing.
        Main.Instance(rig.Host)!.CityMapLevels[1] = "{\"i\":[{\"k\":1,\"v\":\"many\"}],\"u\":[]}";
        rig.Map.GoalPopReference!.AssembleThePopUp(1);
        Assert.False(rig.Map.GoalPopReference.Owner.ActiveSelf);
    }
}
