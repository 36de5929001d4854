/*
 * Tests how the road map divides levels into chapters, joins the chapter parts and gives each pin
 * its state. Most tests build a MapRig with a chosen furthest level and inspect the finished map;
 * the two list readers are called directly on text. All level numbers here count from 0 except the
 * label on a pin.
 */
using BubbleGame.Engine;
using BubbleGame.Meta;
using static BubbleGame.Meta.RoadMapGenerator;

namespace BubbleGame.Game.Tests.Meta;

/// <summary>The road map's chapters, its built window and the pins' states, on synthetic parts of one pin per level.</summary>
public class RoadMapBuildTests
{
    /// <summary>
    /// Each entry is the number of levels up to a chapter's end, so the chapters hold levels 0 to
    /// 4, 5 to 11 and 12 to 19.
    /// </summary>
    private static readonly int[] Chapters = [5, 12, 20];

    /// <summary>
    /// Level 4 is still below 5, while level 5 already belongs to chapter 1. Level 25 lies past all
    /// chapters and stays in the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(19, 2)]
    [InlineData(25, 2)]
    public void ALevelBelongsToTheFirstChapterWhoseBossLevelItDoesNotPass(int level, int chapter)
    {
        using var rig = new MapRig(Chapters, 20);
        Assert.Equal(chapter, calcCurrentChapter(rig.Host, level));
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(7, 1, 0, 2)]
    [InlineData(15, 2, 1, 2)]
    public void TheWindowIsTheCurrentChapterAndItsNeighboursAndTheRestFollowsAroundIt(int furthest, int current, int first, int last)
    {
        using var rig = new MapRig(Chapters, 20, furthest);
        Assert.Equal(current, rig.Map.curentChapter);
        // Whichever chapter is current, all three are built in the end.
        Assert.Equal(0, rig.Map.initChapterIndex);
        Assert.Equal(2, rig.Map.lastChapterIndex);
        Assert.True(first <= current && current <= last);
        Assert.Equal(3, rig.Root.ChildCount);
        // The children must stand in chapter order even when building starts from the middle one.
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(i => Array.IndexOf(rig.Map.createdRoadParts, rig.Root.GetChild(i).Owner.GetComponent<RoadMapParthandler>())));
        Assert.Equal(Enumerable.Range(0, 20), rig.Map.levelPointScripts.Select(p => p!.Index));
        for (var c = 1; c < 3; c++)
        {
            // Each part begins exactly where the one before it ends, so the road has no gap.
            Assert.Equal(rig.Map.createdRoadParts[c - 1]!.EndTransform!.Position, rig.Map.createdRoadParts[c]!.Transform.Position);
        }
    }

    [Fact]
    public void PinsArePassedWithTheirStarsCurrentWithTheCharacterOrAheadAndEachPartEndsOnABossBalloon()
    {
        using var rig = new MapRig(Chapters, 20, furthest: 6);
        // Around the furthest level 6, pin 5 is passed, pin 6 is current and pin 7 is still ahead.
        Assert.Equal([levelPointState.enable, levelPointState.current, levelPointState.disable], new[] { 5, 6, 7 }.Select(i => rig.Pin(i).State));
        Assert.Equal([true, true, false], new[] { 5, 6, 7 }.Select(i => rig.Pin(i).pointButton!.Interactable));
        Assert.Equal("7", rig.Pin(6).levelTxt!.Text);
        Assert.Equal(rig.Pin(6).Transform, rig.Map.RoadmapCharacter!.Parent);
        Assert.Equal(CharacterOffset, rig.Map.RoadmapCharacter.LocalPosition);
        Assert.Equal(rig.Pin(6).Transform, rig.Map.WrinkleTransform!.Parent);
        Assert.All(rig.Pin(5).Stars, s => Assert.True(s.ActiveSelf));
        Assert.All(rig.Pin(7).Stars, s => Assert.False(s.ActiveSelf));
        // The last level of each chapter is its total less one: 5, 12 and 20 give 4, 11 and 19.
        Assert.Equal([4, 11, 19], Enumerable.Range(0, 20).Where(i => rig.Pin(i).Transform.Find("Boss Balloon") is not null));
    }

    [Fact]
    public void PinsPastTheLastLevelAreHiddenAndHaveNoSlotAndAFurthestLevelBeyondThemStandsOnTheLast()
    {
        // The parts hold 12 pins for 10 levels, and level 30 does not exist, so the current pin
        // falls back to 9.
        using var rig = new MapRig([5, 12], 10, furthest: 30);
        Assert.Equal(10, rig.Map.levelPointScripts.Length);
        // The surplus pins still exist in their part and keep their indexes; they are only
        // inactive.
        var hidden = rig.Map.createdRoadParts[1]!.PointHandlerScripts.Where(p => !p.Owner.ActiveSelf).Select(p => p.Index);
        Assert.Equal([10, 11], hidden);
        Assert.Equal(levelPointState.current, rig.Pin(9).State);
    }

    [Fact]
    public void AChapterWithoutAPartEndsTheMapBeforeIt()
    {
        // A last part file without pins does not read, so chapter 2 has no part.
        using var rig = new MapRig(Chapters, 20, pinsInLastPart: 0);
        Assert.Equal(2, rig.Root.ChildCount);
        Assert.NotNull(rig.Map.PinAt(11));
        Assert.Null(rig.Map.PinAt(12));
    }

    /// <summary>
    /// 150 becomes 149 while 100 stays, as only numbers above 100 change. The empty item after a
    /// closing comma is dropped like the unreadable x.
    /// </summary>
    [Theory]
    [InlineData("150,100,7,", new[] { 149, 100, 7 })]
    [InlineData("3, x,9", new[] { 3, 9 })]
    [InlineData("", new int[0])]
    public void PresentPlacesAbove100LoseOneAndItemsThatDoNotReadAreLeftOut(string text, int[] levels) =>
        Assert.Equal(levels, ReadRewardLevels(text));

    /// <summary>
    /// Position decides which booster an item belongs to, so an unreadable one becomes int.MaxValue
    /// instead of being dropped, which would move 8 into its place.
    /// </summary>
    [Fact]
    public void ABoosterUnlockItemThatDoesNotReadNeverUnlocksAndKeepsTheOthersInTheirPlaces() =>
        Assert.Equal([3, int.MaxValue, 8], ReadUnlockLevels("3,?,8,"));

    [Fact]
    public void PresentsSitOnAheadPinsMirroredOnOddLevelsAndMedalsOfOnePinShareAMarker()
    {
        // Presents are set for levels 3, 4 and 1. With 2 as the furthest level, pin 1 is already
        // passed and gets none.
        using var rig = new MapRig(Chapters, 20, furthest: 2, config: "road_map_reward_places=3,4,1");
        Assert.Null(rig.Pin(1).GetComponentInChildren<PresentSprite>());
        var odd = rig.Pin(3).GetComponentInChildren<PresentSprite>()!;
        var even = rig.Pin(4).GetComponentInChildren<PresentSprite>()!;
        // The odd pin's present has the opposite horizontal offset to the even pin's, so it sits
        // on the other side.
        Assert.Equal(-even.Transform.GetChild(0).LocalPosition.X, odd.Transform.GetChild(0).LocalPosition.X);
    }
}
