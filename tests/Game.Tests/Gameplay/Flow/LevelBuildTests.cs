/*
 * Starts play sessions from shipped levels and from small sketched boards, then reads the finished
 * board to see what the build made of each cell. The sketches use short cell codes, such as a
 * content with a value after a colon or add-ons after a plus sign. Most tests look at the board
 * straight after the start. Those on side bombs and bosses step the game first, because what they
 * check appears only after some play time.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.LevelTool;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Flow;

/// <summary>The level build: contents, values, running colours, second colours, covers, fairies and the boss.</summary>
[Collection(CashCollection.Name)]
public class LevelBuildTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Names), MemberType = typeof(ShippedLevels))]
    public void EveryShippedLevelBuildsWithEveryCellInPlace(string name)
    {
        var level = LevelFile.Read(ShippedLevels.Text(name), name);
        using var play = PlaySession.Start(level, index: 20);

        // The loop covers raw indices, some of which may be no cell, so IsCell filters them.
        // Ghosts are skipped along with empty cells, as no bubble is expected there.
        for (var index = 0; index < LevelGrid.CellCount; index++)
        {
            var unit = level.Units[index];
            if (unit.Content is UnitContents.Null or UnitContents.Ghost || !LevelGrid.IsCell(index))
            {
                continue;
            }

            var bubble = play.Cell(LevelGrid.Line(index), LevelGrid.PositionInLine(index)).Owner.GetComponentInChildren<Buble>();
            Assert.True(bubble is not null, $"{name}: no bubble at {index} for {unit.Content}");
        }

        Assert.Equal(level.Info.Moves, play.Moves);
        Assert.Equal(level.Info.GameMode, play.Level.Mode);

        // A boss level's grid starts once its generators' first wave has come in.
        play.StepUntil(() => play.Queue.Active?.Bubble is not null, 10, "the shooter's first bubble");
    }

    /// <summary>
    /// The cases sit on both sides of each limit: -1 and 111 leave the board in one colour, 0 and
    /// 110 do not.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(111, true)]
    [InlineData(110, false)]
    [InlineData(0, false)]
    public void RoadMapLevelsUpToIndex110RecolourOneBubbleInFive(int index, bool oneColour)
    {
        // Lines alternate between 11 and 10 bubbles, 63 in all. At one in five about 13 change
        // colour, so a board that is recoloured but still all red is very unlikely.
        var rows = Enumerable.Range(0, 6).Select(l => l % 2 == 0 ? "r r r r r r r r r r r" : " r r r r r r r r r r").ToArray();
        // The level's own random percentage is zero, so the extra colours can come only from the
        // rule for the level index.
        var level = new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy) { Moves = 5, Rows = rows, LockColours = false, RandomPercent = 0 }.Build();
        using var play = PlaySession.Start(level, index: index);

        var colours = Enumerable.Range(0, 6).SelectMany(l => Enumerable.Range(0, 11 - (l % 2)).Select(p => play.BubbleAt(l, p)!.ID)).Distinct().Count();
        Assert.Equal(oneColour, colours == 1);
    }

    [Fact]
    public void UnrecolouredOwlsAndPlainBubblesFollowTheRunningColourAndLockedCellsKeepTheirs()
    {
        // The row holds a red bubble, a red owl, a locked purple, a red and a blue one.
        var level = new LevelSketch(LevelMode.FreeOwl, LevelDifficulty.easy)
        {
            Moves = 5,
            LockColours = false,
            Rows = ["r R !p r b . . . . . ."],
        }.Build();
        using var play = PlaySession.Start(level);

        // The first bubble gives the running colour, so the others are compared with it and not
        // with the red of the sketch. The blue at position 4 must take it too, and the locked
        // purple between them must not interrupt it.
        var first = play.BubbleAt(0, 0)!;
        Assert.Equal((BubbleType.Owl, first.ID), (play.BubbleAt(0, 1)!.Type, play.BubbleAt(0, 1)!.ID));
        Assert.Equal(BubbleIds.Purple, play.BubbleAt(0, 2)!.ID);
        Assert.Equal(first.ID, play.BubbleAt(0, 3)!.ID);
        Assert.Equal(first.ID, play.BubbleAt(0, 4)!.ID);
        Assert.Equal(1, play.Ui.TargetGoal);
    }

    /// <summary>
    /// The expected direction is the one after the first turn. Both "abc" and the out-of-range 9
    /// start as left, and one step turns left into upLeft.
    /// </summary>
    [Theory]
    [InlineData("rs:abc", RandomSideBomb.Direction.upLeft)]
    [InlineData("rs:3", RandomSideBomb.Direction.left)]
    [InlineData("rs:2", RandomSideBomb.Direction.right)]
    [InlineData("rs:9", RandomSideBomb.Direction.upLeft)]
    public void ASideBombTakesItsCellsDirectionOrLeftAndTurnsOneStepOnceTheBoardIsFirstQuiet(string cell, RandomSideBomb.Direction afterFirstStep)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, $"{cell} . . . . . . . . . ."));
        // Long enough for the board to become quiet and the bomb to turn once, but too short for a
        // second turn, which would change the expected direction.
        play.StepSeconds(1.5);
        var bomb = play.BubbleAt(0, 0)!.GetComponent<RandomSideBomb>()!;
        Assert.Equal(afterFirstStep, bomb.CurrentDirection);
        Assert.Equal(RandomSideBomb.RotationOf(afterFirstStep), bomb.Transform.LocalRotation);
    }

    /// <summary>
    /// A count of zero is treated like unreadable text and gives the default, so no bubble here
    /// carries zero moves.
    /// </summary>
    [Theory]
    [InlineData("em:abc", ExtraMoveBubble.DefaultMoves)]
    [InlineData("em:0", ExtraMoveBubble.DefaultMoves)]
    [InlineData("em:3", 3)]
    public void AnExtraMoveBubbleCarriesItsCellsCountOrFive(string cell, int moves)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, $"{cell} . . . . . . . . . ."));
        Assert.Equal(moves, play.BubbleAt(0, 0)!.GetComponent<ExtraMoveBubble>()!.MovesCount);
    }

    /// <summary>
    /// The value is read as a sign, not an amount: 7 does not give seven moves but falls to -1.
    /// </summary>
    [Theory]
    [InlineData("ml:1", 1)]
    [InlineData("ml:-1", -1)]
    [InlineData("ml:7", -1)]
    public void APlusMinusBubbleTakesItsSignFromItsCell(string cell, int moves)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, $"{cell} . . . . . . . . . ."));
        Assert.Equal(moves, play.BubbleAt(0, 0)!.GetComponent<Moreless>()!.MovesCount);
    }

    /// <summary>
    /// A cover without a value, or with 2, starts open.
    /// </summary>
    [Theory]
    [InlineData("r+cv=1", false)]
    [InlineData("r+cv", true)]
    [InlineData("r+cv=2", true)]
    public void ACoverWithValueOneStartsClosed(string cell, bool open)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, $"{cell} . . . . . . . . . ."));
        Assert.Equal(open, play.BubbleAt(0, 0)!.AddOnComponent<StoneCover>(UnitAddOns.Cover)!.IsOpened);
    }

    /// <summary>
    /// An owl and an hz bubble are given a second colour. The add-on list must stay empty as well,
    /// so the add-on is dropped and not merely hidden.
    /// </summary>
    [Theory]
    [InlineData("R+xb=1")]
    [InlineData("hz+xb=1")]
    public void OnlyAPlainBubbleTakesASecondColour(string cell)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 5, $"{cell} r . . . . . . . . ."));
        var bubble = play.BubbleAt(0, 0)!;
        Assert.False(bubble.isDoubleColor);
        Assert.Empty(bubble.AddOns);
    }

    /// <summary>
    /// The add-ons and their objects are two parallel lists, matched by index. Adding or removing
    /// in one without the other would pair an add-on with the wrong object.
    /// </summary>
    [Fact]
    public void AnAddOnAndItsObjectStayAtTheSameIndex()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r+cl+ar+sw r . . . . . . . . ."));
        var bubble = play.BubbleAt(0, 0)!;
        Assert.Equal([UnitAddOns.Cloud, UnitAddOns.Armor, UnitAddOns.SpiderWeb], bubble.AddOns);
        Assert.Equal(["Cloud", "Armor", "SpiderWeb"], bubble.addonsObj.Select(o => o.Name));
        Assert.True(bubble is { IsCloud: true, IsArmor: true, IsSpider: true });
    }

    [Fact]
    public void MoreFairiesThanPlainBubblesPutOneOnEachAndTheBuildEnds()
    {
        // Ten fairies are asked for, but only positions 0, 2 and 4 hold plain bubbles, as hz and
        // st take none. Three are placed and the other seven must not keep the build searching, so
        // returning from Start is part of the test.
        var level = new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy)
        {
            Moves = 5,
            FairyCount = 10,
            Rows = ["r hz y st b . . . . . ."],
        }.Build();
        using var play = PlaySession.Start(level);

        var fairies = Enumerable.Range(0, 5).Where(p => play.Cell(0, p).HasFairy).ToArray();
        Assert.Equal([0, 2, 4], fairies);
        Assert.All(fairies, p => Assert.True(play.BubbleAt(0, p)!.HasFairyFigure()));
    }

    [Fact]
    public void AFreeOwlLevelWithoutFairiesPlacesNone()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 5, "R r r r . . . . . . ."));
        Assert.DoesNotContain(Enumerable.Range(0, 11), p => play.Cell(0, p).HasFairy);
    }

    /// <summary>
    /// Of the five bubbles, r, y and hz count towards the goal, while st and lf do not, which
    /// leaves 3.
    /// </summary>
    [Fact]
    public void TheClearAllGoalCountsEveryBubbleButStonesAndLeaves()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r st lf y hz . . . . . ."));
        Assert.Equal(3, play.Ui.currentGoalStatus);
    }

    [Fact]
    public void TwoGeneratorCellsMakeOneBossWithTheFairyCountAsHealth()
    {
        var sketch = new LevelSketch(LevelMode.Boss, LevelDifficulty.easy) { Moves = 5, FairyCount = 7, Rows = ["r r r r r r r r r r r"] };
        sketch.Generator(2, 2, [UnitContents.BubbleRed], [], (2, 3, [2]));
        sketch.Generator(2, 8, [UnitContents.BubbleRed], [], (2, 7, [3]));
        using var play = PlaySession.Start(sketch.Build());

        // Inactive objects are searched too, so a second boss that was built but switched off
        // would still fail the test.
        var boss = Assert.Single(play.Host.Roots.SelectMany(r => r.GetComponentsInChildren<Boss>(includeInactive: true)));
        Assert.Equal(7, boss.Health);
        Assert.Same(boss, Boss.Instance(play.Host));
        // Reaching the first bubble shows that the shooter starts with two generators feeding one
        // boss.
        play.StepUntil(() => play.Queue.Active?.Bubble is not null, 10, "the shooter's first bubble");
    }
}
