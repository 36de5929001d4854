/*
 * Checks the fire cracker's choice of targets and the flight of its rockets. One test detonates a
 * cracker on the board; the others take a rocket from the pool and call `Action` with a target and
 * a near flag, so that a single flight can be followed. A rocket reads its target again on
 * arrival: it hits an occupied cell, flies on to another if that one was emptied, or disappears if
 * no bubble is left. `PathAt` is a pure function of time and is checked without a session.
 */
using System.Numerics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>The fire cracker's detonation and its rockets' flights.</summary>
[Collection(CashCollection.Name)]
public class FireCrackerTests
{
    [Fact]
    public void AFireCrackerWithMoreRocketsThanBubblesFiresOneAtEachOtherBubbleAndBreaks()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b . . . fc . . . . . y", " . . . . . . . . . ."));
        play.BubbleAt(0, 4)!.GetComponent<FrieCracker>()!.Detonate();

        Assert.Null(play.BubbleAt(0, 4));
        var rockets = Rockets(play);
        Assert.Equal(2, rockets.Count);
        Assert.Equal([(0, 0), (0, 10)], rockets.Select(r => (r.Target!.Info!.Column, r.Target.Info.Row)).Order());

        play.StepSeconds(2.5);
        Assert.Null(play.BubbleAt(0, 0));
        Assert.Null(play.BubbleAt(0, 10));
    }

    /// <summary>
    /// From (0, 4), the cell (2, 3) is 2 + 1 = 3 steps away and counts as near, while (2, 2) is 2 +
    /// 2 = 4 steps away and counts as far.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(2, 2, true)]
    public void ANearTargetIsHitByAShortDashAndAFarOneByACurve(int line, int position, bool far)
    {
        // The target is the one yellow bubble in a line of blue ones, placed by the theory's
        // position.
        using var play = PlaySession.Start(PlayFixtures.Level(9, ". . . . fc . . . . . .", " . . . . b . . . . .", $"{string.Join(' ', Enumerable.Range(0, 11).Select(p => p == position ? "y" : "b"))}"));
        var target = play.Cell(line, position);
        var rocket = ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Rocket, play.CellWorld(0, 4), Quaternion.Identity).GetComponent<Rocket>()!;
        var steps = Math.Abs(0 - line) + Math.Abs(4 - position);
        rocket.Action(target, steps <= FrieCracker.NearSteps);

        if (far)
        {
            Assert.InRange(rocket.FlightTime, 1f, 2f);
            // The curve may bulge to either side, so only the size of the acceleration is checked.
            // A dash has none at all and flies straight.
            Assert.InRange(MathF.Abs(rocket.Acceleration), 7f, 9f);
        }
        else
        {
            Assert.InRange(rocket.FlightTime, 0.1f, 0.3f);
            Assert.Equal(0f, rocket.Acceleration);
        }

        play.StepSeconds(rocket.FlightTime + 0.1);
        Assert.Null(play.BubbleAt(line, position));
    }

    /// <summary>
    /// The flight lasts 2 s. At 1 s the rocket is halfway along the X axis, at 1 + 4 / 2 = 3, and 8
    /// units off it, at 2 + 8 = 10. At 0 and 2 s the bulge is zero, so the path meets both ends
    /// exactly.
    /// </summary>
    [Fact]
    public void TheCurvePassesItsLargestBulgeToTheSideAtHalfTime()
    {
        var start = new Vector3(1f, 2f, 0f);
        var delta = new Vector3(4f, 0f, 0f);
        var middle = Rocket.PathAt(start, delta, 8f, 2f, 1f);

        Assert.Equal(new Vector3(3f, 10f, 0f), middle);
        Assert.Equal(start, Rocket.PathAt(start, delta, 8f, 2f, 0f));
        Assert.Equal(start + delta, Rocket.PathAt(start, delta, 8f, 2f, 2f));
    }

    [Fact]
    public void ARocketWhoseTargetEmptiedFliesOnAndWithNothingLeftDisappearsWithoutExploding()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b . . . . . . . . . y", " . . . . . . . . . ."));
        var rocket = ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Rocket, play.CellWorld(0, 5), Quaternion.Identity).GetComponent<Rocket>()!;
        rocket.Action(play.Cell(0, 0), false);
        play.Cell(0, 0).DestroyChild(false, ExplosionType.ordinary);
        // The left bubble is gone, so the one at (0, 10) is the only target to switch to.
        play.StepUntil(() => rocket.Target == play.Cell(0, 10), 3, "the new target");
        play.StepUntil(() => play.BubbleAt(0, 10) is null, 3, "the second flight's hit");

        var last = ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Rocket, play.CellWorld(0, 5), Quaternion.Identity).GetComponent<Rocket>()!;
        // Both earlier bubbles are gone by now, so this red one is the last on the board, and
        // destroying it leaves the rocket nothing to switch to.
        play.Put(0, 3, BubbleIds.Red);
        last.Action(play.Cell(0, 3), false);
        play.Cell(0, 3).DestroyChild(false, ExplosionType.ordinary);
        play.StepSeconds(2.1);
        Assert.False(last.Owner.ActiveSelf);
        // The owner goes back inactive, but the rocket's visible part must stay on, or the next
        // copy taken from the pool would fly unseen.
        Assert.True(last.rocketObject!.ActiveSelf);
    }

    private static List<Rocket> Rockets(PlaySession play) =>
        [.. ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.Rocket).Where(static o => o.ActiveSelf).Select(static o => o.GetComponent<Rocket>()!)];
}
