using System.Collections;
using System.Globalization;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Gameplay;

/// <summary>
/// The play scene's HUD controller: the background, the goal icon, counter and text, the goal popup at the start,
/// the victory test, the moves text, the booster panel's look, the result popup and the HUD's controls. It is also
/// the play scene's side of every panel that opens over it.
/// </summary>
public sealed class UIManager : Component, IPlayScenePanels
{
    /// <summary>Goal pictures, by position in <see cref="goalsSprits"/>.</summary>
    public const int GhostGoalSprite = 0;
    public const int OwlGoalSprite = 1;
    public const int ClearAllGoalSprite = 2;
    public const int NoLivesSprite = 3;
    public const int ExtraMovesSprite = 4;
    public const int BossGoalSprite = 5;

    /// <summary>UI texts of the goal and result popups.</summary>
    public const int LevelTitleText = 95;
    public const int OwlGoalText = 71;
    public const int GhostGoalText = 72;
    public const int ClearAllGoalText = 73;
    public const int BossGoalText = 112;
    public const int LostText = 82;
    public const int WonText = 83;

    /// <summary>The booster panel's animation triggers.</summary>
    public const string IdleState = "Idle";
    public const string WaveState = "Wave";

    /// <summary>Level indexes of the map below this show no charge gauge.</summary>
    public const int FirstGaugeLevel = 5;

    public LevelMode mLvlMode;

    public CanvasGroup? boosterParentGroup;

    public CanvasGroup? boosterCancelGroup;

    /// <summary>The forced booster tutorial waits for its booster's first shot.</summary>
    public bool FirstBoosterTutShoot;

    /// <summary>0 ghost goal, 1 owl goal, 2 clear-all goal, 3 no lives, 4 extra moves, 5 boss goal.</summary>
    public Sprite?[] goalsSprits = [];

    /// <summary>The aim component, switched with the shooter.</summary>
    public Laser? laserScrpt;

    /// <summary>The level tutorials; the last five are the boosters', numbered by the booster unlock levels.</summary>
    public List<tutorialObject> tutorialObjects = [];

    public readonly Dictionary<int, tutorialObject> tutLevelDic = [];

    public PopParentReferences? popParent;

    /// <summary>The goal counter: bubbles left, owls freed or the ghost's line, by mode.</summary>
    public int currentGoalStatus;

    /// <summary>Its children are the goal icons: 0 ghost, 1 clear-all, 2 owl.</summary>
    public Transform? goalIconParent;

    public Label? goalbarText;

    public ScoreCompare? ScoreCompareScript;

    public SceneObject? movesRemainingObject;

    public SceneObject? GhostLight;

    /// <summary>The boss's health bar; the boss shows it in boss levels.</summary>
    public BossHealthBar? bossHealthBar;

    public GoalbarHandler? goalbarHandlerScrpt;

    /// <summary>The shooter's base, switched with the aim.</summary>
    public SceneObject? BaseObj;

    public SceneObject? shotsRmainingCounter;

    /// <summary>The moves text.</summary>
    public Label? MoveCount;

    public SceneObject? SettingButton;

    public UIAnimatorHandler? SettingPanel;

    public int TargetGoal;

    /// <summary>The extra-move offer has been made in this level.</summary>
    public bool IsExtraMoveUsed;

    public SceneObject? ForceTutObject;

    /// <summary>Shown while a shot is under way or a panel is open, so that no control can be touched.</summary>
    public SceneObject? ClickPrevnetObject;

    /// <summary>The booster presented by this level's forced tutorial.</summary>
    public Booster? ThisLevelBooster;

    public SceneObject? MusicObject;

    public Animator? BoostersParentAnmtr;

    /// <summary>The booster panel, whose boosters are collected a frame after the start.</summary>
    public Transform? BoostersParent;

    public List<Booster> boosters = [];

    /// <summary>The background made for this level.</summary>
    public SceneObject? BackGround;

    public Button? goalBarButton;

    /// <summary>Whether the booster panel waves.</summary>
    public bool BoosterPanelWaving { get; private set; }

