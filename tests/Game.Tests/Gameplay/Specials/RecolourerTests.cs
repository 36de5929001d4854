/*
 * Checks two board specials that rewrite the bubbles around them: TintBomb, which gives its
 * surroundings one colour, and Bubbleifier, which makes specials and bubbles with add-ons plain.
 * The tests build a small board from text, start it in a PlaySession, set the special off through
 * its own action or through the cell's DestroyChild, then step time and read the cells. A tint
 * shows after one frame, while a bubbleifier is given 0.5 s or more because it waits for the
 * scheduler. Cells are (line, position) from zero; even lines hold 11 cells, odd ones 10, set half
 * a cell to the right.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>The tint bomb and the bubbleifier: the 19 cells of their reach, the colour draw, what each keeps.</summary>
[Collection(CashCollection.Name)]
public class RecolourerTests
{
    /// <summary>The 19 cells within two steps of (2, 5), an even line.</summary>
    private static readonly (int Line, int Position)[] Reach =
    [
        (0, 4), (0, 5), (0, 6),
        (1, 3), (1, 4), (1, 5), (1, 6),
        (2, 3), (2, 4), (2, 5), (2, 6), (2, 7),
        (3, 3), (3, 4), (3, 5), (3, 6),
        (4, 4), (4, 5), (4, 6),
    ];

    /// <summary>
    /// The purple cells (1, 6) and (3, 6) lie inside the reach next to the yellow ones, so the bomb
    /// has to recolour plain bubbles of either colour.
    /// </summary>
    [Fact]
    public void ATintBombGivesEveryPlainBubbleOfItsReachAndItselfOneColourKeepingAddOnsButSecondColours()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(
            5,
            "p p p p y y y p p p p",
            " p p p y+cl y y p p p p",
            "p p p y y+ic tb y+xb y p p p",
            " p p p y+fs+ar y y p p p p",
            "p p p p y y y p p p p"));
        // A fairy is a flag on the cell plus a figure under the bubble's transform. Both are set
        // up here because both are checked after the tint.
        play.Cell(1, 5).HasFairy = true;
        ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Fairy, play.BubbleAt(1, 5)!.Transform);

        // Fetched before the action, since the cell holds a plain bubble afterwards; colourId on
        // this reference then tells which colour was drawn, so the test need not know it
        // beforehand.
        var tint = play.BubbleAt(2, 5)!.GetComponent<TintBomb>()!;
        tint.tintBombAction();
        play.Step();

        var colour = play.BubbleAt(2, 5)!.ID;
        Assert.Equal(tint.colourId, colour);
        Assert.All(Reach, c => Assert.Equal((BubbleType.Simple, colour), (play.BubbleAt(c.Line, c.Position)!.Type, play.BubbleAt(c.Line, c.Position)!.ID)));
        Assert.Equal([UnitAddOns.Cloud], play.BubbleAt(1, 3)!.AddOns);
        Assert.Equal([UnitAddOns.Ice], play.BubbleAt(2, 4)!.AddOns);
        Assert.True(play.BubbleAt(2, 4)!.Iced);
        // The y+xb bubble loses its second colour: a bubble left with two colours would not match
        // the single tint.
        Assert.Empty(play.BubbleAt(2, 6)!.AddOns);
        Assert.False(play.BubbleAt(2, 6)!.isDoubleColor);
        // The comparison depends on order: Armor comes first although the text names fs before ar.
        Assert.Equal([UnitAddOns.Armor, UnitAddOns.Frogsty], play.BubbleAt(3, 3)!.AddOns);
        Assert.Equal(2, play.BubbleAt(3, 3)!.addonsObj.Count);
        Assert.True(play.Cell(1, 5).HasFairy);
        Assert.True(play.BubbleAt(1, 5)!.HasFairyFigure());

        // Outside the reach nothing changes.
        Assert.All(new[] { (2, 2), (2, 8), (1, 2), (1, 7), (0, 3), (0, 7) }, c => Assert.Equal(BubbleIds.Purple, play.BubbleAt(c.Item1, c.Item2)!.ID));
    }

    [Fact]
    public void ATintBombWithNoPlainBubbleInReachStillBecomesAPlainBubble()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "st st tb st st . . . . . .", " . . . . . . . . . ."));
        play.BubbleAt(0, 2)!.GetComponent<TintBomb>()!.tintBombAction();
        play.Step();

        Assert.Equal(BubbleType.Simple, play.BubbleAt(0, 2)!.Type);
        Assert.All(new[] { 0, 1, 3, 4 }, p => Assert.Equal(BubbleType.stone, play.BubbleAt(0, p)!.Type));
    }

    [Fact]
    public void ATintBombDestroyedByAnotherEffectStillTintsItsReachOnce()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " r r tb g g y . . . .", "b b b b b b b b b b b"));
        // Destroys the bomb through its cell instead of calling tintBombAction, so the tint has to
        // be started by the destruction itself.
        play.Cell(1, 2).DestroyChild(false, ExplosionType.ordinary);
        play.Step();

        // Unlike a bomb set off by its own action, a destroyed one leaves an empty cell.
        Assert.Null(play.BubbleAt(1, 2));
        // The six cells start as two reds, two greens and two blues, so one distinct colour means
        // that all were tinted. Yellow (1, 5) is three steps from the bomb at (1, 2) and stays as
        // it was.
        var colours = new[] { (1, 0), (1, 1), (1, 3), (1, 4), (0, 2), (2, 2) }.Select(c => play.BubbleAt(c.Item1, c.Item2)!.ID).Distinct();
        Assert.Single(colours);
        Assert.Equal(BubbleIds.Yellow, play.BubbleAt(1, 5)!.ID);
    }

    [Fact]
    public void ABubbleifierWaitsForAnIdleSchedulerThenTurnsSpecialsAndAddOnCarriersPlainAndLeavesTheRest()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(
            5,
            "b b b b b b b b b b b",
            " b b b hx st R R+cl b b b",
            "b b b b r+ic bf y lf b b b",
            " b b b b fb b b b b b",
            "b b b b b b b b b b b"));
        var plain = play.BubbleAt(2, 6)!;
        var owl = play.BubbleAt(1, 5)!;
        // Taken before the conversion, so that the final check measures just the goals which the
        // converted bubbles add.
        var goal = play.Ui.currentGoalStatus;
        // A waited step that nobody resumes keeps the scheduler busy for just over a second. It
        // must be queued and stepped before the action, or the bubbleifier would find the
        // scheduler idle and convert at once.
        ProcessManager.Of(play.Host).AddProcess(new Process(play.Cell(9, 5), "Waited", true), ProcessPrority.high);
        play.Step();

        play.BubbleAt(2, 5)!.GetComponent<Bubbleifier>()!.BubbleifierAction();
        play.Step();
        // One frame after the action the hx bubble is unchanged, which shows the bubbleifier is
        // still waiting.
        Assert.Equal(BubbleType.HexaBomb, play.BubbleAt(1, 3)!.Type);

        // Long enough for the one-second hold to run out and the conversion to follow.
        play.StepSeconds(1.5);
        foreach (var (line, position) in new[] { (1, 3), (1, 4), (1, 6), (2, 4), (2, 5), (2, 7), (3, 4) })
        {
            var bubble = play.BubbleAt(line, position)!;
            Assert.Equal(BubbleType.Simple, bubble.Type);
            Assert.Empty(bubble.AddOns);
        }

        // Same instance, not merely same type: a bubble that needs no change must not be replaced.
        // The bare R at (1, 5) stays, while the R with a cloud at (1, 6) was converted above.
        Assert.Same(plain, play.BubbleAt(2, 6));
        Assert.Same(owl, play.BubbleAt(1, 5));
        Assert.Equal(0, play.Cell(2, 7).Owner.Layer);

        // The stone and the leaf were not counted at level start; as plain bubbles they are.
        Assert.Equal(goal + 2, play.Ui.currentGoalStatus);
    }

    [Fact]
    public void ABubbleifierHitByALineBombStaysInItsOccupiedCellConvertsItsReachAndThenTurnsPlain()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " y y y bf y+ic y y y y y", "b b b b b b b b b b b"));
        play.Cell(1, 3).DestroyChild(false, ExplosionType.ordinary);

        // Read before any frame has passed: the hit must not empty the cell at once, because the
        // bubbleifier still has to convert its reach from there.
        Assert.True(play.Cell(1, 3).IsOccupied);
        play.StepSeconds(0.5);
        Assert.Equal(BubbleType.Simple, play.BubbleAt(1, 3)!.Type);
        Assert.Empty(play.BubbleAt(1, 4)!.AddOns);
    }

    [Fact]
    public void TwoBubbleifiersInReachOnlyOneSetOffConvertsTheOtherWhichNeverActs()
    {
        // The bubbleifier at (1, 1) reaches along its line from (1, 0) to (1, 3), so the second
        // one is its target like any other special. The ice at (1, 7) is six cells away and must
        // survive.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " y+ic bf y bf y y y y+ic y y", "b b b b b b b b b b b"));
        play.BubbleAt(1, 1)!.GetComponent<Bubbleifier>()!.BubbleifierAction();
        play.StepSeconds(0.5);

        Assert.Equal(BubbleType.Simple, play.BubbleAt(1, 3)!.Type);
        Assert.Empty(play.BubbleAt(1, 0)!.AddOns);
        Assert.Equal([UnitAddOns.Ice], play.BubbleAt(1, 7)!.AddOns);
    }

    [Fact]
    public void ABubbleifierThatFallsOrIsShutDownAfterTheLevelEndedNeverActs()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " y+cl bf y y y y y y y y", "b b b b b b b b b b b"));
        var bubbleifier = play.BubbleAt(1, 1)!.GetComponent<Bubbleifier>()!;
        // Marked as dropping before the action is called, so the call has to be ignored; half a
        // second is enough for a conversion in the tests above, yet the cloud stays.
        bubbleifier.SetAsDropping();
        bubbleifier.BubbleifierAction();
        play.StepSeconds(0.5);
        Assert.Equal([UnitAddOns.Cloud], play.BubbleAt(1, 0)!.AddOns);

        using var ended = PlaySession.Start(PlayFixtures.Level(5, "b b b b b b b b b b b", " y+cl bf y y y y y y y y", "b b b b b b b b b b b"));
        // With the level finished the same hit empties the cell and switches it off, where during
        // play it would stay occupied until the conversion was done.
        ended.Level.Finished = true;
        ended.Cell(1, 1).DestroyChild(false, ExplosionType.ordinary);
        ended.StepSeconds(0.5);
        Assert.Null(ended.BubbleAt(1, 1));
        Assert.False(ended.Cell(1, 1).IsActive);
        Assert.Equal([UnitAddOns.Cloud], ended.BubbleAt(1, 0)!.AddOns);
    }
}
