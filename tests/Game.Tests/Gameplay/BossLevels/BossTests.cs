/*
 * Checks the boss through small one-path levels, each brought by Started past its opening wave to
 * a resting board. From there a test creates released fairies to cause damage, or empties path
 * cells and raises the shot's end to start a wave, without firing a real shot. Time moves only
 * when the play is stepped, so a check made before a step sees what a call did at once, and one
 * made after it sees what flights, waves and fades did. The count of moving paths in PlayState
 * tells when a wave is over.
 */
using System.Numerics;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using VelkoTools;
using static BubbleGame.Game.Tests.Gameplay.BossLevels.BossFixtures;

namespace BubbleGame.Game.Tests.Gameplay.BossLevels;

/// <summary>The boss: its fairy quota, its damage and hit animation, its waves after each shot, its bar and its defeat.</summary>
[Collection(CashCollection.Name)]
public sealed class BossTests
{
    /// <summary>
    /// In the first row the first path has room for only 2 of the 7, and the 5 left are split 3 and
    /// 2, the earlier path taking the odd one. Wanting 6 with room for 3 fills every path and
    /// leaves the rest unplaced. A negative want is not raised to zero: -3 over two paths gives -1
    /// each.
    /// </summary>
    public static TheoryData<int, int[], int[]> Quotas() => new()
    {
        // The fairies still wanted, each path's room this wave; each path's share.
        { 7, [2, 5, 5], [2, 3, 2] },
        { 0, [3, 3], [0, 0] },
        { 5, [4, 4], [3, 2] },
        { -3, [4, 4], [-1, -1] },
        { 6, [1, 1, 1], [1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Quotas))]
    public void TheFairyQuotaIsSharedOverThePathsAndWhatAPathHasNoRoomForGoesToTheNext(int wanted, int[] room, int[] shares)
    {
        using var play = Started(OnePath());
        var boss = Boss.Instance(play.Host)!;
        // The boss counts the fairies already on the board against its minimum. Adding them here
        // makes the shortfall equal to the wanted number, whatever the opening wave brought.
        boss.minFairyCount = wanted + boss.currentFairyBubbleCount;
        // The real paths are replaced by empty ones that carry only their room, so the shares
        // depend on the row's numbers alone.
        boss.generatingPathes = [.. room.Select(r => new Boss.PathAndBubbleCount(new BubbleGenerator.Path(), r))];

        boss.DevideFairiesBetweenPathes();

        Assert.Equal(shares, boss.generatingPathes.Select(p => p.path.MandetoryFairyCount));
    }

    [Fact]
    public void ThreeFairiesArrivingTogetherTakeThreePointsAndPlayOneHitOnceTheLastHasArrived()
    {
        using var play = Started(OnePath(health: 5));
        var boss = Boss.Instance(play.Host)!;

        for (var k = 0; k < 3; k++)
        {
            ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.ReleasedFairy, new Vector3(-1f + k, 0f, 0f), Quaternion.Identity);
        }

        // No step has run yet, so the fairies are counted as on their way from the moment they are
        // created. That count lets the boss know which arrival is the last.
        Assert.Equal(3, boss.exsitingReleasedFairies);
        play.StepSeconds(Fairy.BossFlightSeconds + 0.2);