    /// <summary>The goal set up at the end of the grid's first pass: the tutorial table, the goal icon and the goal popup.</summary>
    public void First()
    {
        tutLevelDic.Clear();
        foreach (var record in tutorialObjects)
        {
            // Booster unlock levels can put two records on one level: the later one is shown.
            if (record.LevelNum > 0)
            {
                tutLevelDic[record.LevelNum] = record;
            }
        }

        ClearAllGoalIcons();
        SetGoalIcon();
        goalPop();
        if (mLvlMode == LevelMode.FreeOwl)
        {
            currentGoalStatus = 0;
            calcCurrentTarget();
        }
        else if (mLvlMode == LevelMode.Ghost)
        {
            GhostLight?.SetActive(true);
        }

        goalbarHandlerScrpt = goalIconParent?.Parent?.Owner.GetComponent<GoalbarHandler>();
        if (Cash.IsFirstLevel && tutLevelDic.GetValueOrDefault(1) is { } first)
        {
            _ = new PopUp(Host, PopUpType.tutorial, TextOf(first.TextIdInSheet), first.tutorialTemplate);
        }
    }

    public void IncreaseCurrentTarget()
    {
        currentGoalStatus++;
        calcCurrentTarget();
        CheckForVictory(mLvlMode);
    }

    public void DecreaseCurrentTarget()
    {
        currentGoalStatus--;
        calcCurrentTarget();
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
            LevelMode.Boss => Boss.Instance(Host) is { CurrentHealth: <= 0 },
            _ => false,
        };
        if (met && LevelManager.Instance(Host) is { Finished: false } manager)
        {
            manager.Win();
            if (mode == LevelMode.Boss)
            {
                Boss.Instance(Host)?.OnWin();
            }
        }
    }

    /// <summary>The goal text: the counter, "counter/target" when freeing owls, nothing for the boss. A ghost level counts the ghost's line.</summary>
    public void calcCurrentTarget()
    {
        if (mLvlMode == LevelMode.Ghost && Ghost.Instance(Host)?.Parent?.Info is { } ghostCell)
        {
            currentGoalStatus = ghostCell.Column;
        }

        var text = mLvlMode switch
        {
            LevelMode.ClearAllBubbles or LevelMode.Ghost => Text(currentGoalStatus),
            LevelMode.FreeOwl => Text(currentGoalStatus) + "/" + Text(TargetGoal),
            _ => null,
        };
        if (text is not null && goalbarText is not null)
        {
            goalbarText.Text = text;
        }
    }

    /// <summary>The goal icon of the level's mode, with its text; a boss level shows none.</summary>
    public void SetGoalIcon()
    {
        mLvlMode = LevelManager.Instance(Host)?.Mode ?? LevelMode.ClearAllBubbles;
        var icon = mLvlMode switch
        {
            LevelMode.ClearAllBubbles => 1,
            LevelMode.Ghost => 0,
            LevelMode.FreeOwl => 2,
            _ => -1,
        };
        if (icon >= 0 && goalIconParent is { } icons && icon < icons.ChildCount)
        {
            icons.GetChild(icon).Owner.SetActive(true);
        }

        if (mLvlMode == LevelMode.FreeOwl)
        {
            calcCurrentTarget();
        }
    }

    public void ClearAllGoalIcons()
    {
        if (goalIconParent is not { } icons)
        {
            return;
        }

        for (var i = 0; i < icons.ChildCount; i++)
        {
            icons.GetChild(i).Owner.SetActive(false);
        }
    }

    /// <summary>The goal popup of a map level: the level number, and the goal's text and picture by mode.</summary>
    public void goalPop()
    {
        var goal = mLvlMode switch
        {
            LevelMode.ClearAllBubbles => (Text: ClearAllGoalText, Sprite: ClearAllGoalSprite),
            LevelMode.FreeOwl => (Text: OwlGoalText, Sprite: OwlGoalSprite),
            LevelMode.Ghost => (Text: GhostGoalText, Sprite: GhostGoalSprite),
            LevelMode.Boss => (Text: BossGoalText, Sprite: BossGoalSprite),
            _ => ((int Text, int Sprite)?)null,
        };
        if (goal is { } g && !Cash.Editor && !Cash.IsFirstLevel)
        {
            _ = new PopUp(Host, PopUpType.goal, LevelTitle(), TextOf(g.Text), GoalSprite(g.Sprite), 0);
        }

        movesRemainingObject?.SetActive(false);
    }

    /// <summary>
    /// The result popup with its sound and report. An editor play test has none: it goes back to the level
    /// editor, as a win there does.
    /// </summary>
    public void ResultPop(bool win, int stars, int coins)
    {
        if (Cash.Editor)
        {
            LevelManager.Instance(Host)?.playTestManagerRef?.Back();
            return;
        }

        movesRemainingObject?.SetActive(false);
        MusicObject?.SetActive(false);
        var score = ScoreCompareScript?.CurrentScore ?? 0;
        var analytics = StatisticManager.instance(Host);
        if (win)
        {
            SFXManager.PlaySound(Host, SFXKeys.Win);
            analytics?.OnWin.Invoke(score);
            _ = new PopUp(Host, PopUpType.result, LevelTitle(), TextOf(WonText), true, stars, score, coins);
        }
        else
        {
            SFXManager.PlaySound(Host, SFXKeys.Lose);
            analytics?.OnLose.Invoke(score);
            _ = new PopUp(Host, PopUpType.result, LevelTitle(), TextOf(LostText), false, stars, score, 0);
        }
    }

    /// <summary>The aim line with the shooter's base and its moves counter, on or off together.</summary>
    public void EnableLaser(bool enable)
    {
        if (laserScrpt is not null)
        {
            laserScrpt.Enabled = enable;
        }

        BaseObj?.SetActive(enable);
        shotsRmainingCounter?.SetActive(enable);
    }

    /// <summary>The booster panel and its cancel panel fully shown or hidden, with the presented booster's sparkle.</summary>
    public void FadeBoosterPanel(bool FadeIn)
    {
        var alpha = FadeIn ? 1f : 0f;
        if (boosterParentGroup is not null)
        {
            boosterParentGroup.Alpha = alpha;
        }

        if (boosterCancelGroup is not null)
        {
            boosterCancelGroup.Alpha = alpha;
        }

        ThisLevelBooster?.ShowParticles(FadeIn);
    }

    public void ChangeBoosterParentAnimation(bool Wave)
    {
        BoosterPanelWaving = Wave;
        BoostersParentAnmtr?.SetTrigger(Wave ? WaveState : IdleState);
        ChangeBoostersAnimation(Wave);
    }

    public void ChangeBoostersAnimation(bool Wave)
    {
        foreach (var booster in boosters)
        {
            booster.ChangeAnimation(Wave);
        }
    }

    public void triggerBubbleCountIndicator(bool value) => movesRemainingObject?.SetActive(value);

    /// <summary>The restart control: the restart confirmation.</summary>
    public void resetClicked()
    {
        _ = new PopUp(Host, PopUpType.simple, true);
        StatisticManager.instance(Host)?.OnClickOnReplayButton(ScoreCompareScript?.CurrentScore ?? 0);
    }

    /// <summary>The quit control: the quit confirmation.</summary>
    public void menuClicked() => _ = new PopUp(Host, PopUpType.simple, false);

    /// <summary>The settings control; not in editor play tests nor on the first-run level.</summary>
    public void settingClicked()
    {
        if (Cash.Editor || Cash.IsFirstLevel)
        {
            return;
        }

        StatisticManager.instance(Host)?.OnClickOnSetting.Invoke();

        // Aiming waits while the panel is up, so that letting go of one of its buttons never shoots.
        EnableLaser(false);
        SettingPanel?.BringUp();
    }

    /// <summary>The settings panel's continue: the panel closes and aiming comes back.</summary>
    public void continueClicked()
    {
        SettingPanel?.BringDown();
        EnableLaser(true);
    }

    /// <summary>The shooter's arrow back to no rotation.</summary>
    public void FixArrowRotation()
    {
        if (laserScrpt?.ArrowHandlerScrpt is { } arrow)
        {
            arrow.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Shows the moves left.</summary>
    public void ShowMoves(int moves)
    {
        if (MoveCount is not null)
        {
            MoveCount.Text = Text(moves);
        }
    }

    /// <summary>A goal picture by position; null when the scene has none there.</summary>
    public Sprite? GoalSprite(int index) => index >= 0 && index < goalsSprits.Length ? goalsSprits[index] : null;

    /// <summary>Raises or lowers the click blocker; while the forced tutorial's booster waits for its shot, it stays up.</summary>
    public void ShowClickBlocker(bool show)
    {
        if (!show && FirstBoosterTutShoot)
        {
            return;
        }

        if (SceneObject.Exists(ClickPrevnetObject))
        {
            ClickPrevnetObject!.SetActive(show);
        }
    }

    public void PanelOpened()
    {
        ShowClickBlocker(true);
        FadeBoosterPanel(false);
    }

    public void PanelClosed()
    {
        if (!ForceTutHandler.IsFirstUseIn(Host))
        {
            ShowClickBlocker(false);
        }

        FadeBoosterPanel(true);
    }

    /// <summary>The play scene keeps its one camera while panels are open, so there is none to bring back.</summary>
    public void RestoreCameras()
    {
    }

    protected override void Awake() => PlayScenePanels.Use(Host, this);

    protected override void Start()
    {
        var level = Cash.CurrentLevel;
        if (ChooseBackground(level?.Info.GameMode ?? LevelMode.ClearAllBubbles) is { } background)
        {
            BackGround = Host.Instantiate(background);
        }

        IsExtraMoveUsed = false;
        var tower = MagicalCityHandler.isChallengeLevel(Host);
        if (Cash.IsFirstLevel || (!tower && Cash.Index is >= 0 and < FirstGaugeLevel))
        {
            HideGauge();
        }

        if (!Cash.Editor && !Cash.IsFirstLevel)
        {
            FadeBoosterPanel(false);
        }

        var unlockLevels = BoosterUnlockLevels.Read(Host);
        var firstBooster = tutorialObjects.Count - unlockLevels.Length;
        for (var b = Math.Max(0, -firstBooster); b < unlockLevels.Length; b++)
        {
            tutorialObjects[firstBooster + b].LevelNum = unlockLevels[b] ?? tutorialObject.Never;
        }

        StartRoutine(CollectBoosters());
        if (Cash.IsFirstLevel)
        {
            foreach (var image in SettingButton?.GetComponentsInChildren<Image>(includeInactive: true) ?? [])
            {
                image.Enabled = false;
            }

            foreach (var button in SettingPanel?.GetComponentsInChildren<Button>(includeInactive: true) ?? [])
            {
                button.Enabled = false;
            }

            if (goalBarButton is not null)
            {
                goalBarButton.Enabled = false;
            }
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string TextOf(int id) => TextsManager.Instance(Host)?.GetUItext(id) ?? "";

    private string LevelTitle() => TextOf(LevelTitleText) + " " + Text(Cash.Index + 1);

    /// <summary>The tower's background, the boss's, the first-run level's, or the chapter's city.</summary>
    private Template? ChooseBackground(LevelMode mode)
    {
        var root = MainSceneRoot.Current(Host);
        if (root is null)
        {
            return null;
        }

        if (MagicalCityHandler.isChallengeLevel(Host))
        {
            return root.ChallangeBackGround;
        }

        if (mode == LevelMode.Boss)
        {
            if (!VersionReferences.ActivateAssetBundles || Cash.Editor)
            {
                return root.BossBackGround;
            }

            if (root.BossBackGroundFromBundle is null && root.CitiesBackGround.Count > 0)
            {
                root.BossBackGroundFromBundle = root.CitiesBackGround[^1];
            }

            return root.BossBackGroundFromBundle;
        }

        var chapter = Cash.Editor ? 0 : RoadMapGenerator.calcCurrentChapter(Host, Cash.Index);
        if (chapter < 0 || chapter >= root.CitiesBackGround.Count)
        {
            Log.Warning($"No city background for chapter {Text(chapter)}");
            return null;
        }

        return root.CitiesBackGround[chapter];
    }

    private void HideGauge()
    {
        if (Nero.Instance(Host) is not { } gauge)
        {
            return;
        }

        foreach (var sprite in gauge.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.Enabled = false;
        }

        foreach (var image in gauge.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.Enabled = false;
        }
    }

    private IEnumerator CollectBoosters()
    {
        yield return null;
        boosters = BoostersParent?.Owner.GetComponentsInChildren<Booster>(includeInactive: true) ?? [];
    }
}
