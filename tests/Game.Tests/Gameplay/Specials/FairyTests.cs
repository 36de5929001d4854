/*
 * Follows fairies from release to strike: those freed from a bubble, those a crystal sends out,
 * and the small ones of a fairy bomb. The tests trigger the release by destroying a cell, calling
 * the special's action or landing a bubble, then step time until the flights are over and check
 * which cells are empty. `Fairies` and `Occupied` read the pool and the visible grid, so counts
 * taken before and after a strike can be compared. A strike is a process of its own, which is why
 * some tests also check that the scheduler comes to rest.
 */
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Play;
using VelkoTools;

namespace BubbleGame.Game.Tests.Gameplay.Specials;

/// <summary>Free fairies, the crystal's fairies, the fairy bomb and its small fairies.</summary>
[Collection(CashCollection.Name)]
public class FairyTests
{
    [Fact]
    public void AReleasedFairyWaitsItsTurnThenStrikesABubbleInViewAndGoes()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b y y r r g g p p b", " y y r r g g p p b b", "r g b y p r g b y p r"));
        GiveFairy(play, 2, 5);
        var before = Occupied(play);

        play.Cell(2, 5).DestroyChild(false, ExplosionType.ordinary);
        var fairy = Fairies(play).Single();
        play.Step();
        Assert.True(ProcessManager.Of(play.Host).IsProcessing);

