/*
 * Moves the ghost in both of its ways: set straight into a cell before the first shot, and
 * climbing in jumps once PlayerShooted is true. Either the running level finds the target, as in
 * the chimney, or a test gives it, through FindingTarget with a list of reachable cells or through
 * GoTo with one cell. A move takes time, so the clock is stepped before Parent, the cell the ghost
 * belongs to, is read. PauseFloods comes before any list a test hands over, or the level's own
 * checks could supply another.
 */
using System.Numerics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.GhostLevels;

/// <summary>The ghost: its choice of cell, its plain move before the first shot, the monkey's climb after it, and the moves it refuses.</summary>
[Collection(CashCollection.Name)]
public sealed class GhostTests
{
    /// <summary>A ghost at (3, 3) under a chimney of empty cells that leads to (0, 5) in the top line.</summary>
    private static LevelData Chimney() => PlayFixtures.Level(
        LevelMode.Ghost,
        10,
        "r r r r r . r r r r r",
        " y y y y . y y y y y",
        "b b b b . b b b b b b",
        " g g g gh g g g g g g");

    /// <summary>A ghost at (3, 3) with every neighbour filled: it can reach no other cell.</summary>
    private static LevelData Pocket() => PlayFixtures.Level(
        LevelMode.Ghost,
        10,
        "r r r r r r r r r r r",
        " y y y y y y y y y y",
        "b b b b b b b b b b b",
        " g g g gh g g g g g g",
        "p p p p p p p p p p p");

    /// <summary>No floating check runs, so the ghost is handed no reachable set but the ones a test gives it.</summary>
    private static void PauseFloods(PlaySession play) => ProcessManager.Of(play.Host).OnDestroying = true;

    [Fact]
    public void BeforeTheFirstShotTheGhostIsPlacedInTheHighestCellItCanReachASecondLaterAndWinsOnTheTopLine()
    {
        using var play = PlaySession.Start(Chimney());
        var ghost = Ghost.Instance(play.Host)!;
        // Info.Column holds the line and Info.Row the position within it, so the pairs here read
        // (line, position).
        Assert.Equal((3, 3), (ghost.Parent!.Info!.Column, ghost.Parent.Info.Row));

        // Half a second is too early for the move and 1.5 s in all is enough, which brackets the
        // delay of about a second.
        play.StepSeconds(0.5);
        Assert.Equal(3, ghost.Parent!.Info!.Column);
        Assert.False(play.Level.Finished);

        play.StepSeconds(1);
        Assert.Equal((0, 5), (ghost.Parent!.Info!.Column, ghost.Parent.Info.Row));
        Assert.Equal(play.CellWorld(0, 5), ghost.Transform.Position);
        Assert.Equal(0, play.Ui.currentGoalStatus);
        Assert.True(play.Level.Finished);
    }

    [Fact]
    public void AfterTheFirstShotTheMonkeyClimbsThereInJumpsWhileTheGridKeepsScrolling()
    {
        using var play = PlaySession.Start(Chimney());
        var ghost = Ghost.Instance(play.Host)!;
        // Only the flag is set and no bubble is fired, so the chimney stays open for the climb.
        ghost.PlayerShooted = true;

        play.StepUntil(() => PlayState.Of(play.Host).IsMonkeyJumping, 2, "the climb");
        Assert.True(ghost.moving);
        Assert.Contains(play.Events, e => e.What == "Sound" && e.Detail == "Monkey");

        play.StepUntil(() => !ghost.moving, 5, "the climb's end");
        Assert.False(PlayState.Of(play.Host).IsMonkeyJumping);
        Assert.Equal((0, 5), (ghost.Parent!.Info!.Column, ghost.Parent.Info.Row));
        // The cell's place is read after the climb, because a scrolling grid moves its cells. A
        // small distance is allowed here, where the plain move lands exactly.
        Assert.True(Vector3.DistanceSquared(play.CellWorld(0, 5), ghost.Transform.Position) < 1e-4f);
        Assert.True(play.Level.Finished);
    }

