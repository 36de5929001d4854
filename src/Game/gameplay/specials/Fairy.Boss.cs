using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

public sealed partial class Fairy
{
    /// <summary>Seconds a released fairy takes to reach the boss.</summary>
    public const float BossFlightSeconds = 0.9f;

    /// <summary>This fairy is counted among those on their way to the boss.</summary>
    private bool _countedByBoss;

    partial void FlyToBoss() => StartBossFlight();

    partial void LeftBossFlight() => EndBossFlight();

    /// <summary>
    /// A fairy released in a boss level flies to the boss instead of looking for a bubble; true in a boss level.
    /// Nothing flies once the level is over.
    /// </summary>
    public bool StartBossFlight()
    {
        if (LevelManager.Instance(Host) is not { Mode: LevelMode.Boss } manager)
        {
            return false;
        }

        if (!manager.Finished && Boss.Instance(Host) is { } boss)
        {
            boss.exsitingReleasedFairies++;
            _countedByBoss = true;
            StartRoutine(FlyingToBoss(boss));
        }

        return true;
    }

    /// <summary>A fairy that goes away is no longer on its way to the boss.</summary>
    public void EndBossFlight()
    {
        if (_countedByBoss && Boss.Instance(Host) is { } boss)
        {
            boss.exsitingReleasedFairies--;
        }

        _countedByBoss = false;
    }

    private IEnumerator FlyingToBoss(Boss boss)
    {
        yield return null;
        var start = Transform.Position;
        for (var t = 0f; t < BossFlightSeconds; t += Time.DeltaTime)
        {
            var goal = boss.bossTransfomr?.Position ?? boss.Transform.Position;
            Transform.Position = start + ((goal - start) * (t / BossFlightSeconds));
            yield return null;
        }

        Transform.Position = boss.bossTransfomr?.Position ?? Vector3.Zero;
        boss.getDamage();
        Owner.SetActive(false);
    }
}
