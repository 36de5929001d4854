using System.Collections;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

public sealed partial class Fairy
{
    /// <summary>Seconds a released fairy takes to reach the boss.</summary>
    public const float BossFlightSeconds = 0.9f;

    /// <summary>This fairy is counted among those on their way to the boss.</summary>
    private bool _countedByBoss;

    /// <summary>A fairy released in a boss level flies to the boss and takes one point of its health.</summary>
    partial void FlyToBoss()
    {
        if (Boss.Instance(Host) is not { } boss)
        {
            return;
        }

        boss.exsitingReleasedFairies++;
        _countedByBoss = true;
        StartRoutine(FlyingToBoss(boss));
    }

    partial void LeftBossFlight()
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
