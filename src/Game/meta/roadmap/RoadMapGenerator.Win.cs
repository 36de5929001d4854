/*
 * Plays the road map's reaction to a finished level and hides or restores the cloud layer around
 * play. Won starts WinRoutine, which takes the input lock, waits out any cutscene, then runs
 * GiveStars and Walk side by side. IsStarsGiven is their only link: Walk idles until GiveStars
 * raises it. Walk then moves the character, opens the next level's brief and frees the lock
 * through EndProccess.
 */
using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.Meta;

public sealed partial class RoadMapGenerator
{
    /// <summary>
    /// Per star, and the stars fly one after another: three take about 0.9 s on top of the
    /// one-second wait in GiveStars.
    /// </summary>
    public const float StarFlightSeconds = 0.3f;
    public const float StarScaleFactor = 4f;
    public const float WalkSeconds = 1f;
    public const float BriefAfterWalkSeconds = 1.5f;

    /// <summary>Plays the win from pin nextLevelIndex − 1 to pin nextLevelIndex with the stars earned.</summary>
    public void Won(int nextLevelIndex, int stars)
    {
        StartRoutine(WinRoutine(nextLevelIndex, stars));
        // The index is 0-based and the configured level is a number, hence the + 1. Without a
        // configuration the comparison is false and nothing is raised.
        if (nextLevelIndex + 1 == ConfigManager.Instance(Host)?.offlineMagicalCityChallengeLvl)
        {
            onPlayerReachedOfflineMagicalCityLevel(Host).Invoke();
        }
    }

    /// <summary>A newly reached pin with a present: the present leaves the pin and the reward is due.</summary>
    public void CheckNewLevelRewards(int nextLevelIndex)
    {
        if (!rewardLevels.Contains(nextLevelIndex))
        {
            return;
        }

        // Set even when the pin is not built or holds no present, so the reward does not depend on
        // the picture.
        ShouldGiveReward = true;
        if (PinAt(nextLevelIndex)?.GetComponentInChildren<PresentSprite>() is { } present)
        {
            present.Owner.SetActive(false);
        }
    }

    /// <summary>A replayed level's pin shows the higher of the new and the stored stars.</summary>
    public void UpdateLevelStar(int CurrentLevelIndex, int stars)
    {
        var stored = ScoreMiner.Instance(Host)?.StarsOf(CurrentLevelIndex) ?? 0;
        PinAt(CurrentLevelIndex)?.ActivateStars(true, Math.Max(stars, stored));
    }

    /// <summary>Hides the cloud layer while a level is played.</summary>
    public void DisableFogs()
    {
        if (FogCanvas is { Transform.ChildCount: > 0 } canvas)
        {
            canvas.Transform.GetChild(0).Owner.SetActive(false);
        }
    }

    /// <summary>Shows the cloud layer again once the fog canvas has a camera, giving it the main one meanwhile.</summary>
    public IEnumerator EnableFogs()
    {
        while (FogCanvas is { } canvas)
        {
            if (canvas.WorldCamera is not null)
            {
                if (canvas.Transform.ChildCount > 0)
                {
                    canvas.Transform.GetChild(0).Owner.SetActive(true);
                }

                yield break;
            }

            if (Camera.Main(Host) is { } camera)
            {
                // The clouds stay hidden on this pass; the next frame finds the camera set and
                // shows them.
                canvas.WorldCamera = camera;
            }

            yield return null;
        }
    }

    /// <summary>Frees the map's input and busy flag.</summary>
    public void EndProccess()
    {
        if (swipeReference is { } swipe)
        {
            swipe.IsShopOpen = false;
        }

        IsProcessing = false;
    }

    private IEnumerator WinRoutine(int nextLevelIndex, int stars)
    {
        Lock();
        if (PinAt(nextLevelIndex - 1) is { } won)
        {
            ChangeLevelSprite(won, levelPointState.enable);
        }

        while (DialoguePanel.Instance(Host) is { IsCutscenePlaying: true })
        {
            yield return null;
        }

        // The wait above can span many frames in which the shared flags may have been cleared, so
        // they are set again.
        Lock();
        // Must precede Walk, which would otherwise see the true left by an earlier win and set off
        // before the stars land.
        IsStarsGiven = false;
        StartRoutine(Walk(nextLevelIndex));
        StartRoutine(GiveStars(nextLevelIndex - 1, stars));
        if (PinAt(nextLevelIndex) is { } next)
        {
            swipeReference?.SetCurrentPin(next);
        }

        mTopIndex = nextLevelIndex;
    }