        // Each arrival takes one point, 5 - 3 = 2, but the hit sounds once for the group. The bar
        // then stands at 2 / 5 = 0.4.
        Assert.Equal(2, boss.CurrentHealth);
        Assert.Equal(0, boss.exsitingReleasedFairies);
        Assert.Single(play.Events, e => e.What == "Sound" && e.Detail == "BossHit");
        Assert.Equal(2f / 5f, play.Scene.Hud.BossBar.foregroundImage!.FillAmount, 3);
        Assert.False(play.Level.Finished);
    }

    [Fact]
    public void TheLastPointOfHealthWinsTheLevelAndTheBossFalls()
    {
        using var play = Started(OnePath(health: 1));
        var boss = Boss.Instance(play.Host)!;

        ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.ReleasedFairy, Vector3.Zero, Quaternion.Identity);
        play.StepSeconds(Fairy.BossFlightSeconds + 0.2);

        Assert.True(play.Level.Finished);
        Assert.Equal(0, boss.CurrentHealth);
        // The level counts as finished as soon as health reaches 0. The boss's fall is read a
        // little later, after its animator has had time to change state.
        play.StepSeconds(0.2);
        Assert.Equal(Boss.DefeatTrigger, boss.bossAnimator!.CurrentState);
    }

    [Fact]
    public void AShotThatDestroysNothingEndsItsWaveWithALaughAndGeneratesNothing()
    {
        using var play = Started(OnePath());
        var boss = Boss.Instance(play.Host)!;
        // The bubbles themselves are kept, not just the occupied cells, so a path that moved on or
        // was refilled would be noticed even with the same number of bubbles.
        var path = PathCells.Select(c => play.BubbleAt(c.Line, c.Position)).ToArray();
        // The flag tells the boss whether the shot destroyed anything, and clearing it by hand
        // stands for a miss.
        boss.ExplodedAnyThing = false;
        var before = play.Grid.Holders.Cast<BubleHolder?>().Count(c => c is { IsOccupied: true });

        play.Level.RaiseShootCompleteFrogs();
        play.Step(3);
        Assert.Equal(Boss.Kori2Trigger, boss.bossAnimator!.CurrentState);
        // The clock is read after three steps that have already used a little of the delay, so the
        // laugh is accepted within 0.1 seconds either side of it.
        var laughAt = play.Host.Time.Time;
        play.StepSeconds(2);

        var laugh = Assert.Single(play.Events, e => e.What == "Sound" && e.Detail == "BossLaugh");
        Assert.InRange(laugh.Time - laughAt, Boss.LaughDelay - 0.1f, Boss.LaughDelay + 0.1f);
        Assert.Equal(before, play.Grid.Holders.Cast<BubleHolder?>().Count(c => c is { IsOccupied: true }));
        Assert.Equal(path, PathCells.Select(c => play.BubbleAt(c.Line, c.Position)));
        Assert.False(boss.rechargeInitiated);
        Assert.Equal(0, PlayState.Of(play.Host).bossGeneratorsMovingPathesCount);
    }

    [Fact]
    public void AfterABurstTheNextWaveRefillsThePathAndTheAimWaitsForIt()
    {
        using var play = Started(OnePath());
        var boss = Boss.Instance(play.Host)!;
        // Destroying the path's bubbles directly is enough to mark the shot as one that burst
        // something, which the boss needs before it sends a new wave.
        foreach (var (line, position) in PathCells)
        {
            play.Cell(line, position).DestroyChild(false, ExplosionType.ordinary);
        }

        play.StepSeconds(0.5);
        Assert.True(boss.ExplodedAnyThing);
        play.Level.RaiseShootCompleteFrogs();
        play.Level.RaiseShootCompleteFrogs();
        // The wave has to count as moving at once, which keeps the aim waiting. Without this check
        // the wait below could end immediately on a count that never left zero.
        Assert.True(PlayState.Of(play.Host).bossGeneratorsMovingPathesCount > 0);

        play.StepUntil(() => PlayState.Of(play.Host).bossGeneratorsMovingPathesCount == 0, 5, "the end of the wave");

        // At least half the path comes back, so its first two cells hold bubbles again.
        Assert.True(play.Cell(PathCells[0].Line, PathCells[0].Position).IsOccupied);
        Assert.True(play.Cell(PathCells[1].Line, PathCells[1].Position).IsOccupied);
        Assert.Equal(2, boss.GeneratorsInited);
        // The flag is cleared with the wave, so the next shot is judged by what it destroys
        // itself.
        Assert.False(boss.ExplodedAnyThing);
    }

    [Fact]
    public void AimingFadesTheHealthBarToItsLeastOpacityInAFifthOfASecondAndBack()
    {
        using var play = Started(OnePath());
        var bar = play.Scene.Hud.BossBar;
        Assert.True(bar.Owner.ActiveInHierarchy);
        // On a boss level the health bar takes the place of the ordinary goal bar, and it starts
        // full.
        Assert.False(play.Scene.Hud.Bar.Owner.ActiveSelf);
        Assert.Equal(1f, bar.foregroundImage!.FillAmount);

        play.Laser.FadeGoalbar(true);
        play.StepSeconds(BossHealthBar.FadeSeconds + 0.05);
        Assert.All(bar.images, i => Assert.Equal(bar.minOpacity, i.Color.A, 2));

        // A second request to fade out while faded does nothing.
        bar.images[0].Color = bar.images[0].Color.WithAlpha(0.5f);
        play.Laser.FadeGoalbar(true);
        play.StepSeconds(BossHealthBar.FadeSeconds + 0.05);
        // The 0.5 set by hand serves as a marker: a fade run again would have pulled it back to
        // the least opacity.
        Assert.Equal(0.5f, bar.images[0].Color.A, 2);

        play.Laser.FadeGoalbar(false);
        play.StepSeconds(BossHealthBar.FadeSeconds + 0.05);
        Assert.All(bar.images, i => Assert.Equal(1f, i.Color.A, 2));
    }

    /// <summary>A boss level after its first wave, with the grid started and its goal popup closed.</summary>
    private static PlaySession Started(LevelData level)
    {
        var play = PlaySession.Start(level);
        // Both conditions are needed, because no path is moving before a wave begins either. The
        // bubble in the shooter shows that the opening has got far enough.
        play.StepUntil(() => play.Queue.Active?.Bubble is not null && PlayState.Of(play.Host).bossGeneratorsMovingPathesCount == 0, 5, "the first wave");
        play.StepSeconds(1);
        // The popup is given a second to appear before it is closed and another to go away. The
        // caller owns the returned session and disposes of it.
        play.CloseGoalPopUp();
        play.StepSeconds(1);
        return play;
    }
}
