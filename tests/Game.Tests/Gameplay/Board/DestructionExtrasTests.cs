using BubbleGame.Foundation.Toolkit;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Board;

/// <summary>What a destruction counts toward the medals, and the ripple's nudge around a landing.</summary>
[Collection(CashCollection.Name)]
public class DestructionExtrasTests
{
    [Theory]
    [InlineData("r", new[] { MedalDeed.BubbleCollector })]
    [InlineData("R", new[] { MedalDeed.WhatAHoot })]
    [InlineData("r+th", new[] { MedalDeed.LadyBirdClearOut, MedalDeed.BubbleCollector })]
    [InlineData("rs", new[] { MedalDeed.OnFieryPoint })]
    [InlineData("hx", new MedalDeed[0])]
    public void ADestroyedBubbleCountsTheMedalDeedsOfItsKindAndItsThief(string cell, MedalDeed[] deeds)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 9, $"b b b {cell} b b b b b b b", " . . . . . . . . . ."));
        var counted = new Deeds();
        HostRegistration<IMedalDeeds>.Use(play.Host, counted);

        // The cell is asked directly, with no burst, so only its own deeds are recorded. The
        // comparison is ordered: a thief's deed comes before that of the bubble carrying it.
        play.Cell(0, 3).CheckForProgress(play.BubbleAt(0, 3)!);
        Assert.Equal(deeds, counted.Seen);
    }

    [Fact]
    public void TheRippleNudgesTheNeighboursAwayFromTheLandingAndBringsThemBackToRest()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b b b b b b b b b", " b b b b b b b b b b", "b b b b b b b b b b b"));
        var right = play.BubbleAt(1, 5)!;
        var left = play.BubbleAt(1, 3)!;
        // The landing is at (1, 4), so (1, 5) is pushed right and (1, 3) left. The rest position
        // has to be exactly zero, or repeated ripples would leave bubbles off their cells.
        play.Cell(1, 4).HitEffect();
        play.StepSeconds(0.05);

        Assert.True(right.Transform.LocalPosition.X > 0f);
        Assert.True(left.Transform.LocalPosition.X < 0f);
        play.StepSeconds(0.5);
        Assert.Equal(System.Numerics.Vector3.Zero, right.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, left.Transform.LocalPosition);
    }

    /// <summary>
    /// A slot outside 0 to 5, such as 6, gives 0 rather than a hash.
    /// </summary>
    [Theory]
    [InlineData(0, false, "DownLeft")]
    [InlineData(3, true, "WeakDown")]
    [InlineData(5, false, "DownRight")]
    [InlineData(6, false, null)]
    public void TheJellyTriggerOfASlot(int slot, bool weak, string? trigger) =>
        Assert.Equal(trigger is null ? 0 : Engine.Animator.Hash(trigger), BubleHolder.GetJellyAnimationTrigger(slot, weak));

    private sealed class Deeds : IMedalDeeds
    {
        public List<MedalDeed> Seen { get; } = [];

        public void Add(MedalDeed deed, int amount) => Seen.Add(deed);
    }
}
