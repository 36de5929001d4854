using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>A level pin of the road map: its level, difficulty and stars, and the press that opens its level.</summary>
public sealed class RoadMapPointHandler : Component
{
    /// <summary>The pin's 0-based level index.</summary>
    public int LevelIndex { get; set; }

    public LevelDifficulty Difficulty { get; set; }

    public int Stars { get; set; }

    /// <summary>The level is reached: its pin can be pressed.</summary>
    public bool Unlocked { get; set; }

    /// <summary>Shows "level" and the level's number.</summary>
    public Engine.UI.Label? Title { get; set; }

    /// <summary>Hands the pin's level over for the play scene; false, with the reason logged, when its file does not read.</summary>
    public bool LoadJson()
    {
        if (Main.Instance(Host)?.GetLevel(LevelIndex) is not { } level)
        {
            Log.Error($"level {LevelIndex + 1} has no level file that reads; it is not opened");
            return false;
        }

        Cash.Index = LevelIndex;
        Cash.CurrentLevel = level;
        Cash.NextScene = (int)SceneNames.PLAY;
        return true;
    }

    /// <summary>
    /// The pin pressed: a reached level whose file reads spends a life and opens in the play scene; without a life
    /// the no-lives panel opens instead. Nothing happens while the road map is busy.
    /// </summary>
    public void Action()
    {
        var map = RoadMapGenerator.instance(Host);
        if (!Unlocked || map is { IsProcessing: true } || DontDestroyController.instance(Host) is not { } root)
        {
            return;
        }

        if (TimeManager.Instance(Host) is { } clock && !clock.DeductHealth())
        {
            if (root.HealthHandlerRefrence?.HeartLessPanel?.GetComponent<UIAnimatorHandler>() is { } noLives)
            {
                noLives.BringUp();
            }

            return;
        }

        if (!LoadJson())
        {
            TimeManager.Instance(Host)?.IncreaseHealth(false);
            return;
        }

        if (map is not null)
        {
            map.IsProcessing = true;
        }

        root.ActivateLevelButtons();
        root.ChangeScene(false);
    }
}