    /// <summary>
    /// Sets plain flags, not a count, so a single EndProccess undoes both calls made by WinRoutine.
    /// </summary>
    private void Lock()
    {
        if (swipeReference is { } swipe)
        {
            swipe.IsShopOpen = true;
        }

        IsProcessing = true;
    }

    private IEnumerator GiveStars(int levelIndex, int stars)
    {
        var pin = PinAt(levelIndex);
        pin?.ActivateStars(true, 0);
        var baseScale = CornerStars.Length > 0 ? CornerStars[0].Transform.LocalScale.X : 1f;
        yield return new WaitForSeconds(1f);
        var screen = Host.Screen.GameArea;
        var cornerPixels = Host.Random.Range(0, 100) < 50
            ? new Vector2(screen.X + screen.Width, screen.Y + screen.Height)
            : new Vector2(screen.X, screen.Y + screen.Height);
        var corner = Camera.Main(Host)?.ScreenToWorldPoint(cornerPixels) ?? Vector3.Zero;
        // The smallest of the stars earned, the corner stars and the pin's star slots ends the
        // flights; a missing pin skips them all.
        for (var i = 0; pin is not null && i < stars && i < CornerStars.Length && i < pin.Stars.Length; i++)
        {
            var star = CornerStars[i].Transform;
            star.Position = corner;
            star.LocalScale = Vector3.One * baseScale * StarScaleFactor;
            star.Owner.SetActive(true);
            var target = pin.Stars[i].Transform.Position;
            for (var t = 0f; t < StarFlightSeconds; t += Time.DeltaTime)
            {
                var k = t / StarFlightSeconds;
                // Shrinks linearly from four times the base scale towards one: halfway, 4 + (1 −
                // 4) × 0.5 = 2.5.
                star.LocalScale = Vector3.One * baseScale * (StarScaleFactor + ((1f - StarScaleFactor) * k));
                var p = corner + ((target - corner) * k);
                star.Position = new Vector3(p.X, p.Y, -5f);
                yield return null;
            }

            star.Owner.SetActive(false);
            star.Position = corner;
            // The pin began at zero stars, so each landing raises its EarnedStars by one.
            pin.SetStarSprite(i, true);
        }

        // Reached without a pin too; otherwise Walk would wait forever and the map would stay
        // locked.
        IsStarsGiven = true;
    }

    private IEnumerator Walk(int n)
    {
        while (!IsStarsGiven)
        {
            yield return null;
        }

        // PinAt gives null past the last level or in a chapter not built; the lock is still freed,
        // and no brief opens.
        if (PinAt(n - 1) is not { } from || PinAt(n) is not { } to)
        {
            EndProccess();
            yield break;
        }

        var start = from.Transform.Position;
        var end = to.Transform.Position;
        for (var t = 0f; t < WalkSeconds; t += Time.DeltaTime)
        {
            if (RoadmapCharacter is { } character)
            {
                var p = start + CharacterOffset + ((t / WalkSeconds) * (end - start));
                character.Position = new Vector3(p.X, p.Y, 0f);
            }

            yield return null;
        }

        // The view moves only when the new pin lies above the camera's centre.
        if (Camera.Main(Host) is { } camera && end.Y > camera.Transform.Position.Y)
        {
            GotoCurrentPos();
        }

        StandOn(to, keepWorld: true);
        if (to.pointButton is { } button)
        {
            button.Interactable = true;
        }

        ChangeLevelSprite(to, levelPointState.current);
        // The map is still busy during this pause, so pin taps cannot open another brief first.
        yield return new WaitForSeconds(BriefAfterWalkSeconds);
        if (GoalPopReference is { } brief)
        {
            brief.Owner.SetActive(true);
            brief.AssembleThePopUp(n);
        }

        EndProccess();
        if (PopUpStack.Instance(Host) is { } queue)
        {
            queue.CanPop = true;
        }
    }
}
