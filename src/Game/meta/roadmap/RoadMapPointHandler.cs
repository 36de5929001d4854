using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>
/// A level pin of the road map: its level, difficulty, look and stars; a tap opens the level's brief (or the
/// no-lives panel) and <see cref="Action"/> starts the level for a life.
/// </summary>
public sealed class RoadMapPointHandler : Component
{
    /// <summary>The pin's picture, chosen by difficulty and state.</summary>
    public SpriteRenderer? LevelImage { get; set; }

    public Button? pointButton { get; set; }

    /// <summary>The level's number.</summary>
    public Label? levelTxt { get; set; }

    /// <summary>The pin's 0-based level index.</summary>
    public int Index { get; set; }

    /// <summary>The three star objects, each with its sprite renderer.</summary>
    public SceneObject[] Stars { get; set; } = [];

    /// <summary>[0] the empty star, [1] the earned one.</summary>
    public Sprite?[] StarSprites { get; set; } = [null, null];

    public HealthPanelHandler? mHealthPanelHandler { get; set; }

    public LevelDifficulty Difficulty { get; set; }

    /// <summary>The look the pin was last given.</summary>
    public RoadMapGenerator.levelPointState State { get; internal set; } = RoadMapGenerator.levelPointState.disable;

    /// <summary>How many stars show as earned.</summary>
    public int EarnedStars { get; private set; }

    /// <summary>Shows or hides the stars; shown, the first <paramref name="starCount"/> are earned, the rest up to three empty.</summary>
    public void ActivateStars(bool shouldActive, int starCount)
    {
        EarnedStars = shouldActive ? Math.Clamp(starCount, 0, 3) : 0;
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].SetActive(shouldActive);
            if (shouldActive)
            {
                SetStarSprite(i, i < starCount);
            }
        }
    }

    /// <summary>Star <paramref name="i"/> gets the earned or the empty sprite.</summary>
    public void SetStarSprite(int i, bool earned)
    {
        if (earned && i >= EarnedStars)
        {
            EarnedStars = i + 1;
        }

        if (i < Stars.Length && Stars[i].GetComponent<SpriteRenderer>() is { } renderer && StarSprites[earned ? 1 : 0] is { } sprite)
        {
            renderer.Sprite = sprite;
        }
    }

    /// <summary>The pin tapped: the brief of its level, or the no-lives panel; nothing while the map is busy or a level is starting.</summary>
    public void BringTheGoalPopUp()
    {
        var root = DontDestroyController.instance(Host);
        var map = RoadMapGenerator.instance(Host);
        if (MapBusy(root, map))
        {
            return;
        }

        if (root?.HealthHandlerRefrence is { UIIsLock: true })
        {
            return;
        }

        if (TimeManager.Instance(Host) is { IsActive: true, hasUnlimitedLife: false, lifeCount: <= 0 })
        {
            BringNoHealthPanelUp();
            return;
        }

        if (map?.GoalPopReference is { } brief)
        {
            brief.Owner.SetActive(true);
            brief.AssembleThePopUp(Index);
        }
    }

    /// <summary>The lives panel records this pin's level and opens its no-lives panel.</summary>
    public void BringNoHealthPanelUp()
    {
        mHealthPanelHandler ??= DontDestroyController.instance(Host)?.HealthHandlerRefrence;
        if (mHealthPanelHandler is not { } lives)
        {
            return;
        }

        lives.LevelIndex = Index;
        lives.HeartLessPanel?.GetComponent<UIAnimatorHandler>()?.BringUp();
    }

    /// <summary>Hands the pin's level over for the play scene; false, with the reason logged, when its file does not read.</summary>
    public bool LoadJson()
    {
        if (Main.Instance(Host)?.GetLevel(Index) is not { } level)
        {
            Log.Error($"level {Index + 1} has no level file that reads; it is not opened");
            return false;
        }

        Cash.Index = Index;
        Cash.CurrentLevel = level;
        Cash.NextScene = (int)SceneNames.PLAY;
        return true;
    }

    /// <summary>
    /// Starts the pin's level: the brief closes, the level is handed over, a life is spent (or the no-lives panel
    /// opens), the lives panel locks and the scene changes. Nothing while the map is busy or a level is starting.
    /// </summary>
    public void Action()
    {
        var root = DontDestroyController.instance(Host);
        var map = RoadMapGenerator.instance(Host);
        if (MapBusy(root, map))
        {
            return;
        }

        mHealthPanelHandler ??= root?.HealthHandlerRefrence;
        if (mHealthPanelHandler is { UIIsLock: true } || root is null)
        {
            return;
        }

        map?.GoalPopReference?.Hide();
        if (!LoadJson())
        {
            return;
        }

        if (TimeManager.Instance(Host) is { } clock && !clock.DeductHealth())
        {
            BringNoHealthPanelUp();
            return;
        }

        if (mHealthPanelHandler is { } lives)
        {
            lives.UIIsLock = true;
        }

        root.MainFade(false);
        root.ChangeScene(false);
    }

    /// <summary>A busy map ignores the pin and has its busy flag released 10 s later if nothing else does.</summary>
    private static bool MapBusy(DontDestroyController? root, RoadMapGenerator? map)
    {
        if (map is not { IsProcessing: true })
        {
            return false;
        }

        root?.ActivateLevelButtons();
        return true;
    }
}
