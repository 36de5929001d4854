using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Foundation.Sound;

namespace BubbleGame.Gameplay;

public sealed partial class Boss
{
    /// <summary>After a shot: a recharge, unless one is pending. The aim waits until it ends.</summary>
    public void RechargeGenerators()
    {
        if (rechargeInitiated)
        {
            return;
        }

        rechargeInitiated = true;
        generatorsInitiatedAfterMove = true;
        PlayState.Of(Host).bossGeneratorsMovingPathesCount++;
        StartRoutine(Recharging());
    }

    /// <summary>
    /// Waits for the board, the flying fairies and the boss's own animation; then a new wave when anything was
    /// destroyed since the last one, or a laugh. A finished level leaves the flags set, so nothing more starts.
    /// </summary>
    private IEnumerator Recharging()
    {
        var processes = ProcessManager.Of(Host);
        while (processes.IsProcessing || exsitingReleasedFairies > 0 || IsAnimating)
        {
            yield return Wait.EndOfFrame;
        }

        if (LevelManager.Instance(Host) is { Finished: true })
        {
            yield break;
        }

        IsAnimating = true;
        if (ExplodedAnyThing)
        {
            bossAnimator?.SetTrigger(_koriId);
            ExplodedAnyThing = false;
            generatingPathes = [];
            foreach (var generator in generators)
            {
                generator.CalcPathCreatingBubbles();
            }

            DevideFairiesBetweenPathes();
            foreach (var generator in generators)
            {
                generator.Initialize();
            }
        }
        else
        {
            bossAnimator?.SetTrigger(_kori2Id);
            SFXManager.PlaySound(Host, SFXKeys.BossLaugh, LaughDelay);
        }

        rechargeInitiated = false;
        PlayState.Of(Host).bossGeneratorsMovingPathesCount--;
        generatorsInitiatedAfterMove = false;
    }

    /// <summary>Starts the grid once, when as many path routines have ended as there are generators.</summary>
    private IEnumerator StartingTheGrid()
    {
        while (!_gridStarted)
        {
            yield return Wait.EndOfFrame;
            if (GeneratorsInited >= generators.Count)
            {
                _gridStarted = true;
                LevelManager.Instance(Host)?.Grid.First();
            }
        }
    }

    /// <summary>One hit animation once every fairy on its way has arrived.</summary>
    private IEnumerator TakingHit()
    {
        while (exsitingReleasedFairies > 0)
        {
            yield return Wait.EndOfFrame;
        }

        if (LevelManager.Instance(Host) is { Finished: true })
        {
            yield break;
        }

        IsAnimating = true;
        bossAnimator?.SetTrigger(Host.Random.Range(0, 100) > 50 ? _getHit1Id : _getHit2Id);
        SFXManager.PlaySound(Host, SFXKeys.BossHit);
        getDamageInitiated = false;
    }
}
