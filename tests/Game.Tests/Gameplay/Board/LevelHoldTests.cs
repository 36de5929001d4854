using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.LevelTool;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Board;

/// <summary>A level's file is checked for bubbles that the first floating check would drop before the first shot.</summary>
[Collection(CashCollection.Name)]
public class LevelHoldTests
{
    /// <summary>
    /// A hanging column, a bubble hanging from nothing, a web alone and a web with a neighbour below the lanes,
    /// and a generator with a bubble beside it.
    /// </summary>
    private static LevelData Fixture() => new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
    {
        Moves = 5,
        Rows =
        [
            "r . . . . . . . . . .",
            " r . . . . . . . . .",
            "r . . b . . g+sw . . . .",
            " . . . . . . . . y+sw .",
            ". . . . . b . . . y .",
        ],
    }.Generator(3, 4, [UnitContents.BubbleRed], [], (4, 4, [])).Build();

    [Fact]
    public void TheCheckFindsWhatTheGridsFirstFloatingCheckDrops()
    {
        var level = Fixture();
        var loose = LevelHold.Loose(level);

        Assert.Equal([LevelGrid.Index(2, 3), LevelGrid.Index(2, 6)], loose);
        using var play = PlaySession.Start(level);
        play.StepSeconds(0.5);
        var emptied = Enumerable.Range(0, LevelGrid.CellCount)
            .Where(i => BubbleKinds.Of(level.Units[i].Content)?.Type is not null)
            .Where(i => play.Cell(LevelGrid.Line(i), LevelGrid.PositionInLine(i)).Child is null);
        Assert.Equal(loose, emptied);
    }

    [Fact]
    public void TheLevelToolRefusesALevelWithLooseBubblesAndWritesNothing()
    {
        var folder = Directory.CreateTempSubdirectory("hold");
        try
        {
            var problems = new LevelShelf(folder.FullName).Write([Fixture()]);

            Assert.Contains(problems, p => p.StartsWith("level1.json: 2 bubble(s) hang from nothing", StringComparison.Ordinal));
            Assert.Empty(folder.EnumerateFiles());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
