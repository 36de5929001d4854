/*
 * Checks how LandingValue.Of values a colour placed in an empty cell, and how Rank orders such
 * values. The board tests start a session from a small sketch and ask for the value without
 * shooting, then compare it with counts worked out by hand. The Rank test builds its values
 * directly and needs no board.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Gameplay.AutoPlay;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.AutoPlay;

/// <summary>What the automatic player reads a landing to be worth, on a small board.</summary>
[Collection(CashCollection.Name)]
public sealed class LandingValueTests
{
    // Two reds under the ceiling, a yellow hanging from them alone and a red hanging from the yellow.
    private static readonly string[] Board =
    [
        "r r . . . . . . . . .",
        " y . . . . . . . . .",
        ". r . . . . . . . . .",
    ];

    /// <summary>
    /// Group leaves out the arriving bubble: red at (0, 2) joins (0, 1) and (0, 0), so 2 means
    /// three in all and a burst. With those gone, nothing holds the yellow at (1, 0) or the red at
    /// (2, 1), hence 2 drops.
    /// </summary>
    [Theory]
    [InlineData("beside the reds, red: bursts and drops both below", 0, 2, BubbleIds.Red, 2, 2)]
    [InlineData("beside the reds, yellow: touches nothing of its colour", 0, 2, BubbleIds.Yellow, 0, 0)]
    [InlineData("beside the yellow, yellow: one of its colour, no burst", 1, 1, BubbleIds.Yellow, 1, 0)]
    [InlineData("under the yellow, red: only the lone red", 3, 1, BubbleIds.Red, 1, 0)]
    public void ALandingIsWorthTheGroupItJoinsAndWhatFallsWhenThatBursts(string name, int line, int position, int colour, int group, int drops)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(10, Board));

        var value = LandingValue.Of(play.Grid, play.Cell(line, position), colour);

        Assert.True((group, drops) == (value.Group, value.Drops), $"{name}: {value}");
    }

    [Fact]
    public void ABurstOutranksAnyContactAndAmongBurstsWhatFallsCounts()
    {
        Assert.True(new LandingValue(2, 0).Rank > new LandingValue(1, 0).Rank);
        Assert.True(new LandingValue(2, 3).Rank > new LandingValue(4, 0).Rank);
        Assert.True(new LandingValue(1, 0).Rank > new LandingValue(0, 0).Rank);
        // One freed owl outweighs both a larger group and three drops.
        Assert.True(new LandingValue(2, 0, Owls: 1).Rank > new LandingValue(4, 3).Rank);
    }

    [Fact]
    public void ABurstCountsTheOwlsItFrees()
    {
        // The cell (1, 0) touches the red and the red owl, so the owl counts once in Group and
        // again in Owls.
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 10, "r R . . . . . . . . .", " . . . . . . . . . ."));

        Assert.Equal(new LandingValue(2, 0, 1), LandingValue.Of(play.Grid, play.Cell(1, 0), BubbleIds.Red));
    }
}
