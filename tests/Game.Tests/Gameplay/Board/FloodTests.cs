/*
 * Drives the grid's floating check, which floods from a start line through touching bubbles and
 * releases those it doesn't reach. Most tests lay out a board with something hanging from nothing,
 * step the session's clock and then look at the cells, the score events and the goal counter. Some
 * call FloatingCheck directly to control the number of checks. Released owls and thief carriers
 * hop to a new cell instead of falling, and the cell they leave is listed in Smallactivities until
 * they land.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Board;

/// <summary>The hold flood, what it releases, how released bubbles fall and score, and the owl and thief hop.</summary>
[Collection(CashCollection.Name)]
public class FloodTests
{
    [Fact]
    public void TheFloodStartsFourteenLinesAboveTheHigherOfTheLandingLineAndTheLowestLine()
    {
        var rows = Column(31);
        rows[12] = "r . . . . r . . . . .";
        rows[13] = " r . . . r . . . . .";
        rows[5] = " r . . . r . . . . .";
        rows[6] = "r . . . . r . . . . .";
        using var play = PlaySession.Start(PlayFixtures.Level(5, rows));
        play.StepSeconds(1);
        Assert.Equal(30, play.Grid.mCurrentColumn);
        Assert.Equal(16, play.Grid.TargetCol);
        Assert.NotNull(play.BubbleAt(12, 0));

        // A cell counts as reached once more after it was above the start line, so the release takes a second check.
        play.Grid.lastHitPoint = 25;
        play.Grid.FloatingCheck();
        Assert.NotNull(play.BubbleAt(12, 0));
        play.Grid.FloatingCheck();

        Assert.Equal(11, play.Grid.TargetCol);
        Assert.Null(play.BubbleAt(12, 0));
        Assert.Null(play.BubbleAt(13, 0));
        Assert.NotNull(play.BubbleAt(5, 0));
        Assert.NotNull(play.BubbleAt(6, 0));
        Assert.NotNull(play.BubbleAt(30, 5));
    }

    [Fact]
    public void TheGhostsFloodNeverRefillsTheSetTheGhostStillReads()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.Ghost, 5, "r r r r r r r r r r r", " r r . . . . . . . .", ". . . gh . . . . . . ."));
        play.StepSeconds(1);
        var ghost = Ghost.Instance(play.Host)!;
        play.Grid.FloatingCheck();
        var first = ghost.Reachable;
        // A copy of the contents, since comparing the set with itself later could not show that a
        // flood had changed it.
        var reached = first.ToList();
        Assert.Contains((2 * LevelGrid.LineLength) + 3, reached);

        // The next flood fills another set: the one the ghost was handed stays as it was.
        play.Grid.FloatingCheck();
        Assert.NotSame(first, ghost.Reachable);
        Assert.Equal(reached, first.ToList());
        Assert.Equal(reached, ghost.Reachable.ToList());

        // Once the ghost has moved on to the newer set, the older one is filled again rather than a new one made.
        play.Grid.FloatingCheck();
        Assert.Same(first, ghost.Reachable);
        Assert.Equal(reached, first.ToList());
    }

    [Fact]
    public void TheCheckRunsEveryThreeTenthsOfARealSecondAndPausesWhileAMatchRuns()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . ."));
        // Nothing touches this blue, so only the paused check keeps it on the board for the first
        // second.
        play.Put(4, 0, BubbleIds.Blue);
        ProcessManager.Of(play.Host).OnDestroying = true;
        play.StepSeconds(1);
        Assert.NotNull(play.BubbleAt(4, 0));

        // Real time: the checks go on at time scale 0; the first spares the new cell, the second releases it.
        ProcessManager.Of(play.Host).OnDestroying = false;
        play.Host.Time.TimeScale = 0f;
        // At most one check fits in 0.2 seconds, and one is not enough to release the bubble.
        // After 0.55 seconds in all, the second has run.
        play.StepSeconds(0.2);
        Assert.NotNull(play.BubbleAt(4, 0));
        play.StepSeconds(0.35);
        Assert.Null(play.BubbleAt(4, 0));
    }

    [Fact]
    public void AWebHoldsWhileANeighbourHoldsABubbleAndFallsWithoutOne()
    {
        // No bubble here is linked to the red at the ceiling. The web at (2, 4) and the blue at
        // (3, 4) touch and keep each other up, while the web at (4, 9) has six empty neighbours
        // and falls.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . .", " . . . . . . . . . .", ". . . . y+sw . . . . . .", " . . . . b . . . . .", ". . . . . . . . . g+sw ."));
        play.StepSeconds(1);

        Assert.NotNull(play.BubbleAt(2, 4));
        Assert.NotNull(play.BubbleAt(3, 4));
        Assert.Null(play.BubbleAt(4, 9));
    }

    [Fact]
    public void AGeneratorIsNeverReleasedAndHoldsWhatHangsFromIt()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . .", " . . . . . . . . . .", ". . . . . r . . . . .", " . . . . r . . . . ."));
        // The generator goes in before time is stepped, because the reds at (2, 5) and (3, 4) have
        // no link to the ceiling and would otherwise be released.
        play.Put(2, 4, play.Scene.Templates.AllContents().Single(t => t.Type == UnitContents.BubbleGenerator).Template);
        play.StepSeconds(1);

        Assert.NotNull(play.BubbleAt(2, 4));
        Assert.NotNull(play.BubbleAt(2, 5));
        Assert.NotNull(play.BubbleAt(3, 4));
    }

    [Theory]
    [InlineData("r", "NormalDroping", 50)]
    [InlineData("r+xb=1", "SpecialDroping", 100)]
    [InlineData("st", "SpecialDroping", 100)]
    [InlineData("hz", "SpecialDroping", 100)]
    public void AReleasedBubbleScoresOnceWhenItPassesTheDropLine(string content, string kind, int points)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . .", " . . . . . . . . . .", $". . . . {content} . . . . . ."));
        var falling = play.BubbleAt(2, 4)!;
        // Release and scoring are separate moments: by now the cell is empty, but the bubble's
        // object is still active and falling.
        play.StepSeconds(0.35);
        Assert.Null(play.BubbleAt(2, 4));
        Assert.True(falling.Owner.ActiveSelf);

        play.StepSeconds(2.5);
        var scored = Assert.Single(play.Events, e => e.What == "Score");
        // The space after the points keeps 50 from also matching a longer number such as 500.
        Assert.StartsWith($"{kind} {points} ", scored.Detail, StringComparison.Ordinal);
        Assert.False(falling.Owner.ActiveSelf);
    }

    [Fact]
    public void AReleasedBubbleLowersTheClearAllGoalOnce()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . .", " . . . . . . . . . .", ". . . . b b . . . . ."));
        Assert.Equal(3, play.Ui.currentGoalStatus);
        play.StepSeconds(3);
        // Three bubbles less the two released blues leaves 1; lowering the goal again at the drop
        // line would give a smaller number.
        Assert.Equal(1, play.Ui.currentGoalStatus);
    }

    [Fact]
    public void AReleasedOwlHopsToAFreeCellNextToItsColour()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 5, "r b b b b b b b b b b", " . . . . . . . . . .", ". . . . . . R . . . ."));
        var owl = play.BubbleAt(2, 6)!;
        play.StepSeconds(0.3);
        // While the owl is in the air its old cell is listed here, and the list has to be empty
        // again once it has landed.
        Assert.Contains(play.Cell(2, 6), ProcessManager.Of(play.Host).Smallactivities);

        play.StepSeconds(1.5);
        // Single also proves that the owl sits in exactly one cell. The only red is at (0, 0), and
        // its only free neighbour is (1, 0), so the owl has to end there.
        var landed = play.Grid.Holders.Cast<BubleHolder?>().Single(c => c?.Child == owl)!;
        Assert.Contains(landed.Neighbours, n => n?.Child is { ID: BubbleIds.Red });
        Assert.Same(landed.Transform, owl.Transform.Parent);
        Assert.Empty(ProcessManager.Of(play.Host).Smallactivities);
    }

    /// <summary>The view stands at the top line, so there is no line above it: the top line itself takes the owl.</summary>
    [Fact]
    public void AnOwlReleasedOnAnEmptiedBoardHopsToTheTopLineAndCountsOnlyWhenFreed()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 5, ". . . . . . . . . . .", " . . . . . . . . . .", ". . . . . . R . . . ."));
        var owl = play.BubbleAt(2, 6)!;
        play.StepSeconds(3);

        Assert.True(owl.Owner.ActiveSelf);
        Assert.Equal(0, owl.ParentHolder!.Info!.Column);
        Assert.Empty(ProcessManager.Of(play.Host).Smallactivities);
        // A hop is not a drop: the old cell isn't marked, no special drop is scored and the count
        // of freed owls stays at 0.
        Assert.False(play.Cell(2, 6).OwlDroped);
        Assert.DoesNotContain(play.Events, e => e.What == "Score" && e.Detail.StartsWith("SpecialDroping", StringComparison.Ordinal));
        Assert.Equal(0, play.Ui.currentGoalStatus);

        // Two reds beside it free the owl by a match, and only that counts it.
        var at = owl.ParentHolder.Info;
        // Where the owl lands on the top line isn't fixed, so the cells for the two reds are found
        // from its neighbours. The second red touches the first, and the first touches the owl,
        // which links the three into one group.
        var below = owl.ParentHolder.Neighbours.First(n => n is { Info.Column: 1 })!;
        play.Put(below.Info!.Column, below.Info.Row, BubbleIds.Red);
        var side = below.Neighbours.First(n => n is { Info.Column: 1, IsActive: false })!;
        play.Land(side.Info!.Column, side.Info.Row, BubbleIds.Red);
        play.StepSeconds(1);
        Assert.Null(play.Cell(at.Column, at.Row).Child);
        Assert.Equal(1, play.Ui.currentGoalStatus);
    }

    [Fact]
    public void AThiefCarrierHopsNextToAnyBubbleAndTheLowestLineFollows()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "g b b b b b b b b b b", " . . . . . . . . . .", ". . . . . . . . . . .", " . . . . . . . . . .", ". . . . . . r+th . . . ."));
        var carrier = play.BubbleAt(4, 6)!;
        play.StepSeconds(2);

        var landed = play.Grid.Holders.Cast<BubleHolder?>().Single(c => c?.Child == carrier)!;
        Assert.True(landed.Info!.Column <= 1);
        Assert.Equal(landed.Info.Column, play.Grid.mCurrentColumn);
    }

    /// <summary>A zigzag column at position 5 from line 0 down to <paramref name="lines"/> − 1.</summary>
    private static string[] Column(int lines) =>
        [.. Enumerable.Range(0, lines).Select(l => l % 2 == 0 ? ". . . . . r . . . . ." : " . . . . r . . . . .")];
}
