/*
 * Covers the grid's geometry and the state derived from it: which cells touch, which empty cells
 * can be aimed at, which ten lines are in view, how far the grid has scrolled and which colours
 * the view holds. A cell is addressed by line and position, and its Info stores the line in Column
 * and the position in Row. Tests that fill cells by hand then call SetAlignment or
 * CheckCurrentBubbles to bring the view or the colour list up to date.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay.Board;

/// <summary>Cell addresses and neighbours, the cell states at the edges, the view window, the scroll and the colours in view.</summary>
[Collection(CashCollection.Name)]
public class GridTests
{
    /// <summary>
    /// Slots run clockwise from up-right: right, down-right, down-left, left, up-left. Odd lines
    /// are shifted half a cell to the right, so the lower slots of (4, 5) are (5, 5) and (5, 4),
    /// while those of (5, 5) are (6, 6) and (6, 5).
    /// </summary>
    public static TheoryData<int, int, int[]> NeighbourRows() => new()
    {
        // line, position, then (line, position) of slots 0..5; −1 −1 where the slot is off the grid
        { 4, 5, [3, 5, 4, 6, 5, 5, 5, 4, 4, 4, 3, 4] },
        { 5, 5, [4, 6, 5, 6, 6, 6, 6, 5, 5, 4, 4, 5] },
        { 0, 0, [-1, -1, 0, 1, 1, 0, -1, -1, -1, -1, -1, -1] },
        { 1, 9, [0, 10, -1, -1, 2, 10, 2, 9, 1, 8, 0, 9] },
        { 2, 10, [-1, -1, -1, -1, -1, -1, 3, 9, 2, 9, 1, 9] },
        { 99, 3, [98, 4, 99, 4, -1, -1, -1, -1, 99, 2, 98, 3] },
    };

    [Theory]
    [MemberData(nameof(NeighbourRows))]
    public void NeighboursFollowTheSlotTableByLineParity(int line, int position, int[] expected)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . ."));
        var cell = play.Cell(line, position);
        for (var slot = 0; slot < 6; slot++)
        {
            // A slot off the grid may hold null, which the comparison below turns into (−1, −1) to
            // fit the table.
            var n = cell.Neighbours[slot];
            var want = (expected[slot * 2], expected[(slot * 2) + 1]);
            Assert.Equal(want, n?.Info is { } info ? (info.Column, info.Row) : (-1, -1));
        }
    }

    [Fact]
    public void OddLinesHaveNoTenthPositionAndCellsKnowTheirAddress()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r . . . . . . . . . ."));
        // Odd lines have positions 0 to 9 and the last line is 99, so these three addresses are
        // each just outside the grid and give null.
        Assert.Null(play.Grid.GetBubleHolder(1, 10));
        Assert.Null(play.Grid.GetBubleHolder(100, 0));
        Assert.Null(play.Grid.GetBubleHolder(0, -1));
        Assert.Equal((7, 3), (play.Cell(7, 3).Info!.Column, play.Cell(7, 3).Info!.Row));
        // Keys step by 11 for odd lines too, although these have ten cells: 7 × 11 + 3 = 80.
        Assert.Equal((7 * 11) + 3, play.Cell(7, 3).Info!.Key);
    }

    [Fact]
    public void EvenEdgeCellsAreTargetsExactlyWhileTheOddEdgeCellAboveThemHoldsABubble()
    {
        // On even lines the edge cells 0 and 10 have just one neighbour above, at position 0 or 9
        // of the odd line. Here both of those are filled, so (2, 10) is a target although it is
        // empty.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r . . . . . . . r r", " r . . . . . . . . r", "r . . . . . . . . . ."));
        Assert.True(play.Cell(2, 10) is { IsActive: true, SelfTarget: true, Child: null });

        play.Cell(2, 0).DestroyChild(false, ExplosionType.ordinary);
        Assert.True(play.Cell(2, 0) is { IsActive: true, SelfTarget: true });

        // Emptying (2, 0) alone changed nothing; taking away (1, 0) is what closes it. Filling (1,
        // 0) again has to reopen it without any further call.
        play.Cell(1, 0).DestroyChild(false, ExplosionType.ordinary);
        Assert.True(play.Cell(2, 0) is { IsActive: false, SelfTarget: false });

        var bubble = ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Plain[0], play.Cell(1, 0).Transform).GetComponent<Buble>()!;
        play.Cell(1, 0).Fill(bubble);
        Assert.True(play.Cell(2, 0) is { IsActive: true, SelfTarget: true });
    }

    [Fact]
    public void AnEmptyCeilingCellIsAlwaysATarget()
    {
        // The cell (0, 5) touches no bubble, so being on the ceiling is enough to make it a
        // target.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r . . . . . . . . .", " r . . . . . . . . ."));
        Assert.True(play.Cell(0, 5) is { IsActive: true, SelfTarget: true });

        play.Cell(0, 1).DestroyChild(false, ExplosionType.ordinary);
        Assert.True(play.Cell(0, 1) is { IsActive: true, SelfTarget: true, Child: null });
    }

    [Fact]
    public void AShallowLevelShowsLinesZeroToNineAndDoesNotScroll()
    {
        var rows = Enumerable.Range(0, 6).Select(l => l == 5 ? " r . . . . . . . . ." : l % 2 == 0 ? "r . . . . . . . . . ." : " r . . . . . . . . .").ToArray();
        using var play = PlaySession.Start(PlayFixtures.Level(5, rows));
        play.StepSeconds(1);

        Assert.Equal(5, play.Grid.mCurrentColumn);
        Assert.Same(play.Cell(0, 0), play.Grid.InView[0, 0]);
        Assert.Same(play.Cell(9, 0), play.Grid.InView[9, 0]);
        Assert.Equal(0, play.Grid.c);
        Assert.Equal(0f, play.Grid.Transform.LocalPosition.Y);
    }

    [Fact]
    public void WhenTheLowestLineMovesFrom20To23TheGridEasesThreeLinesHigher()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, Column(21)));
        play.StepSeconds(4);
        Assert.Equal(20, play.Grid.mCurrentColumn);
        // The scroll is the lowest line less 8: 20 − 8 = 12 lines here, and 23 − 8 = 15 after the
        // fill. The easing needs time to settle, hence the four seconds and the small tolerance.
        Assert.InRange(play.Grid.Transform.LocalPosition.Y, (12 * GridManager.LineSpacing) - 0.01f, (12 * GridManager.LineSpacing) + 0.01f);

        for (var line = 21; line <= 23; line++)
        {
            var cell = play.Cell(line, 5);
            // Each new bubble touches the one on the line above, so the floating checks during the
            // next seconds leave them in place.
            cell.Fill(ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Plain[0], cell.Transform).GetComponent<Buble>()!);
        }

        play.Grid.SetAlignment();
        play.StepSeconds(4);

        Assert.Equal(23, play.Grid.mCurrentColumn);
        // The view is the ten lines that end at the lowest one: 23 − 9 = 14.
        Assert.Same(play.Cell(14, 0), play.Grid.InView[0, 0]);
        Assert.Same(play.Cell(23, 0), play.Grid.InView[9, 0]);
        Assert.Equal(15, play.Grid.c);
        Assert.InRange(play.Grid.Transform.LocalPosition.Y, (15 * GridManager.LineSpacing) - 0.01f, (15 * GridManager.LineSpacing) + 0.01f);
    }

    [Fact]
    public void TheColourListHoldsOneEntryPerBubbleInView()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r r b . . . . . . ."));
        // Repeats are kept, so a colour's share of the list follows its share of the view: three
        // reds (0) and one blue (3).
        Assert.Equal([0, 0, 0, 3], play.Grid.CurrentBubbles.Order());
    }

    [Fact]
    public void WithNoColourInViewTheListTakesTheFirstColourAboveTheView()
    {
        var rows = Column(16);
        rows[2] = "r r . . . r . . . . p";
        rows[5] = " . . . . y . . . . .";
        using var play = PlaySession.Start(PlayFixtures.Level(5, rows));
        play.StepSeconds(1);
        foreach (var cell in Enumerable.Range(6, 10).SelectMany(l => Enumerable.Range(0, 11 - (l % 2)).Select(p => play.Cell(l, p))))
        {
            if (cell.Child is not null)
            {
                cell.Child.Type = BubbleType.stone;
            }
        }

        play.Grid.CheckCurrentBubbles();

        Assert.Equal(6, play.Grid.InView[0, 0]!.Info!.Column);
        Assert.Equal([1], play.Grid.CurrentBubbles);
    }

    [Fact]
    public void WithNoColourAnywhereOneRandomColourStandsInUntilAColourIsBack()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "st st . . . . . . . . ."));
        var fallback = Assert.Single(play.Grid.CurrentBubbles);
        Assert.InRange(fallback, 0, 4);
        // Further checks have to keep the colour drawn first, not draw a new one each time.
        play.Grid.CheckCurrentBubbles();
        play.Grid.CheckCurrentBubbles();
        Assert.Equal([fallback], play.Grid.CurrentBubbles);

        var cell = play.Cell(0, 5);
        var other = (fallback + 1) % 5;
        cell.Fill(ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Plain[other], cell.Transform).GetComponent<Buble>()!);
        play.Grid.CheckCurrentBubbles();
        Assert.Equal([other], play.Grid.CurrentBubbles);
        Assert.Equal(-1, play.Grid.lastIndexWhenNoBubbleColourLeft);
    }

    [Fact]
    public void ASecondColourCountsInTheColourList()
    {
        // The two-coloured bubble enters both its colours, 0 and 3, and the plain red adds another
        // 0.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r+xb=1 r . . . . . . . . ."));
        Assert.Equal([0, 0, 3], play.Grid.CurrentBubbles.Order());
    }

    /// <summary>A zigzag column at position 5 from line 0 down to <paramref name="lines"/> − 1.</summary>
    private static string[] Column(int lines) =>
        [.. Enumerable.Range(0, lines).Select(l => l % 2 == 0 ? ". . . . . r . . . . ." : " . . . . r . . . . .")];
}
