/*
 * Follows a frog through its turn: it leaves ice on its bubble, reserves a neighbour, jumps in an
 * arc and becomes that bubble's add-on, or falls when its bubble is popped. The tests raise the
 * frogs' own signal, tap the gauge or destroy a cell, and step to the phase they need.
 * `movingFrogs` counts hops under way and blocks shooting. A bubble's `AddOns` and `addonsObj`
 * describe the same add-ons as kinds and as objects, so many checks compare their lengths after a
 * hop, a reservation or a cancelled jump.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>Frogs: the shake and the ice they leave, the hop and its reservation, the fall.</summary>
[Collection(CashCollection.Name)]
public class FrogTests
{
    /// <summary>
    /// The frog at (0, 0) has two neighbours: the green one at (0, 1) is iced, so the red one at
    /// (1, 0) is the free choice.
    /// </summary>
    [Fact]
    public void AtEveryShotAFrogLeavesIceOnItsBubbleAndHopsOntoTheOneFreeNeighbour()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "y+fs g+ic . . . . . . . . .", " r . . . . . . . . ."));
        var frog = play.BubbleAt(0, 0)!.GetComponentInChildren<Frogsty>()!;
        play.Level.RaiseShootCompleteFrogs();
        play.Step();
        Assert.Equal(1, PlayState.Of(play.Host).movingFrogs);
        Assert.False(play.Laser.IsNoProcessLeft());

        play.StepUntil(() => PlayState.Of(play.Host).movingFrogs == 0, 3, "the end of the hop");
        var from = play.BubbleAt(0, 0)!;
        var to = play.BubbleAt(1, 0)!;
        Assert.Equal([UnitAddOns.Ice], from.AddOns);
        Assert.Equal(from.AddOns.Count, from.addonsObj.Count);
        Assert.Equal([UnitAddOns.Frogsty], to.AddOns);
        // The frog's own object moves over to the new bubble; it is not replaced by a fresh copy.
        Assert.Equal([frog.Owner], to.addonsObj);
        Assert.True(to.hasFrogsty);
        // The frog's holder must follow it, since its next turn starts from that cell.
        Assert.Same(play.Cell(1, 0), frog.mHolder);
        Assert.Equal(play.CellWorld(1, 0), frog.Transform.Position);
    }

    /// <summary>
    /// A tap of the gauge gives the frogs a turn too. An iced neighbour is used only when no free
    /// one exists, and a frog without neighbours still ices its own bubble but is not counted as
    /// moving.
    /// </summary>
    [Fact]
    public void AFrogWithOnlyIcedNeighboursFallsBackOnAnIcedOneAndWithNoneItStaysUncounted()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "y+fs g+ic . . . . . . . . .", " . . . . . . . . . ."));
        play.Gauge.Tap();
        // The count is also zero before the hop begins, so the wait needs the second condition to
        // be sure the hop took place.
        play.StepUntil(() => PlayState.Of(play.Host).movingFrogs == 0 && play.BubbleAt(0, 1)!.hasFrogsty, 3, "the hop onto the iced bubble");
        Assert.Equal([UnitAddOns.Ice, UnitAddOns.Frogsty], play.BubbleAt(0, 1)!.AddOns);

        using var alone = PlaySession.Start(PlayFixtures.Level(9, "y+fs . . . . . . . . . .", " . . . . . . . . . ."));
        alone.Level.RaiseShootCompleteFrogs();
        alone.StepSeconds(1.5);
        Assert.Equal(0, PlayState.Of(alone.Host).movingFrogs);
        Assert.Equal([UnitAddOns.Frogsty, UnitAddOns.Ice], alone.BubbleAt(0, 0)!.AddOns);
    }

    /// <summary>
    /// Both frogs want the green bubble at 1. One takes it and the other stays at 0 or 2, so two of
    /// the three bubbles carry a frog; a count of one would mean that both had landed on the same
    /// bubble.
    /// </summary>
    [Fact]
    public void TwoFrogsNextToTheSameSingleFreeBubbleTheFirstReservesItAndTheSecondStays()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "y+fs g y+fs . . . . . . . .", " . . . . . . . . . ."));
        play.Level.RaiseShootCompleteFrogs();
        play.StepUntil(() => PlayState.Of(play.Host).movingFrogs == 0, 3, "the end of the hops");
        play.StepSeconds(1);

        var frogged = new[] { 0, 1, 2 }.Count(p => Frogsty.hasAnyKindOfFrog(play.BubbleAt(0, p)!.AddOns));
        Assert.Equal(2, frogged);
        Assert.True(Frogsty.hasAnyKindOfFrog(play.BubbleAt(0, 1)!.AddOns));
        Assert.All(new[] { 0, 1, 2 }, p => Assert.Equal(play.BubbleAt(0, p)!.AddOns.Count, play.BubbleAt(0, p)!.addonsObj.Count));
    }

    /// <summary>
    /// The fall lasts two seconds: at 1 s the frog is still active and lower than before, at 2.1 s
    /// it is gone.
    /// </summary>
    [Fact]
    public void AFrogWhoseBubbleIsPoppedFallsForTwoSecondsAndGoes()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b y+fs b b b b b b b b", " . . . . . . . . . ."));
        var frog = play.BubbleAt(0, 2)!.GetComponentInChildren<Frogsty>()!;
        var at = frog.Transform.Position;
        play.Cell(0, 2).DestroyChild(false, ExplosionType.ordinary);
        play.StepSeconds(1);
        Assert.True(frog.Owner.ActiveSelf);
        Assert.True(frog.isDropping);
        Assert.True(frog.Transform.Position.Y < at.Y);

        play.StepSeconds(1.1);
        Assert.False(frog.Owner.ActiveSelf);
    }

    [Fact]
    public void AFrogWhoseTargetGoesBeforeTheHopStaysOnItsBubbleAndLeavesNoReservationBehind()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "y+fs g . . . . . . . . .", " . . . . . . . . . ."));
        var frog = play.BubbleAt(0, 0)!.GetComponentInChildren<Frogsty>()!;
        play.Level.RaiseShootCompleteFrogs();
        // Three steps are enough for the reservation but not for the jump: the target already has
        // a frog entry in both lists while the frog is still on its own bubble.
        play.Step(3);
        var target = play.BubbleAt(0, 1)!;
        Assert.Equal([UnitAddOns.Frogsty], target.AddOns);
        Assert.Equal(target.AddOns.Count, target.addonsObj.Count);

        play.Cell(0, 1).DestroyChild(false, ExplosionType.ordinary);
        play.StepSeconds(3);
        Assert.Equal(0, PlayState.Of(play.Host).movingFrogs);
        Assert.True(frog.Owner.ActiveInHierarchy);
        var seat = play.BubbleAt(0, 0)!;
        // The frog's entry is back on its own bubble. The order depends on whether the ice or the
        // frog was entered last, so the kinds are sorted first.
        Assert.Equal([UnitAddOns.Ice, UnitAddOns.Frogsty], seat.AddOns.Order());
        Assert.Equal(seat.AddOns.Count, seat.addonsObj.Count);
    }

    /// <summary>
    /// Here the pop comes after the jump has begun. The frog has already left its old bubble and
    /// cannot go back, so it falls, and the moving count must still return to zero.
    /// </summary>
    [Fact]
    public void AFrogWhoseTargetIsPoppedDuringTheArcFallsAndGoes()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "y+fs g . . . . . . . . .", " . . . . . . . . . ."));
        var frog = play.BubbleAt(0, 0)!.GetComponentInChildren<Frogsty>()!;
        play.Level.RaiseShootCompleteFrogs();
        play.StepUntil(() => play.BubbleAt(0, 1)!.hasFrogsty, 3, "the start of the arc");

        play.Cell(0, 1).DestroyChild(false, ExplosionType.ordinary);
        // Leaves time for the two-second fall after the pop.
        play.StepSeconds(2.5);
        Assert.Equal(0, PlayState.Of(play.Host).movingFrogs);
        Assert.False(frog.Owner.ActiveSelf);

        // The popped neighbour broke the ice the frog left; its frog entry went with the frog.
        Assert.Empty(play.BubbleAt(0, 0)!.AddOns);
        Assert.Empty(play.BubbleAt(0, 0)!.addonsObj);
    }

    [Fact]
    public void AFrogFarAboveTheLowestLineIgnoresTheSignal()
    {
        var level = PlayFixtures.Full(14);
        // The frog is written into the level data before the session starts; the kind and its
        // value are parallel arrays and need one entry each.
        level.Units[LevelGrid.Index(0, 3)].AddOn = [UnitAddOns.Frogsty];
        level.Units[LevelGrid.Index(0, 3)].AddOnValue = [0];
        using var play = PlaySession.Start(level);
        play.Level.RaiseShootCompleteFrogs();
        play.StepSeconds(1.5);
        // Neither ice nor a hop: a frog this far above the lowest line skips its whole turn, not
        // only the jump.
        Assert.Equal([UnitAddOns.Frogsty], play.BubbleAt(0, 3)!.AddOns);
    }
}
