/*
 * Checks what a landing sets off: the flood through touching bubbles of its colour, the burst when
 * enough are joined, and the effects on shields, bombs, owls and colourless bubbles nearby. Tests
 * place the last bubble with Land, which starts the match at once, then step time because the rest
 * of the group bursts in sequence. Others call DestroyChild or Action on a cell to test a single
 * destruction. Results are read from the cells, the goal counter and the recorded events.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Gameplay.Board;

/// <summary>The match routine of a landing and the destruction of single cells.</summary>
[Collection(CashCollection.Name)]
public class MatchTests
{
    [Fact]
    public void ThreeOfAColourBurstOneAfterAnotherFiveHundredthsApartLandingCellFirst()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r b b b b b b b b b", " b b b b b b b b b b"));
        // Slot order from the landing: up-right (0, 1) before up-left (0, 0).
        var cells = new[] { play.Cell(1, 0), play.Cell(0, 1), play.Cell(0, 0) };
        // Empties the landing cell, which the sketch had filled with a blue.
        play.Cell(1, 0).DestroyChild(false, ExplosionType.ordinary);
        var gone = new float?[3];
        play.Land(1, 0, BubbleIds.Red);
        var start = play.Host.Time.Time;
        for (var frame = 0; frame < 30; frame++)
        {
            // The cells are looked at before the frame is stepped, so a bubble already gone when
            // Land returns is recorded at time 0.
            for (var i = 0; i < 3; i++)
            {
                if (gone[i] is null && cells[i].Child is null)
                {
                    gone[i] = play.Host.Time.Time - start;
                }
            }

            play.Step();
        }

        Assert.Equal(0f, gone[0]);
        // Bursts can only show on a frame, so each may come up to 1/60 of a second after its 0.05
        // is over.
        Assert.InRange(gone[1]!.Value, 0.05f, 0.05f + (1f / 60f));
        Assert.InRange(gone[2]!.Value - gone[1]!.Value, 0.05f - 0.001f, 0.05f + (1f / 60f));
    }

    [Fact]
    public void TwoOfAColourDoNotBurstAndTheSchedulerIsStillResumed()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r b b b b b b b b b b", " b b b b b b b b b b"));
        play.Cell(1, 0).DestroyChild(false, ExplosionType.ordinary);
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.5);

        Assert.NotNull(play.BubbleAt(0, 0));
        Assert.NotNull(play.BubbleAt(1, 0));
        // The floating check waits while OnDestroying is set, so a landing without a match has to
        // clear it too, or loose bubbles would never be released.
        Assert.False(ProcessManager.Of(play.Host).OnDestroying);
    }

    [Fact]
    public void OneHexaBombRaisesTheThresholdSoItExplodesAloneAndItsRingsClearItsNeighbours()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r hx b b b b b b b b b", " b b b b b b b b b b", "g g g g g g g g g g g"));
        play.Cell(1, 0).DestroyChild(false, ExplosionType.ordinary);
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(1);

        // The bomb at (0, 1) clears one ring: (0, 0), (0, 2), (1, 0) and (1, 1). The cell (0, 3)
        // is two steps away and keeps its bubble.
        Assert.Null(play.BubbleAt(0, 1));
        Assert.Null(play.BubbleAt(0, 0));
        Assert.Null(play.BubbleAt(1, 0));
        Assert.Null(play.BubbleAt(0, 2));
        Assert.Null(play.BubbleAt(1, 1));
        Assert.NotNull(play.BubbleAt(0, 3));
    }

    [Fact]
    public void TwoTouchingHexaBombsNextToTheLandingNeedFiveForAMatchAndCountOnceEach()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b r r b b b b b b b b", " b . hx b b b b b b b", "g g hx g g g g g g g g"));
        // The landing touches two reds and both bombs, so the group is 3 + 2 = 5 and just reaches
        // the threshold. It has enough only if both bombs are counted.
        play.Land(1, 1, BubbleIds.Red);
        play.StepSeconds(0.02);

        Assert.Null(play.BubbleAt(1, 1));
        play.StepSeconds(1);
        Assert.Null(play.BubbleAt(0, 1));
        Assert.Null(play.BubbleAt(0, 2));
        Assert.Null(play.BubbleAt(1, 2));
        Assert.Null(play.BubbleAt(2, 2));
    }

    [Theory]
    [InlineData("r+cv=1", false)]
    [InlineData("r+cv", true)]
    [InlineData("r+ar", false)]
    [InlineData("r+ic", false)]
    [InlineData("r", true)]
    public void ShieldedBubblesOfTheShotsColourDoNotJoinTheFlood(string third, bool joins)
    {
        // The landing and the two plain reds already make three, so the match runs in every case
        // and only the fate of (0, 2) depends on its shield.
        using var play = PlaySession.Start(PlayFixtures.Level(5, $"r r {third} b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.5);

        Assert.Null(play.BubbleAt(0, 1));
        Assert.Equal(joins, play.BubbleAt(0, 2) is null);
    }

    [Fact]
    public void AClosedArmourIsStrippedByTheLandingNextToIt()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b r+ar b b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        // Yellow matches nothing here, so the armour goes because of the landing itself and not
        // through a burst.
        play.Land(1, 0, BubbleIds.Yellow);
        play.StepSeconds(0.2);

        var armoured = play.BubbleAt(0, 1)!;
        Assert.False(armoured.IsArmor);
        Assert.DoesNotContain(UnitAddOns.Armor, armoured.AddOns);
        // The list of add-ons and the list of their objects have to shrink together.
        Assert.Equal(armoured.AddOns.Count, armoured.addonsObj.Count);
    }

    [Fact]
    public void AClosedArmourWithTheShotsSecondColourJoinsTheFlood()
    {
        // The red at (0, 2) is armoured and has blue as its second colour. A closed armour keeps a
        // bubble out of a match on its first colour, as shown above, but not on its second: the
        // match uses up the blue and leaves a plain red.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b b r+ar+xb=1 g g g g g g g g", " . b g g g g g g g g", "g g g g g g g g g g g"));
        play.Land(1, 0, BubbleIds.Blue);
        play.StepSeconds(0.5);

        var left = play.BubbleAt(0, 2)!;
        Assert.Equal((BubbleType.Simple, BubbleIds.Red, false), (left.Type, left.ID, left.isDoubleColor));
    }

    [Fact]
    public void ACloudNextToTheShotIsBlownAwayEvenWithoutAMatch()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "b g+cl b b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        play.Cell(0, 0).DestroyChild(false, ExplosionType.ordinary);
        // No red is next to (1, 0), so there is no match, yet the green at (0, 1) loses its cloud
        // and stays.
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.5);

        var clouded = play.BubbleAt(0, 1)!;
        Assert.False(clouded.IsCloud);
        Assert.Empty(clouded.AddOns);
        Assert.Contains(play.Events, e => e is { What: "Sound", Detail: "Cloud" });
    }

    [Fact]
    public void ATwoColouredBubbleInAMatchBecomesPlainOfItsOtherColourKeepingItsOtherAddOns()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r+xb=1+sw b b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.5);

        // The match took only the red half. The bubble is now blue and touches other blues, but it
        // is still there, so the change of colour starts no match of its own.
        var survivor = play.BubbleAt(0, 1)!;
        Assert.Equal((BubbleType.Simple, BubbleIds.Blue, false), (survivor.Type, survivor.ID, survivor.isDoubleColor));
        Assert.Equal([UnitAddOns.SpiderWeb], survivor.AddOns);
        Assert.True(survivor.IsSpider);
    }

    [Fact]
    public void ANoColourBubbleTouchingTheMatchTakesItsColourAndLandsALittleLater()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r nc r r b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.2);
        // The first match is (1, 0), (0, 0) and (0, 1). The colourless bubble touches it and turns
        // red, then acts as a second landing that joins (0, 3) and (0, 4), again three in all.
        Assert.Equal((BubbleType.Simple, BubbleIds.Red), (play.BubbleAt(0, 2)!.Type, play.BubbleAt(0, 2)!.ID));
        Assert.NotNull(play.BubbleAt(0, 3));

        play.StepSeconds(0.5);
        Assert.Null(play.BubbleAt(0, 2));
        Assert.Null(play.BubbleAt(0, 3));
        Assert.Null(play.BubbleAt(0, 4));
    }

    [Fact]
    public void OutsideClearAllAnOwlInAMatchScoresTwiceAndFreesOneOwl()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(LevelMode.FreeOwl, 5, "R r b b b b b b b b b", " . b b b b b b b b b"));
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(0.5);

        Assert.Equal(1, play.Ui.currentGoalStatus);
        // Three bubbles burst, but the owl scores twice: 1 + 1 + 2 = 4.
        Assert.Equal(4, play.Events.Count(e => e is { What: "Score" } && e.Detail.StartsWith("NormalExplosion", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABubbleReachedByTwoEffectsInOneTurnIsCountedAndScoredOnce()
    {
        // The lone hexa bomb's rings set off the horizontal bomb, whose line the rings then also walk.
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r hx hz b b b b b b b b", " . b b b b b b b b b", "g g g g g g g g g g g"));
        var before = play.Ui.currentGoalStatus;
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(1.5);

        // Every explosion plays one of these sounds, so the number of sounds is compared with the
        // number of scores to reveal a bubble scored twice.
        var explosions = play.Events.Count(e => e is { What: "Sound", Detail: "BubbleDistroy" or "Hex" or "VerticalHorizental" });
        var explosionScores = play.Events.Count(e => e.What == "Score" && e.Detail.StartsWith("NormalExplosion", StringComparison.Ordinal));
        var remaining = Enumerable.Range(0, 3).Sum(l => Enumerable.Range(0, 11 - (l % 2)).Count(p => play.BubbleAt(l, p) is not null));
        // Makes sure the chain really ran, since the equality below would also hold if nothing had
        // exploded.
        Assert.True(explosions >= 11, play.Picture());
        Assert.Equal(explosions, explosionScores);
        // The landed bubble joins the board without raising the goal, so before + 1 − remaining is
        // the number cleared. With 31 before and 20 remaining, 12 went and the goal has to read
        // 19.
        Assert.Equal(before - (before + 1 - remaining), play.Ui.currentGoalStatus);
    }

    [Fact]
    public void AGeneratorSurvivesEveryDestructionUntilTheLevelIsFinished()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r . . . . . . . . .", " . . . . . . . . . ."));
        var generator = play.Put(0, 5, play.Scene.Templates.AllContents().Single(t => t.Type == UnitContents.BubbleGenerator).Template);
        play.Cell(0, 5).DestroyChild(false, ExplosionType.ordinary);
        Assert.Same(generator, play.BubbleAt(0, 5));

        // Only this flag changes between the two calls, so it alone decides whether the generator
        // can be destroyed.
        play.Level.Finished = true;
        play.Cell(0, 5).DestroyChild(false, ExplosionType.ordinary);
        Assert.Null(play.BubbleAt(0, 5));
    }

    [Fact]
    public void TheGaugesSpecialBlastsTwoRingsAtOnceAndShakesTheCamera()
    {
        using var play = PlaySession.Start(PlayFixtures.Full(8));
        play.Cell(4, 5).DestroyChild(false, ExplosionType.ordinary);
        play.Put(4, 5, play.Scene.Templates.Special);
        play.Cell(4, 5).Action(false);

        // Counted with no time stepped after Action, so both rings have to be gone within the
        // call: the centre, 6 around it and 12 around those make 19. The board's eight lines leave
        // room for both rings on every side of (4, 5).
        var cleared = Enumerable.Range(0, 8).Sum(l => Enumerable.Range(0, 11 - (l % 2)).Count(p => play.BubbleAt(l, p) is null));
        Assert.Equal(19, cleared);
        // There are 19 such scores, and the one taken off is for the special itself.
        Assert.Equal(18, play.Events.Count(e => e.What == "Score" && e.Detail.StartsWith("NeroExplosion", StringComparison.Ordinal)) - 1);
        Assert.Equal(0.65f, play.Level.CameraShakeReference!.shakeDuration);
    }
}
