using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>The play scene's HUD controller: the goal counter and its target, the victory test, the click blocker.</summary>
public sealed class UIManager : Component
{
    public LevelMode mLvlMode;

    /// <summary>The goal counter: bubbles left, owls freed or the ghost's line, by mode.</summary>
    public int currentGoalStatus;

    public int TargetGoal;

    /// <summary>Shown while a shot is under way, so that no control can be touched.</summary>
    public SceneObject? ClickPrevnetObject;

    /// <summary>The aim component, switched with the shooter.</summary>
    public Laser? laserScrpt;

    /// <summary>The goal set up at the end of the grid's first pass.</summary>
    public void First()
    {
        mLvlMode = LevelManager.Instance?.Mode ?? LevelMode.ClearAllBubbles;
        if (mLvlMode == LevelMode.FreeOwl)
        {
            currentGoalStatus = 0;
        }
    }

    public void IncreaseCurrentTarget()
    {
        currentGoalStatus++;
        CheckForVictory(mLvlMode);
    }

    public void DecreaseCurrentTarget()
    {
        currentGoalStatus--;
        CheckForVictory(mLvlMode);
    }

    /// <summary>Starts the win when the mode's goal is met.</summary>
    public void CheckForVictory(LevelMode mode)
    {
        var met = mode switch
        {
            LevelMode.ClearAllBubbles => currentGoalStatus == 0,
            LevelMode.FreeOwl => currentGoalStatus == TargetGoal,
            LevelMode.Ghost => currentGoalStatus == 0,
            _ => false,
        };
        if (met && LevelManager.Instance is { Finished: false } manager)
        {
            manager.Win();
        }
    }

    /// <summary>The aim line with the shooter's base, on or off together.</summary>
    public void EnableLaser(bool enable)
    {
        if (laserScrpt is not null)
        {
            laserScrpt.Enabled = enable;
        }
    }

    /// <summary>Whether the booster panel waves.</summary>
    public bool BoosterPanelWaving { get; private set; }

    public void ChangeBoosterParentAnimation(bool Wave) => BoosterPanelWaving = Wave;

    public void ShowClickBlocker(bool show)
    {
        if (SceneObject.Exists(ClickPrevnetObject))
        {
            ClickPrevnetObject!.SetActive(show);
        }
    }
}