    [Fact]
    public void TheGhostNeitherClimbsToAHigherCellThatHoldsABubbleNorToOneCloserThanFourTenths()
    {
        using var play = PlaySession.Start(Pocket());
        var ghost = Ghost.Instance(play.Host)!;
        var home = ghost.Parent!;
        ghost.PlayerShooted = true;

        // Cell (2, 3) is higher but holds a "b" bubble, so the climb is refused.
        ghost.StartRoutine(ghost.GoTo(play.Cell(2, 3)));
        play.StepSeconds(1);
        Assert.Same(home, ghost.Parent);

        var near = play.Cell(4, 3);
        // Emptied so that a bubble in the cell cannot be the reason for the refusal; only the
        // distance of 0.3, under the 0.4 limit, is left. Moving the transform does not change the
        // ghost's Parent.
        near.DeActive();
        ghost.Transform.Position = near.Transform.Position + new Vector3(0.3f, 0f, 0f);
        ghost.StartRoutine(ghost.GoTo(near));
        play.StepSeconds(1);
        Assert.Same(home, ghost.Parent);
        Assert.False(ghost.moving);
        Assert.False(PlayState.Of(play.Host).IsMonkeyJumping);
    }

    [Fact]
    public void OfTwoReachableCellsOnTheHighestLineTheOneReachedFirstIsChosen()
    {
        using var play = PlaySession.Start(Pocket());
        PauseFloods(play);
        var ghost = Ghost.Instance(play.Host)!;
        play.StepSeconds(1.5);
        var own = ghost.Parent!.Info!.Key;

        ghost.FindingTarget([own, LevelGrid.Index(1, 7), LevelGrid.Index(1, 2), LevelGrid.Index(2, 0)]);
        play.StepSeconds(1.5);

        Assert.Same(play.Cell(1, 7), ghost.Parent);
    }

    [Fact]
    public void AGhostWithNowhereBelowTheViewToGoStaysWhereItIs()
    {
        using var play = PlaySession.Start(Pocket());
        PauseFloods(play);
        var ghost = Ghost.Instance(play.Host)!;
        var home = ghost.Parent;
        // With the view's line set to the last line of the grid and no target given, there is no
        // line further down to fall back on.
        play.Grid.mCurrentColumn = LevelGrid.LineCount - 1;

        ghost.StartRoutine(ghost.GoTo(null));
        play.StepSeconds(1.5);

        Assert.Same(home, ghost.Parent);
        Assert.False(ghost.moving);
    }

    [Fact]
    public void AGhostWhoseCellABubbleFillsStepsAsideToAFreeNeighbour()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(
            LevelMode.Ghost,
            10,
            "r r r r r r r r r r r",
            " y y y y y y y y y y",
            "b b b gh . b b b b b b"));
        PauseFloods(play);
        var ghost = Ghost.Instance(play.Host)!;
        // Lets the opening move run out first, so that the later change of cell can come only from
        // the bubble put in below.
        play.StepSeconds(1.5);
        Assert.Same(play.Cell(2, 3), ghost.Parent);

        play.Put(2, 3, BubbleIds.Red);
        // The list names only the ghost's own cell, which is now filled, so the ghost has to find
        // its way to a neighbour by itself.
        ghost.FindingTarget([LevelGrid.Index(2, 3)]);
        play.StepSeconds(1.5);

        // Left is taken, so the right neighbour.
        Assert.Same(play.Cell(2, 4), ghost.Parent);
    }

    [Fact]
    public void TheFirstGhostOfTheLevelIsTheGhost()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(
            LevelMode.Ghost,
            10,
            "r r r r r r r r r r r",
            " y gh y y y y y y gh y"));

        Assert.Same(play.Cell(1, 1), Ghost.Instance(play.Host)!.Parent);
    }
}