        play.StepUntil(() => !fairy.Owner.ActiveSelf, 5, "the fairy's strike");
        play.StepSeconds(1);
        // At least two bubbles must be gone: the one whose destruction freed the fairy and the one
        // it struck. More may go with them, hence an upper bound and not an exact count.
        Assert.True(Occupied(play) <= before - 2);
        Assert.True(play.IsQuiet);
    }

    /// <summary>
    /// After the first bubble is destroyed, the one at (0, 7) is the only possible target. While
    /// its cell is flagged the fairy stays active and keeps looking; clearing the flag lets it
    /// strike.
    /// </summary>
    [Fact]
    public void AFairyWithNoBubbleInViewTriesAgainUntilOneComes()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b . . . . . . g . . .", " . . . . . . . . . ."));
        GiveFairy(play, 0, 0);

        // A bubble whose owl or thief is hopping away is no target.
        play.Cell(0, 7).OwlDroped = true;
        play.Cell(0, 0).DestroyChild(false, ExplosionType.ordinary);
        var fairy = Fairies(play).Single();
        play.StepSeconds(1);
        Assert.True(fairy.Owner.ActiveSelf);
        Assert.NotNull(play.BubbleAt(0, 7));

        play.Cell(0, 7).OwlDroped = false;
        play.StepUntil(() => !fairy.Owner.ActiveSelf, 5, "the fairy's strike");
        Assert.Null(play.BubbleAt(0, 7));
    }

    /// <summary>
    /// The crystal at (0, 5) touches three occupied cells: (0, 4), (0, 6) and (1, 4). It sends
    /// three fairies and is gone within two steps, while the neighbours stay until the fairies
    /// arrive.
    /// </summary>
    [Fact]
    public void ACrystalSendsOneFairyToEachOccupiedNeighbourAndBreaksAtOnce()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, ". . . . r cr y . . . .", " . . . . g . . . . ."));
        var before = Fairies(play).Count;
        play.BubbleAt(0, 5)!.GetComponent<Crystal>()!.TriggerAction();
        play.Step(2);

        Assert.Null(play.BubbleAt(0, 5));
        Assert.Equal(3, Fairies(play).Count - before);
        Assert.All(Fairies(play), f => Assert.True(f.isCrystalFiary));
        Assert.NotNull(play.BubbleAt(0, 4));

        play.StepSeconds(3);
        Assert.Null(play.BubbleAt(0, 4));
        Assert.Null(play.BubbleAt(0, 6));
        Assert.Null(play.BubbleAt(1, 4));
        // The destroying flag must be released after the last strike, or the board would still
        // count as busy.
        Assert.False(ProcessManager.Of(play.Host).OnDestroying);
    }

    [Fact]
    public void AFallingCrystalNeverActs()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, ". . . . r cr y . . . .", " . . . . g . . . . ."));
        var crystal = play.BubbleAt(0, 5)!.GetComponent<Crystal>()!;
        // Marking the crystal as dropping has to come first; it is what makes the following
        // trigger, and the shutdown, release no fairies.
        crystal.SetAsDropping();
        crystal.TriggerAction();
        play.BubbleAt(0, 5)!.ShutDown();
        play.StepSeconds(1);
        Assert.Empty(Fairies(play));
    }

    /// <summary>
    /// With no landing to give a colour, the bomb picks one that is in view. The pick may differ
    /// between runs, so the test reads it from `ActedFor` and checks the board against that.
    /// </summary>
    [Fact]
    public void AFairyBombDestroyedByAnEffectPicksAColourInViewAndDestroysEveryBubbleOfItIncludingSecondColours()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "fb r b b y . . . . . .", " . y+xr=1 . b . . . . . ."));
        // The component is fetched before the destruction, because afterwards the cell no longer
        // leads to it.
        var bomb = play.BubbleAt(0, 0)!.GetComponent<FairyBomb>()!;
        play.Cell(0, 0).DestroyChild(false, ExplosionType.ordinary);
        Assert.Null(play.BubbleAt(0, 0));
        Assert.NotNull(bomb.ActedFor);

        play.StepSeconds(3);
        foreach (var cell in play.Grid.InView)
        {
            if (cell?.Child is { } b)
            {
                Assert.NotEqual(bomb.ActedFor, b.ID);
                // A two-colour bubble counts as a target through its second colour too, so its
                // main ID alone would not prove it was hit.
                Assert.False(b.isDoubleColor && b.TwoColourSecondID == bomb.ActedFor);
            }
        }
    }

    /// <summary>
    /// Red lands at (1, 0), beside the bomb at (0, 1). The red at (0, 4) and the yellow at (1, 3)
    /// with red as its second colour both go, as do the landed bubble and the bomb; the blue at (0,
    /// 2) stays.
    /// </summary>
    [Fact]
    public void AFairyBombNextToAPoppedRedBubbleSendsSmallFairiesToEveryRedOneInView()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b fb b b r . . . . . .", " . . . y+xr=1 . . . . . ."));
        Assert.Equal(BubbleIds.Red, play.BubbleAt(1, 3)!.TwoColourSecondID);
        play.Land(1, 0, BubbleIds.Red);
        play.StepSeconds(3);

        Assert.Null(play.BubbleAt(0, 4));
        Assert.Null(play.BubbleAt(1, 3));
        Assert.Null(play.BubbleAt(1, 0));
        Assert.Null(play.BubbleAt(0, 1));
        Assert.NotNull(play.BubbleAt(0, 2));
    }

    [Fact]
    public void ASmallFairyWhoseTargetWasDestroyedOnTheWayOnlyDisappears()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "b b b b . . . . . . .", " . . . . . . . . . ."));
        // It starts three units below the line, which leaves time to empty the target while it is
        // on its way.
        var fairy = ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.BabyFairy, play.CellWorld(0, 0) + new System.Numerics.Vector3(0f, -3f, 0f), System.Numerics.Quaternion.Identity).GetComponent<Babyfairy>()!;
        fairy.Action(play.Cell(0, 3), BubbleIds.Blue);
        play.Cell(0, 3).DestroyChild(false, ExplosionType.ordinary);
        // Read after the target's destruction, so points for that are already in and any later
        // change would come from the fairy.
        var score = play.Score;
        play.StepUntil(() => !fairy.Owner.ActiveSelf, 5, "the small fairy's arrival");
        Assert.Equal(score, play.Score);
        Assert.NotNull(play.BubbleAt(0, 2));
    }

    /// <summary>
    /// A cell gives up a fairy only if it is flagged and its bubble carries the fairy object, so
    /// both are set up before the bubble is destroyed.
    /// </summary>
    private static void GiveFairy(PlaySession play, int line, int position)
    {
        play.Cell(line, position).HasFairy = true;
        ObjectPoolManager.Instantiate(play.Host, play.Scene.Templates.Fairy, play.BubbleAt(line, position)!.Transform);
    }

    /// <summary>
    /// Released and crystal fairies come from different templates, so both pools are joined.
    /// Inactive copies are free ones waiting for reuse and are left out.
    /// </summary>
    private static List<Fairy> Fairies(PlaySession play) =>
    [
        .. ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.ReleasedFairy)
            .Concat(ObjectPoolManager.CopiesOf(play.Host, play.Scene.Templates.CrystalFairy))
            .Where(static o => o.ActiveSelf)
            .Select(static o => o.GetComponent<Fairy>()!),
    ];

    /// <summary>
    /// The view can contain null entries where a line has no cell; the pattern skips those along
    /// with empty cells.
    /// </summary>
    private static int Occupied(PlaySession play) => play.Grid.InView.Cast<BubleHolder?>().Count(c => c is { IsOccupied: true });
}
