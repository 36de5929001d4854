/*
 * Runs the special bubbles through the events that set them off: a landing next to them, a shot,
 * an add-on activation or a booster. Layouts are written as text, with even lines of eleven cells
 * and odd lines of ten, and the tests usually place a bubble with `Land` or `Put`, step briefly,
 * then look at the cells around it. Several tests watch the scheduler's `Waiting` and
 * `OnDestroying` flags, because a special that ends without clearing them would leave the board
 * blocked. The last test carries that check across two sessions.
 */
using System.Numerics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>The kinds' dispatch: the specials next to a landing, the areas of the bombs and the move bubbles.</summary>
[Collection(CashCollection.Name)]
public class KindsTests
{
    /// <summary>
    /// The value 1 starts the cover closed, and no value starts it open. Two shots turn it over and
    /// back, so both directions are checked from either start.
    /// </summary>
    [Theory]
    [InlineData("r+cv=1", false)]
    [InlineData("r+cv", true)]
    public void AStoneCoverTurnsOverAfterEveryShotOnceTheBoardIsQuiet(string covered, bool startsOpen)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, $"b b b b {covered} b b b b b b", " . . . . . . . . . ."));
        var cover = play.BubbleAt(0, 4)!.GetComponentInChildren<StoneCover>()!;
        Assert.Equal(startsOpen, cover.IsOpened);

        play.Shoot(play.CellWorld(1, 8));
        Assert.Equal(!startsOpen, cover.IsOpened);
        play.Shoot(play.CellWorld(1, 8));
        Assert.Equal(startsOpen, cover.IsOpened);
    }

    [Fact]
    public void AHorizontalBombNextToALandingWithoutAMatchClearsItsWholeLine()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " hz y y y y y y y y y", "g g g g g g g g g g g"));
        // The landing cell must be empty before a bubble can land there.
        play.Cell(2, 0).DestroyChild(false, ExplosionType.ordinary);
        play.Land(2, 0, BubbleIds.Red);
        play.StepSeconds(0.2);

        Assert.All(Enumerable.Range(0, 10), p => Assert.Null(play.BubbleAt(1, p)));
        Assert.NotNull(play.BubbleAt(0, 0));
    }

    [Fact]
    public void AnIcedHorizontalBombNextToALandingDoesNothingUntilItsIceBreaks()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " hz+ic y y y y y y y y y", "g g g g g g g g g g g"));
        play.Cell(2, 0).DestroyChild(false, ExplosionType.ordinary);
        play.Land(2, 0, BubbleIds.Red);
        play.StepSeconds(0.2);
        Assert.NotNull(play.BubbleAt(1, 0));
        Assert.NotNull(play.BubbleAt(1, 5));

        // The landing cell's destruction next to it breaks the ice; the next landing fires the bomb.
        play.Cell(2, 0).DestroyChild(false, ExplosionType.ordinary);
        play.StepSeconds(0.5);
        Assert.False(play.BubbleAt(1, 0)!.Iced);
        play.Land(2, 0, BubbleIds.Red);
        play.StepSeconds(0.2);
        Assert.Null(play.BubbleAt(1, 5));
    }

    /// <summary>
    /// The numbers are flat (line, position) pairs and include the bomb's own cell. Lines are
    /// staggered, so going up right adds one to the position from an odd line and nothing from an
    /// even one: (3, 8), (2, 9), (1, 9), (0, 10). Going up left subtracts one from an even line
    /// only: (3, 8), (2, 8), (1, 7), (0, 7).
    /// </summary>
    [Theory]
    [InlineData(RandomSideBomb.Direction.upRight, new[] { 3, 8, 2, 9, 1, 9, 0, 10 })]
    [InlineData(RandomSideBomb.Direction.right, new[] { 3, 8, 3, 9 })]
    [InlineData(RandomSideBomb.Direction.left, new[] { 3, 0, 3, 1, 3, 2, 3, 3, 3, 4, 3, 5, 3, 6, 3, 7, 3, 8 })]
    [InlineData(RandomSideBomb.Direction.upLeft, new[] { 3, 8, 2, 8, 1, 7, 0, 7 })]
    public void ASideBombsAreaFollowsItsDirection(RandomSideBomb.Direction direction, int[] cells)
    {
        using var play = PlaySession.Start(PlayFixtures.Full(5));
        // The cell's first bubble is shut down so that the bomb can take its place.
        play.Cell(3, 8).Child!.ShutDown();
        var bomb = play.Put(3, 8, play.Scene.Templates.AllContents().Single(t => t.Type == UnitContents.RandomSideBomb).Template);
        bomb.GetComponent<RandomSideBomb>()!.ChangeDirection(direction);

        // `Column` is the line and `Row` the position, the same order as in the expected pairs.
        var area = play.Cell(3, 8).RandomSideAction(play.Cell(3, 8)).Select(c => (c.Info!.Column, c.Info.Row));
        var expected = Enumerable.Range(0, cells.Length / 2).Select(i => (cells[i * 2], cells[(i * 2) + 1]));
        Assert.Equal(expected.Order(), area.Order());
    }

    /// <summary>
    /// The bubble is activated twice but pays out once: 2 + 5 = 7 moves, not 12. `affectedAlready`
    /// records that it has been used.
    /// </summary>
    [Fact]
    public void AnExtraMoveBubbleGivesItsMovesOnceAndRestartsTheQueueFromTwoMoves()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(2, "em:5 b b b b b b b b b b", " . b b b b b b b b b"));
        play.StepSeconds(0.1);
        var extra = play.BubbleAt(0, 0)!.GetComponent<ExtraMoveBubble>()!;
        var changes = 0;
        play.Queue.OnBubbleChange += () => changes++;
        play.Cell(0, 0).AddOnActivate(play.Cell(0, 0));
        play.Cell(0, 0).AddOnActivate(play.Cell(0, 0));

        Assert.Equal(7, play.Moves);
        Assert.True(extra.affectedAlready);
        Assert.Null(play.BubbleAt(0, 0));
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// A plain 32-bit addition of 2147483647 to any positive budget would wrap to a negative
    /// number, so the sum has to be capped at the limit.
    /// </summary>
    [Fact]
    public void MovesWonOnTheLargestBudgetStopAtTheCounterLimitInsteadOfOverflowing()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelReader.MaxMoves, "em:2147483647 b b b b b b b b b b", " . b b b b b b b b b"));
        play.StepSeconds(0.1);

        play.Cell(0, 0).AddOnActivate(play.Cell(0, 0));
        Assert.Equal(LevelManager.MoveCountLimit, play.Moves);

        // The gauge's shot gives one more, the extra-move offer its own.
        play.Level.MoveCount++;
        play.Level.ContinueWithExtraMoves(int.MaxValue, updateWave: false);

        Assert.Equal(LevelManager.MoveCountLimit, play.Moves);
        Assert.Equal("99999", play.Ui.MoveCount!.Text);
    }

    /// <summary>
    /// The level has one move and the bubble is worth minus one. The count must end at exactly
    /// zero, and the lose check must have started once.
    /// </summary>
    [Fact]
    public void APlusMinusBubbleNeverTakesTheMovesBelowZeroAndStartsTheLoseCheck()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(1, "ml:-1 b b b b b b b b b b", " . b b b b b b b b b"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.3);

        Assert.Null(play.BubbleAt(0, 0));
        Assert.Equal(0, play.Moves);
        Assert.Equal(1, play.Level.LoseChecks);
    }

    /// <summary>
    /// The red landing matches nothing among the blues, so being next to it is what destroys the
    /// pumpkin.
    /// </summary>
    [Fact]
    public void APumpkinNextToALandingIsDestroyed()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "pk b b b b b b b b b b", " . b b b b b b b b b"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.2);
        Assert.Null(play.BubbleAt(0, 0));
    }

    /// <summary>
    /// In the first board the red landing completes a group of three beside the bomb, and after 0.3
    /// s the bomb is still in its cell with no single colour recorded. In the second nothing
    /// matches, and the bomb takes the colour of the landed bubble.
    /// </summary>
    [Fact]
    public void AFairyBombNextToAMatchedLandingActsForEveryColourAndNextToAnUnmatchedOneForTheShots()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r fb b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.3);
        Assert.Null(play.BubbleAt(0, 2)!.GetComponent<FairyBomb>()!.ActedFor);

        using var second = PlaySession.Start(PlayFixtures.Level(5, "b fb b b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        // Fetched before the landing, since the bomb may have left its cell by the time the colour
        // is read.
        var bomb = second.BubbleAt(0, 1)!.GetComponent<FairyBomb>()!;
        second.Land(1, 0, BubbleIds.Red);
        second.StepSeconds(0.3);
        Assert.Equal(BubbleIds.Red, bomb.ActedFor);
    }

    [Fact]
    public void ASameColourBoosterWhoseTargetIsGoneResumesTheSchedulerAndClearsTheMatchFlag()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r b b b b b b b b b", " . b b b b b b b b b"));
        // This process puts the scheduler into its waiting state, as a landing would, so the test
        // can see whether the booster releases it.
        ProcessManager.Of(play.Host).AddProcess(new Process(play.Cell(5, 5), "Landing", true), ProcessPrority.high);
        play.Step();
        Assert.True(ProcessManager.Of(play.Host).Waiting);

        // Without a target the booster has nothing to destroy, yet it must still remove itself and
        // clear both flags, or the queue would never go on.
        BoosterManager.Instance(play.Host)!.TargetedObject = null;
        play.Put(1, 0, play.Scene.Templates.Boosters[(int)boosterType.sameColor]);
        play.Cell(1, 0).Action(false);
        Assert.False(ProcessManager.Of(play.Host).Waiting);
        Assert.False(ProcessManager.Of(play.Host).OnDestroying);
        Assert.Null(play.BubbleAt(1, 0));
    }

    /// <summary>
    /// Blue is the only plain colour on the board, so the replacement's colour is certain. The
    /// cloud moves over to the new bubble, and a cell without a bubble reports false.
    /// </summary>
    [Fact]
    public void AnExtraMoveBubbleAtZeroBecomesAPlainBubbleOfAColourInViewKeepingItsAddOns()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "em:2+cl b b b b b b b b b b"));
        Assert.True(play.Cell(0, 0).ExtraMoveReachedZero());

        var plain = play.BubbleAt(0, 0)!;
        Assert.Equal((BubbleType.Simple, BubbleIds.Blue), (plain.Type, plain.ID));
        Assert.Equal([UnitAddOns.Cloud], plain.AddOns);
        Assert.False(play.Cell(5, 5).ExtraMoveReachedZero());
    }

    /// <summary>
    /// The first session is disposed while its match is still being destroyed, with both scheduler
    /// flags set. The next session must start with clear flags and accept a shot.
    /// </summary>
    [Fact]
    public void ARestartDuringAMatchLeavesTheNextLevelFreeToShoot()
    {
        using (var first = PlaySession.Start(PlayFixtures.Level(10, "b b b b b b b b b b b", " b b b b b b b b b b")))
        {
            first.AimAt(new Vector3(-0.05f, 0f, 0f));
            first.AimAt(new Vector3(-0.05f, 0f, 0f));
            first.Release();
            // Stops at the first frame in which the match is being destroyed. The limit of 120
            // frames keeps a missed match from looping forever; the assertion after the loop then
            // fails.
            for (var frame = 0; frame < 120 && !ProcessManager.Of(first.Host).OnDestroying; frame++)
            {
                first.Step();
            }

            Assert.True(ProcessManager.Of(first.Host).OnDestroying && ProcessManager.Of(first.Host).Waiting);
        }

        using var next = PlaySession.Start(PlayFixtures.Wall());
        Assert.False(ProcessManager.Of(next.Host).OnDestroying);
        next.Shoot(new Vector3(-0.05f, 0f, 0f));
        // One completed shot and nine moves left show that the shot went through normally and was
        // counted once.
        Assert.Equal(1, next.Count("ShootComplete"));
        Assert.Equal(9, next.Moves);
    }
}
