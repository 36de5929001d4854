/*
 * Covers the doubling bubble, which reacts to the shot-complete signal by pushing its neighbours
 * toward the nearest free cell on its facing side and filling the gap with a new bubble. Most
 * tests raise that signal directly, so no landing disturbs the layout, then compare bubbles or the
 * whole board picture after half a second. `activeDoublies` counts the splits in progress and
 * holds back the next shot while it is above zero. In the layouts, `db:0` faces left and `db:1`
 * faces right.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>The doubling bubble's push along its line after a shot.</summary>
[Collection(CashCollection.Name)]
public class DoublieTests
{
    /// <summary>
    /// The doubler sits at position 5 and the nearest free cell on its left is 1. So y, g and b
    /// move from 2, 3, 4 to 1, 2, 3, and a new simple bubble fills 4.
    /// </summary>
    [Fact]
    public void FacingLeftItPushesTheBubblesUpToTheFreeCellAndTakesTheNextCellWithANewBubble()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . y g b db:0 . . . . .", " . . . . . . . . . ."));
        // The instances are kept, so the later comparison proves the same bubbles moved and were
        // not recreated with equal colours.
        var (y, g, b) = (play.BubbleAt(0, 2), play.BubbleAt(0, 3), play.BubbleAt(0, 4));
        var goal = play.Ui.currentGoalStatus;

        play.Level.RaiseShootComplete();
        play.Step();
        Assert.Equal(1, PlayState.Of(play.Host).activeDoublies);
        Assert.False(play.Laser.IsNoProcessLeft());
        play.StepSeconds(0.5);

        Assert.Equal(0, PlayState.Of(play.Host).activeDoublies);
        Assert.Equal([y, g, b], new[] { play.BubbleAt(0, 1), play.BubbleAt(0, 2), play.BubbleAt(0, 3) });
        var made = play.BubbleAt(0, 4)!;
        Assert.Equal(BubbleType.Simple, made.Type);
        Assert.All(Enumerable.Range(0, 6), p => Assert.True(play.Cell(0, p).IsOccupied));
        // Being assigned to a cell is not enough: the slide must also have ended exactly at the
        // cell's position.
        Assert.All(Enumerable.Range(0, 6), p => Assert.Equal(play.Cell(0, p).Transform.Position, play.BubbleAt(0, p)!.Transform.Position));
        Assert.Equal(goal + 1, play.Ui.currentGoalStatus);
    }

    /// <summary>
    /// With no free cell between the doubler and the end of the line on its facing side, nothing is
    /// pushed. The first row is full down to position 0, the second up to position 10; free cells
    /// behind the doubler do not count.
    /// </summary>
    [Theory]
    [InlineData("r r r r db:0 . . . . . .")]
    [InlineData("db:1 r r r r r r r r r r")]
    public void ALineFullToTheEndOnItsSideGetsNoNewBubble(string line)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, line, " . . . . . . . . . ."));
        var before = play.Picture();
        play.Level.RaiseShootComplete();
        play.StepSeconds(0.5);

        Assert.Equal(before, play.Picture());
        Assert.Equal(0, PlayState.Of(play.Host).activeDoublies);
    }

    /// <summary>
    /// Odd lines have ten cells, so position 9 is the last one and there is no cell to its right,
    /// unlike on an even line, which runs to 10.
    /// </summary>
    [Fact]
    public void OnAnOddLineFacingRightFromItsLastCellNothingHappens()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " . . . . . . . . . db:1"));
        var before = play.Picture();
        play.Level.RaiseShootComplete();
        play.StepSeconds(0.5);
        Assert.Equal(before, play.Picture());
    }

    /// <summary>
    /// The cell beside the doubler is emptied, so only the distance from the lowest line can stop
    /// the split. Three steps later the count must be back at zero, or the next shot would stay
    /// held.
    /// </summary>
    [Fact]
    public void ADoublingBubbleFarAboveTheLowestLineDoesNothingAndHoldsTheShotOnlyBriefly()
    {
        var level = PlayFixtures.Full(14);
        level.Units[LevelGrid.Index(0, 5)].Content = UnitContents.Doublie;
        level.Units[LevelGrid.Index(0, 4)].Content = UnitContents.Null;
        using var play = PlaySession.Start(level);
        play.Level.RaiseShootComplete();
        play.Step(3);
        Assert.Equal(0, PlayState.Of(play.Host).activeDoublies);
        Assert.False(play.Cell(0, 4).IsOccupied);
    }

    /// <summary>
    /// The layout is the one that splits after a shot, so an unchanged picture shows that the gauge
    /// does not send the doublers' signal.
    /// </summary>
    [Fact]
    public void AGaugeFeedStartsNoTurnForADoublingBubble()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . y g b db:0 . . . . .", " . . . . . . . . . ."));
        var before = play.Picture();
        play.Gauge.Tap();
        play.StepSeconds(2);
        Assert.Equal(before, play.Picture());
    }

    [Fact]
    public void AfterARealShotTheDoublingBubbleSplitsAndTheNextShotWaitsForIt()
    {
        // The doubler at 5 faces right into the empty cell 6, where the new bubble is expected
        // after a shot fired through the laser.
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b b b db:1 . . . . .", " . . . . . . . . . ."));
        play.Shoot(play.CellWorld(1, 1));
        play.StepUntil(() => PlayState.Of(play.Host).activeDoublies == 0, 5, "the end of the split");
        Assert.Equal(BubbleType.Simple, play.BubbleAt(0, 6)!.Type);
        Assert.True(play.Laser.IsNoProcessLeft());
    }
}
