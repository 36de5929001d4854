/*
 * Checks how a hit on a bubble becomes the cell where the shot settles. SlotForHit turns the
 * offset from the cell's centre into one of six neighbour slots, and GetHolder looks up that
 * neighbour, taking another when it is filled or off the grid. One test sends a real shot through
 * the shooter to show the whole path.
 */
using System.Numerics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Board;

/// <summary>The landing slot a hit picks by its angle on the cell it meets, and the replacements.</summary>
[Collection(CashCollection.Name)]
public class LandingChoiceTests
{
    /// <summary>
    /// The bands leave out their bounds, so exactly 30, −30 and 150 degrees match none and fall to
    /// slot 0. Straight down and straight up go to the left-hand slots, 3 and 5.
    /// </summary>
    [Theory]
    [InlineData(60f, 0)]
    [InlineData(0f, 1)]
    [InlineData(-45f, 2)]
    [InlineData(-135f, 3)]
    [InlineData(180f, 4)]
    [InlineData(120f, 5)]
    [InlineData(30f, 0)]
    [InlineData(-30f, 0)]
    [InlineData(150f, 0)]
    [InlineData(-90f, 3)]
    [InlineData(90f, 5)]
    public void TheSlotFollowsTheHitAngleWithOpenBands(float degrees, int slot)
    {
        var radians = degrees * MathF.PI / 180f;
        var offset = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        if (degrees is 30f or -30f or 150f)
        {
            // Exactly on a band's bound: the pitch is ±30 to the last bit.
            offset = new Vector2(MathF.Sqrt(3f) * MathF.Sign(MathF.Cos(radians)), MathF.Sign(MathF.Sin(radians)));
        }

        Assert.Equal(slot, BubleHolder.SlotForHit(offset));
    }

    [Fact]
    public void AHit45DegreesBelowOnTheRightPicksDownRightOrDownLeftWhenThatIsTaken()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, ". . . . . r . . . . .", " . . . . . . . . . ."));
        var cell = play.Cell(0, 5);
        // The offset (0.18, −0.18) is −45 degrees, which is slot 2.
        var at = new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y) + new Vector2(0.18f, -0.18f);
        Assert.Same(play.Cell(1, 5), cell.GetHolder(at).Holder);
        Assert.Equal(2, cell.GetHolder(at).ID);

        play.Put(1, 5, BubbleIds.Blue);
        var replaced = cell.GetHolder(at);
        Assert.Same(play.Cell(1, 4), replaced.Holder);
        // ID keeps the slot picked by the angle, 2, although the replacement (1, 4) is in slot 3.
        Assert.Equal(2, replaced.ID);
    }

    /// <summary>Straight up from the shooter into the middle of a full line: the shot settles under the bubble it meets.</summary>
    [Fact]
    public void AShotStraightUpIntoAFullLineLandsUnderTheBubbleItMeets()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r y g b p r y g b p r", " g b p r y g b p r y", "b p r y g b p r y g b"));
        var origin = play.ShooterWorld;
        // Read before the shot, because the queue moves on once it is fired.
        var next = play.Queue.Active!.Bubble!;

        var landing = play.Shoot(origin + new Vector3(0f, 3f, 0f));

        Assert.True(landing is not null, "the straight aim chose no landing");
        Assert.Same(play.Cell(3, 4), landing);
        Assert.Equal(4, play.Moves);
        Assert.Same(next, play.BubbleAt(3, 4));
    }

    [Fact]
    public void AHitToTheRightOfTheRightEdgeCellLandsDownLeft()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, ". . . . . . . . . . r", " . . . . . . . . . ."));
        var cell = play.Cell(0, 10);
        var at = new Vector2(cell.Transform.Position.X + 0.25f, cell.Transform.Position.Y);
        var choice = cell.GetHolder(at);

        Assert.Equal(1, choice.ID);
        Assert.Same(play.Cell(1, 9), choice.Holder);
    }

    [Fact]
    public void ALeafCountsAsAFreeSlot()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, ". . . . . r . . . . .", " . . . . . lf . . . ."));
        var cell = play.Cell(0, 5);
        var at = new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y) + new Vector2(0.18f, -0.18f);
        // The leaf at (1, 5) doesn't turn the shot away to (1, 4), as the blue bubble does above.
        Assert.Same(play.Cell(1, 5), cell.GetHolder(at).Holder);
        Assert.Equal(BubleHolder.LeafLayer, play.Cell(1, 5).Owner.Layer);
    }
}
