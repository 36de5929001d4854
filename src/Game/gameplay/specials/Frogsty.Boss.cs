using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

public sealed partial class Frogsty
{
    /// <summary>
    /// In a boss level the frog waits for the shot and the boss's new wave to end before it moves: it is counted at
    /// once, so the shooter waits for it from the shot on. Its bubble may have moved along a generator path meanwhile.
    /// </summary>
    partial void OnBossTurn()
    {
        Count();
        StartRoutine(BossTurn());
    }

    private IEnumerator BossTurn()
    {
        var laser = LevelManager.Instance(Host)?.UiManagerReference?.laserScrpt;
        yield return null;
        yield return null;
        while (laser is not null && !laser.proccessLeftOtherThanFrog())
        {
            yield return null;
        }

        while (Boss.Instance(Host) is { generatorsInitiatedAfterMove: true })
        {
            yield return null;
        }

        yield return null;
        while ((laser is not null && !laser.proccessLeftOtherThanFrog()) || Boss.Instance(Host) is { rechargeInitiated: true })
        {
            yield return null;
        }

        yield return null;
        mHolder = GetComponentInParent<BubleHolder>();
        if (mHolder is null || !Owner.ActiveInHierarchy)
        {
            Uncount();
            yield break;
        }

        StartMove(findProperJumpTargetInVicinity());
    }
}
