/*
 * Checks the specials that change as turns pass: the move counter, the plus/minus bubble and the
 * turning side bomb. A turn is made either by a real shot with Shoot or by tapping the gauge, and
 * both must advance a special by one step. After the start the tests step a short time so that the
 * component has taken its value from the board text, then they keep that component and read it
 * again after each turn.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>The specials that change with each turn: a shot's end and a feed (or tap) of the gauge.</summary>
[Collection(CashCollection.Name)]
public class TurnDrivenTests
{
    [Fact]
    public void AnExtraMoveBubbleCountsDownOncePerShotAndPerGaugeTapAndAtZeroBecomesPlainWithItsAddOns()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b em:2+ar b b b b b b b", " . . . . . . . . . ."));
        play.StepSeconds(0.1);
        var extra = play.BubbleAt(0, 3)!.GetComponent<ExtraMoveBubble>()!;
        Assert.Equal(2, extra.MovesCount);

        // The shot counts 2 down to 1 and the tap below counts 1 down to 0, which ends the
        // special.
        play.Shoot(play.CellWorld(1, 8));
        Assert.Equal(1, extra.MovesCount);
        Assert.Equal("+1", extra.CounterText);

        play.Gauge.Tap();
        play.StepSeconds(2);
        // The cell is read again because the bubble there is now a plain one; its armour must have
        // been carried over.
        var plain = play.BubbleAt(0, 3)!;
        Assert.Equal(BubbleType.Simple, plain.Type);
        Assert.Equal([UnitAddOns.Armor], plain.AddOns);
        // One sound for each of the two countdowns, the one reaching zero included.
        Assert.Equal(2, play.Events.Count(e => e is { What: "Sound", Detail: nameof(BubbleGame.Foundation.Sound.SFXKeys.ExtraMoveCount) }));
    }

    [Fact]
    public void AnExtraMoveBubbleAboveTheViewWindowKeepsItsCount()
    {
        var level = PlayFixtures.Full(14);
        level.Units[LevelGrid.Index(0, 3)].Content = UnitContents.ExtraMove;
        level.Units[LevelGrid.Index(0, 3)].ContentValue = "3";
        using var play = PlaySession.Start(level);
        play.StepSeconds(0.1);
        var extra = play.BubbleAt(0, 3)!.GetComponent<ExtraMoveBubble>()!;

        // Both turn signals are given, the second by raising the event without a shot, so the
        // count of 3 is kept because of the position and not for want of a turn.
        play.Gauge.Tap();
        play.Level.RaiseShootComplete();
        play.StepSeconds(0.5);
        Assert.Equal(3, extra.MovesCount);
    }

    [Fact]
    public void AReusedExtraMoveBubbleListensAndTakesItsCountAgain()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b em:4 b b b b b b b", " . . . . . . . . . ."));
        play.StepSeconds(0.1);
        var template = play.Scene.Templates.AllContents().Single(t => t.Type == UnitContents.ExtraMove).Template;
        var first = play.BubbleAt(0, 3)!;
        // Shutting the bubble down frees it for reuse, so Put with the same template returns this
        // very instance. Its new count of 2 is set in between and must win over the old 4.
        first.ShutDown();
        first.ExtraMoveCount = 2;
        var again = play.Put(0, 3, template);
        Assert.Same(first, again);
        play.StepSeconds(0.1);
        var extra = again.GetComponent<ExtraMoveBubble>()!;
        Assert.Equal(2, extra.MovesCount);

        // One tap must take exactly one: a reused bubble that no longer listened would stay at 2,
        // and one that listened twice would drop to 0.
        play.Gauge.Tap();
        play.StepSeconds(2);
        Assert.Equal(1, extra.MovesCount);
    }

    [Theory]
    [InlineData("ml:1", 1, -1)]
    [InlineData("ml:-1", -1, 1)]
    public void APlusMinusBubbleFlipsItsSignEachTurnInView(string cell, int before, int after)
    {
        // Two turns bring the sign back, for example 1 to -1 by the shot and -1 to 1 by the tap.
        using var play = PlaySession.Start(PlayFixtures.Level(9, $"b b {cell} b b b b b b b b", " . . . . . . . . . ."));
        play.StepSeconds(0.1);
        var moreless = play.BubbleAt(0, 2)!.GetComponent<Moreless>()!;
        Assert.Equal(before, moreless.MovesCount);

        play.Shoot(play.CellWorld(1, 8));
        Assert.Equal(after, moreless.MovesCount);
        play.Gauge.Tap();
        play.StepSeconds(2);
        Assert.Equal(before, moreless.MovesCount);
    }

    [Fact]
    public void ASideBombTurnsOneStepPerTurnAndItsBlastFollows()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "rs:3 b b b b b b b b b b", " . . . . . . . . . ."));
        // Reads the starting direction, which rs:3 makes left; the shot then turns it to upLeft
        // and the tap to upRight.
        play.StepSeconds(1.5);
        var bomb = play.BubbleAt(0, 0)!.GetComponent<RandomSideBomb>()!;
        Assert.Equal(RandomSideBomb.Direction.left, bomb.CurrentDirection);

        play.Shoot(play.CellWorld(1, 8));
        Assert.Equal(RandomSideBomb.Direction.upLeft, bomb.CurrentDirection);
        play.Gauge.Tap();
        play.StepSeconds(3);
        Assert.Equal(RandomSideBomb.Direction.upRight, bomb.CurrentDirection);
        // The dot product of two equal unit quaternions is 1, so this checks that the visible
        // rotation has arrived at the direction and not just that the field changed.
        Assert.True(System.Numerics.Quaternion.Dot(RandomSideBomb.RotationOf(RandomSideBomb.Direction.upRight), bomb.Transform.LocalRotation) > 0.9999f);
    }
}
