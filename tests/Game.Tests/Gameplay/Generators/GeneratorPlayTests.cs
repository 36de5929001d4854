/*
 * Runs the first wave of a boss level's generator and watches the path cells, the boss and the
 * shooter. While bossGeneratorsMovingPathesCount is above 0 the wave is still pushing and the
 * shooter has no bubble; at 0 the path is done, and the shooter gets its first bubble soon after.
 * The tests step the session up to one of these two points before they look at the result. Level
 * data is changed before PlaySession.Start, as the wave begins with the level.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using static BubbleGame.Game.Tests.Gameplay.BossLevels.BossFixtures;

namespace BubbleGame.Game.Tests.Gameplay.Generators;

/// <summary>Generators in play: the first wave's pushes, the fairies it owes the boss, and values it cannot use.</summary>
[Collection(CashCollection.Name)]
public sealed class GeneratorPlayTests
{
    [Fact]
    public void TheFirstWavePushesOneBubbleAtATimeDownThePathWhileTheAimWaitsAndThenTheGridStarts()
    {
        using var play = PlaySession.Start(OnePath());
        var (line, position) = PathCells[0];

        Assert.True(PlayState.Of(play.Host).bossGeneratorsMovingPathesCount > 0);
        Assert.Null(play.Queue.Active?.Bubble);

        // The hatch opens, then the first push brings the first bubble into the path's first cell.
        play.StepUntil(() => play.Cell(line, position).IsOccupied, 2, "the first push");
        // Kept to show how the path fills: this same bubble is found in the last cell at the end,
        // so each push moves it on and later bubbles enter behind it.
        var first = play.BubbleAt(line, position)!;

        play.StepUntil(() => PlayState.Of(play.Host).bossGeneratorsMovingPathesCount == 0, 5, "the end of the wave");
        Assert.All(PathCells, c => Assert.Equal(BubbleIds.Red, play.BubbleAt(c.Line, c.Position)?.ID));
        Assert.Same(first, play.BubbleAt(PathCells[^1].Line, PathCells[^1].Position));
        Assert.Equal(1, Boss.Instance(play.Host)!.GeneratorsInited);
        play.StepUntil(() => play.Queue.Active?.Bubble is not null, 1, "the shooter's first bubble");
    }

    [Fact]
    public void ThePushesTakeAFractionOfASecondEach()
    {
        using var play = PlaySession.Start(OnePath());
        // Counts afresh on each call, so the waits below see the path as it is at that step.
        var occupied = () => PathCells.Count(c => play.Cell(c.Line, c.Position).IsOccupied);

        play.StepUntil(() => occupied() == 1, 2, "the first push");
        // The clock is read once the first bubble is in, which leaves out the time the hatch takes
        // to open. Two pushes of 0.15 s give 0.3 s, and the extra 0.1 s allows for whole steps.
        var start = play.Host.Time.Time;
        play.StepUntil(() => occupied() == 3, 2, "the last push");

        // Two more pushes of 0.15 s, one after the other.
        Assert.InRange(play.Host.Time.Time - start, 2 * BubbleGenerator.PushSeconds, (2 * BubbleGenerator.PushSeconds) + 0.1f);
    }

    [Fact]
    public void TheBossSQuotaPutsAFairyOnTheFirstWaveSBubbles()
    {
        using var play = PlaySession.Start(OnePath());
        var boss = Boss.Instance(play.Host)!;
        play.StepUntil(() => PlayState.Of(play.Host).bossGeneratorsMovingPathesCount == 0, 5, "the end of the wave");

        // Counted only after the wave, when every path cell holds a bubble. The boss's own count
        // must agree with the fairies on the board.
        var carriers = PathCells.Count(c => play.BubbleAt(c.Line, c.Position)!.HasFairyFigure());
        Assert.InRange(carriers, boss.minFairyCount, PathCells.Length);
        Assert.Equal(carriers, boss.currentFairyBubbleCount);
    }

    [Fact]
    public void APathWhoseFirstCellAloneIsEmptyTakesTheNewBubbleThereAndMovesNoOther()
    {
        // Of the path's cells only (1, 4) is empty here; (2, 4) and (3, 3) already hold "p"
        // bubbles, so one new red bubble fills the path.
        var level = OnePath(rows:
        [
            "b b y y g . g b y y b",
            " y b b g . g y b b y",
            "g g b b p y y g g b b",
            " . . . p . . . . . .",
        ]);
        using var play = PlaySession.Start(level);
        var second = play.Cell(2, 4).Owner.GetComponentInChildren<Buble>();
        var third = play.Cell(3, 3).Owner.GetComponentInChildren<Buble>();

        play.StepUntil(() => PlayState.Of(play.Host).bossGeneratorsMovingPathesCount == 0, 5, "the end of the wave");

        Assert.Equal(BubbleIds.Red, play.BubbleAt(1, 4)?.ID);
        // Two nulls would also count as the same object, so the bubble is first shown to have been
        // there before the wave.
        Assert.NotNull(second);
        Assert.Same(second, play.BubbleAt(2, 4));
        Assert.Same(third, play.BubbleAt(3, 3));
    }

    [Fact]
    public void AGeneratorWithoutAPlainColourMakesNoBubbleForThoseStepsSaysSoOnceAndTheLevelStillStarts()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var play = PlaySession.Start(OnePath(makes: [UnitContents.Stone]));
            play.StepUntil(() => play.Queue.Active?.Bubble is not null, 5, "the shooter's first bubble");
        }

        // Several steps of the wave make nothing, yet just one line is logged.
        Assert.Single(log.Lines, l => l.Message.Contains("makes nothing for a step", StringComparison.Ordinal));
    }

    [Fact]
    public void APathOverACellTheGridDoesNotHaveIsLeftOutAndTheOtherPathStillFills()
    {
        var level = OnePath();
        var generator = level.Units[LevelGrid.Index(GeneratorCell.Line, GeneratorCell.Position)];
        var value = GeneratorValue.Parse(generator.ContentValue, "fixture");
        // Cell indexes end at CellCount - 1, so the second cell of this path is one past the grid.
        // It goes in front of the good path, which must still be read after the bad one is
        // dropped.
        value.p.Insert(0, new IntList { l = [LevelGrid.Index(1, 4), LevelGrid.CellCount] });
        // The value was parsed out of text, so the changed paths count only once they are written
        // back as JSON.
        generator.ContentValue = value.ToJson();
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            using var play = PlaySession.Start(level);
            play.StepUntil(() => play.Queue.Active?.Bubble is not null, 5, "the shooter's first bubble");

            Assert.All(PathCells, c => Assert.True(play.Cell(c.Line, c.Position).IsOccupied));
            Assert.Single(play.BubbleAt(GeneratorCell.Line, GeneratorCell.Position)!.GetComponent<BubbleGenerator>()!.pathes);
        }

        Assert.True(log.Contains(LogLevel.Error, "leaves the grid"));
    }
}
