/*
 * Checks how three attachments behave over time: armour that opens and closes by frames, ice that
 * breaks off a bubble, and a bird that leaves the field. The tests start a session from a text
 * layout, trigger one change directly on a cell or component, then step game time and compare
 * state before and after a timing boundary. Pooled objects are looked up through their templates,
 * since a released bird or a break effect no longer hangs on the bubble's cell.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>Ice, armour and the freed bird: their own state and timing.</summary>
[Collection(CashCollection.Name)]
public class AddOnBehaviourTests
{
    /// <summary>
    /// Ten frames have indexes 0 to 9. Opening jumps to 8 at once, is still there after 0.1 s and
    /// has reached 9 by 0.25 s. Closing steps back to 8 at once, then takes 0.02 s a frame: 8 ×
    /// 0.02 = 0.16 s down to 0.
    /// </summary>
    [Fact]
    public void ArmourOfTenFramesOpensFromFrameEightToTheLastAndClosesQuickly()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b+ar b b b b b b b b", " . . . . . . . . . ."));
        var armor = play.BubbleAt(0, 2)!.AddOnComponent<Armor>(UnitAddOns.Armor)!;
        armor.SetState(true);
        Assert.Equal(8, armor.CurrentIndex);
        play.StepSeconds(0.1);
        Assert.Equal(8, armor.CurrentIndex);
        play.StepSeconds(0.15);
        Assert.Equal(9, armor.CurrentIndex);

        armor.SetState(false);
        Assert.Equal(8, armor.CurrentIndex);
        play.StepSeconds(8 * 0.02);
        Assert.Equal(0, armor.CurrentIndex);
    }

    [Fact]
    public void IceAndArmourWhoseIceBreaksKeepTheArmourAloneAndTheIceShowsItsBreak()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b+ic+ar b b b b b b b b", " . . . . . . . . . ."));
        var bubble = play.BubbleAt(0, 2)!;
        var ice = bubble.AddOnComponent<Ice>(UnitAddOns.Ice)!;
        // Destroying the neighbours on both sides breaks the ice; the bubble itself is not hit, so
        // its armour must survive.
        play.Cell(0, 1).DestroyChild(false, ExplosionType.ordinary);
        play.Cell(0, 3).DestroyChild(false, ExplosionType.ordinary);
        play.StepSeconds(0.2);

        Assert.False(bubble.Iced);
        Assert.Equal([UnitAddOns.Armor], bubble.AddOns);
        Assert.Single(bubble.addonsObj);
        Assert.NotNull(bubble.AddOnComponent<Armor>(UnitAddOns.Armor));
        Assert.False(ice.IceObject!.ActiveSelf);
        Assert.Contains(ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.IceBreak), o => o.ActiveSelf);

        // Once the break effect is over, the ice's owner is inactive but its inner object is
        // switched on again, so the next use of the pooled copy shows ice.
        play.StepSeconds(1.5);
        Assert.False(ice.Owner.ActiveSelf);
        Assert.True(ice.IceObject.ActiveSelf);
    }

    [Fact]
    public void AFreedBirdTakesOffFacesItsExitAndFliesOffTheField()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 9, "b b R b b b b b b b b", " . . . . . . . . . ."));
        play.Cell(0, 2).DestroyChild(false, ExplosionType.ordinary);
        var bird = ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.Birds[BubbleIds.Red]).Single().GetComponent<Owl>()!;

        // Exits 0 and 1 need a mirrored bird, shown by a negative X scale; the other exits leave
        // the scale positive.
        Assert.Equal(bird.ExitIndex is 0 or 1, bird.Transform.LocalScale.X < 0f);
        var start = bird.Transform.Position;
        // The bird must not have moved at all after 0.7 s; its flight to the exit starts later.
        play.StepSeconds(0.7);
        Assert.Equal(start, bird.Transform.Position);
        play.StepUntil(() => !bird.Owner.ActiveSelf, 10, "the bird's exit");
        Assert.True(System.Numerics.Vector3.Distance(bird.Transform.Position, bird.Exit!.Position) <= 1f);
    }
}
