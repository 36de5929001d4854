/*
 * Checks which bubbles the shooter's queue holds as shots, swaps and gauge feeds go by. A slot is
 * found by its state, Up for the bubble to shoot and Right for the next one, and colours are drawn
 * from those on the board. The gauge charges from matches, and when full it puts a special bubble
 * in the Up slot and grants a move. Boards are written as rows of colour letters with dots for
 * empty cells, and time is stepped to let queue and gauge finish. Moves left limit how many
 * bubbles the queue keeps.
 */
using System.Numerics;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.LevelTool;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Shooter;

/// <summary>The shooter queue's draws, turns and refills, and the charge gauge.</summary>
[Collection(CashCollection.Name)]
public class ShooterQueueTests
{
    [Fact]
    public void WithOneColourInViewTheQueueDrawsItEveryTime()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r r r . . . . . . ."));
        Assert.Equal(BubbleIds.Red, play.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble!.ID);
        Assert.Equal(BubbleIds.Red, play.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble!.ID);
    }

    [Fact]
    public void ADrawnColourNeverComesAThirdTimeInARowAndTheFirstIsNotRed()
    {
        // Nine reds to one blue make a run of reds likely, so the limits on repeats and on the
        // first colour are really put to the test.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r r r r r r r r b ."));
        Assert.NotEqual(BubbleIds.Red, play.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble!.ID);
        var right = play.Queue.SlotIn(BubbleSelectionState.Right)!;
        var drawn = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            // Each call puts a new bubble into the Right slot, so the slot is kept once and its
            // bubble read again after every draw.
            play.Queue.AddNew(false, false);
            drawn.Add(right.Bubble!.ID);
        }

        // Starts at index 2 so that two earlier draws exist, and runs to the last of the 60.
        Assert.DoesNotContain(Enumerable.Range(2, drawn.Count - 2), i => drawn[i] == drawn[i - 1] && drawn[i] == drawn[i - 2]);
        Assert.All(drawn, c => Assert.Contains(c, new[] { BubbleIds.Red, BubbleIds.Blue }));
    }

    [Fact]
    public void TheRefillAfterAShotDrawsFromTheColoursLeftInView()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(10, "y y b b . . . . . . .", " . . . . . . . . . ."));
        var up = play.Queue.Active!;
        // The drawn bubble is hidden and a yellow one put in its place, so the shot's colour does
        // not depend on the draw.
        up.Bubble!.Owner.SetActive(false);
        up.Bubble = VelkoTools.ObjectPoolManager.Instantiate(play.Host, play.Queue.Templates[BubbleIds.Yellow], up.Selection).GetComponent<Buble>();
        // Cell (1,0) touches both yellows of the top line, so the shot makes three and clears
        // them. Blue is then the one colour left, and the refill must follow the board as it
        // stands after the match.
        play.Shoot(play.CellWorld(1, 0));
        play.StepSeconds(0.5);

        Assert.Null(play.BubbleAt(0, 0));
        Assert.Null(play.BubbleAt(0, 1));
        Assert.All(play.Queue.Selections.Where(s => s.Bubble is not null), s => Assert.Equal(BubbleIds.Blue, s.Bubble!.ID));
        Assert.True(play.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble!.Owner.ActiveSelf);
    }

    [Fact]
    public void AQueueBubbleWhoseColourLeftTheBoardIsReplaced()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(10, "r r b b . . . . . . ."));
        foreach (var slot in play.Queue.Selections)
        {
            if (slot.Bubble is { } bubble)
            {
                // No cell on this board is green, so the queue now holds a colour the board lacks.
                // Slots without a bubble are passed over.
                bubble.ID = BubbleIds.Green;
            }
        }

        // Checking the board's bubbles is what sets off the replacement. No shot is needed.
        play.Grid.CheckCurrentBubbles();

        Assert.All(play.Queue.Selections.Where(s => s.Bubble is not null), s => Assert.Contains(s.Bubble!.ID, new[] { BubbleIds.Red, BubbleIds.Blue }));
    }

    [Fact]
    public void ShootingWithTwoMovesLeftLeavesOneBubbleAndNoRefill()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(2, "r r b b . . . . . . .", " . . . . . . . . . ."));
        var second = play.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble;
        play.Shoot(play.CellWorld(1, 7));
        play.StepSeconds(0.5);

        // One move left needs one bubble: the second has moved to Up, and Right stays empty
        // instead of being refilled.
        Assert.Equal(1, play.Moves);
        Assert.Same(second, play.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble);
        Assert.Null(play.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble);
    }

    [Fact]
    public void TheSwapButtonSwapsUpAndRightAfterItsStepButNotWithTheLastMove()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r b b y y g g . . ."));
        var up = play.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble;
        var right = play.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble;
        play.Queue.Change();
        // The swap is a timed step and not immediate, so the slots are read after half a second.
        play.StepSeconds(0.5);
        Assert.Same(right, play.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble);
        Assert.Same(up, play.Queue.SlotIn(BubbleSelectionState.Right)!.Bubble);
        Assert.Same(right, play.Queue.Active!.Bubble);

        // With one move left the swap is refused, and the bubble that came up in the first swap
        // stays there.
        play.Level.MoveCount = 1;
        play.Queue.Change();
        play.StepSeconds(0.5);
        Assert.Same(right, play.Queue.SlotIn(BubbleSelectionState.Up)!.Bubble);
    }

    [Fact]
    public void ALevelWithoutAFillCountNeverChargesTheGauge()
    {
        // A fill count of 0 cannot serve as a divisor for the bar, so the gauge must stay at 0
        // with a finite bar and say so in the log.
        var level = new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy) { Moves = 5, NeroFillCount = 0, Rows = ["r r b b b b b b b b b", " . b b b b b b b b b"] }.Build();
        var sink = new MemoryLogSink();
        // Capturing begins before the session starts, so messages logged while the level is set up
        // are caught as well.
        using var _ = Log.Capture(sink);
        using var play = PlaySession.Start(level);
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(1);

        Assert.Equal(0f, play.Gauge.mTotalAmount);
        Assert.False(play.Gauge.OnFillingOut);
        Assert.True(float.IsFinite(play.Gauge.Bar));
        Assert.Contains(sink.Lines, e => e.Message.Contains("fill count", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullGaugeMakesTheSpecialGivesAMoveAndPutsItUp()
    {
        var level = new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy) { Moves = 5, NeroFillCount = 3, Rows = ["r r b b b b b b b b b", " . b b b b b b b b b"] }.Build();
        using var play = PlaySession.Start(level);
        // Completes three reds. Land spends no move, so the count is still 5 when the gauge fills.
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(1);
        Assert.True(play.Gauge.OnFillingOut);
        // While it fills out, the gauge lists itself among the small activities, which marks the
        // board as busy. The list must be empty again at the end.
        Assert.Contains(play.Gauge, ProcessManager.Of(play.Host).Smallactivities);

        play.StepSeconds(2.5);
        // Five moves plus the one that comes with the special bubble.
        Assert.Equal(6, play.Moves);
        Assert.True(play.Queue.HasSpecial);
        var up = play.Queue.SlotIn(BubbleSelectionState.Up)!;
        Assert.Equal(BubbleType.Special, up.Bubble!.Type);

        // It is loaded in the shooter's cradle, where the aim starts, not left by the gauge.
        Assert.True(Vector3.Distance(up.Selection.Position, up.Bubble.Transform.Position) < 0.001f, $"at {up.Bubble.Transform.Position}, the cradle at {up.Selection.Position}");
        Assert.Equal(Vector3.One, up.Bubble.Transform.LocalScale);
        Assert.True(up.Bubble.Owner.ActiveInHierarchy);
        Assert.False(play.Gauge.OnFillingOut);
        Assert.Equal(0f, play.Gauge.mTotalAmount);
        Assert.Empty(ProcessManager.Of(play.Host).Smallactivities);
    }

    [Fact]
    public void OnTheFirstFiveMapLevelsTheGaugeNeitherChargesNorFeeds()
    {
        var level = new LevelSketch(LevelMode.ClearAllBubbles, LevelDifficulty.easy) { Moves = 5, NeroFillCount = 3, Rows = ["r r b b b b b b b b b", " . b b b b b b b b b"] }.Build();
        // The same board and landing fill the gauge in the test before. The level index of 3 is
        // what keeps it empty here, and a tap then costs no move either.
        using var play = PlaySession.Start(level, index: 3);
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(1);
        play.Gauge.Tap();
        play.StepSeconds(1);

        Assert.Equal(0f, play.Gauge.mTotalAmount);
        Assert.Equal(5, play.Moves);
    }

    [Fact]
    public void ATapFeedsTheUpBubbleOnlyOnAQuietBoardButAlwaysRaisesTheFeedSignal()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r b b y y g g . . ."));
        var feeds = 0;
        play.Gauge.OnNeroFeed += () => feeds++;
        // A process of 0.3 s keeps the board busy for the first tap, and the step after it lets
        // the process manager take it up.
        ProcessManager.Of(play.Host).AddProcess(new Process(play.Queue, nameof(BubbleSelection.ChangeCall), 0.3f), ProcessPrority.high);
        play.Step();
        play.Gauge.Tap();
        play.StepSeconds(1);
        // On a busy board the signal is raised, but no move is spent and nothing is charged.
        Assert.Equal((1, 5, 0f), (feeds, play.Moves, play.Gauge.mTotalAmount));

        play.Gauge.Tap();
        play.StepSeconds(2);
        // The one-second wait outlasted the process, so this tap feeds: the signal count is 2, one
        // move is gone and the gauge stands at 25.
        Assert.Equal((2, 4, 25f), (feeds, play.Moves, play.Gauge.mTotalAmount));
    }

    [Fact]
    public void TheBonusShotsSpendEveryMoveAndScoreEachAsALeftover()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(4, "r r b b y y g g . . ."));
        play.Queue.StartEnding();
        play.StepSeconds(5);

        Assert.True(play.Queue.Ending!.IsDone);
        Assert.Equal(0, play.Moves);
        Assert.Equal(1f, play.Host.Time.TimeScale);
        // The second word of a score event's detail holds its points. Four leftover moves score
        // 1000 times their place in the row, and the time scale must be back at 1 when the ending
        // is done.
        Assert.Equal([1000, 2000, 3000, 4000], play.Events.Where(e => e.What == "Score").Select(e => int.Parse(e.Detail.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)));
    }
}
