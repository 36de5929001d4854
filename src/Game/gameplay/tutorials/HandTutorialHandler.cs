using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>The first-run level's hand hint: shown once the player has not aimed for a while, hidden while aiming and after the level.</summary>
public sealed class HandTutorialHandler : Component
{
    public SceneObject? handObject;

    /// <summary>Seconds of wall-clock time without aiming before the hand shows.</summary>
    public float inActiveTimeToShowTut = 5f;

    public bool isRendering;

    public double watchElapsedTime;

    public bool isFirstLevel;

    private EngineStopwatch? watch;

    protected override void OnEnable()
    {
        handObject?.SetActive(false);
        isFirstLevel = Cash.IsFirstLevel;
        if (!isFirstLevel)
        {
            Owner.SetActive(false);
            return;
        }

        StartRoutine(Watching());
    }

    /// <summary>The aim line is being drawn.</summary>
    private bool IsRenderingLaser => LevelManager.Instance(Host)?.UiManagerReference?.laserScrpt is { LineShown: true };

    private IEnumerator Watching()
    {
        watch = new EngineStopwatch(Time);
        watch.Start();
        while (true)
        {
            if (LevelManager.Instance(Host) is { Finished: true })
            {
                handObject?.SetActive(false);
                yield break;
            }

            isRendering = IsRenderingLaser;
            if (isRendering)
            {
                watch.Stop();
                handObject?.SetActive(false);
            }
            else
            {
                if (!watch.IsRunning)
                {
                    watch.Restart();
                }

                watchElapsedTime = watch.Elapsed.TotalSeconds;
                if (watchElapsedTime > inActiveTimeToShowTut)
                {
                    handObject?.SetActive(true);
                }
            }

            yield return null;
        }
    }
}
