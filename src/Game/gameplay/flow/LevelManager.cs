using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.UI;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Gameplay;

/// <summary>
/// The controller of one level: moves, mode and the finished flag, the level's turn signals, the turn scheduler's
/// loop, the win and the loss, and the ways to retry or leave. It also keeps the furthest unlocked level ("Index"),
/// which the whole game reads through <see cref="getIndexKey"/>.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>The stored index (0-based) of the furthest unlocked level: the number of levels passed in order.</summary>
    public const string IndexKey = "Index";

    private static SingletonSlot<LevelManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<LevelManager>(SingletonRule.LastSetWins));

    private Action? _medalCheck;

    public GridManager mGrid = null!;

    public int moveCount;

    public Template? FairyP;

    public Template? FairyTemplate;

    public int FairyCount;

    public LevelMode Mode;

    /// <summary>The level is over: won, or lost for good.</summary>
    public bool Finished;

    public BoosterManager? BoosterMangerReference;

    public UIManager? UiManagerReference;

    public BubbleSelection? BubbleSelectionReference;

    public ScoreCompare? ScoreCompareScript;

    public PlayTestManager? playTestManagerRef;

    /// <summary>The furthest level's number (index + 1) when the level started.</summary>
    public int FurthestLevel;

    public ScoreTextHandler? ScoreTextReference;

    public PopParentReferences? PopParentReferences;

    public ProgressBarHandler? ProgressBarHandlerReference;

    /// <summary>The medal deeds of this level.</summary>
    public LevelManagerProgressCounter? ProgressCounterReference;

    /// <summary>The medal progress panel of the win.</summary>
    public ProgressPanel_PlyScn? ProgressPanel;

    /// <summary>The play HUD canvas.</summary>
    public SceneObject? ScreenSpaceCanvas;

    public float StartTime;

    /// <summary>The scheduler's state as of its last pass.</summary>
    public bool IsProcessing;

    public int SmallActivitiesCount;

    /// <summary>The win's medal progress display has finished.</summary>
    public bool IsShownProgresses;

    public Template? bossTemplate;

    public LeaderBoard? leaderboardRef;

    public BankProgresAnimator? bankProgresAnmtrRef;

    /// <summary>HUD parts hidden at the win.</summary>
    public SceneObject? screenSpaceCanvasBottomItemsParent;

    public SceneObject? goalBar;

    /// <summary>The bubble in flight.</summary>
    public Buble? ShootingBubble;

    /// <summary>The leaf test, called every frame of a shot's flight and at each point of its path.</summary>
    public Action? CheckLeaf;

    public CameraShake? cameraShakeReference;

    /// <summary>The points off the field a freed bird flies to.</summary>
    public Transform? OwlsTargetsParent;

    public ExtraMovePlayScene? extraMovePlaySceneRef;

    /// <summary>The booster purchase card.</summary>
    public BoosterShopPanel? boosterShopReference;

    /// <summary>The moves left when the level was won.</summary>
    public int remianingBubbles;

    public static LevelManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Raised on the first quiet frame after a shot; the turn-driven specials act on it.</summary>
    public event Action? OnShootComplete;

    /// <summary>Raised at the end of every "Shoot" step, before the flight ends.</summary>
    public event Action? OnShootCompleteFrogs;

    public GridManager Grid => mGrid;

    public CameraShake? CameraShakeReference => cameraShakeReference;

    /// <summary>The most moves the counter holds: a level's largest budget with room for every bonus, far from overflowing.</summary>
    public const int MoveCountLimit = 99_999;

    /// <summary>The moves left, at most <see cref="MoveCountLimit"/>; every change goes through here and rewrites the moves text.</summary>
    public int MoveCount
    {
        get => moveCount;
        set
        {
            moveCount = Math.Min(value, MoveCountLimit);
            UiManagerReference?.ShowMoves(moveCount);
        }
    }

    /// <summary>Adds moves won in play (an extra-move bubble's count can be as large as a level file writes it) without overflowing.</summary>
    public void AddMoves(int moves) => MoveCount = (int)Math.Clamp((long)moveCount + moves, int.MinValue, MoveCountLimit);

    /// <summary>How many times a lose check has been asked for in this level.</summary>
    public int LoseChecks { get; private set; }

    /// <summary>The furthest unlocked level: the stored "Index", clamped to the loaded levels for a player with an account.</summary>
    public static int getIndexKey(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var index = host.Settings.GetInt(IndexKey, 0);
        if (MainSceneRoot.Current(host) is null || !ServerApiManager.registered(host))
        {
            return index;
        }

        return Math.Clamp(index, 0, Math.Max(CalcLastLoadedLevel(host), 0));
    }

    /// <summary>
    /// The last level index that can be played: for a guest the boss-fight level of the last shipped chapter; for
    /// a player with an account the index before the first gap in the loaded level files, or the last slot.
    /// Without the main scene's root, the value worked out last.
    /// </summary>
    public static int CalcLastLoadedLevel(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var state = State(host);
        if (!ServerApiManager.registered(host))
        {
            var levels = ConfigManager.Instance(host)?.bossFightLevels ?? [];
            if (levels.Length == 0)
            {
                return state.LastLoadedLevelIndex;
            }

            var chapters = ServerApiManager.Instance(host)?.shipingPartCount ?? 1;
            return levels[Math.Clamp(chapters - 1, 0, levels.Length - 1)];
        }

        if (MainSceneRoot.Current(host) is not { } root)
        {
            return state.LastLoadedLevelIndex;
        }

        var slots = root.CityMapLevels;
        var result = slots.Count - 1;
        for (var i = 0; i + 1 < slots.Count; i++)
        {
            if (!string.IsNullOrEmpty(slots[i]) && string.IsNullOrEmpty(slots[i + 1]))
            {
                result = i;
                break;
            }
        }

        state.LastLoadedLevelIndex = result;
        return result;
    }

    /// <summary>The player stands at the last downloaded level while the game has more.</summary>
    public static bool IsReachedLastLevelAndThereAreMore(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (MainSceneRoot.Current(host) is null || ConfigManager.Instance(host) is not { bossFightLevels.Length: > 0 } config)
        {
            return false;
        }

        var last = CalcLastLoadedLevel(host);
        return host.Settings.GetInt(IndexKey, 0) == last && last < config.bossFightLevels[^1] - 1;
    }

    public void RaiseShootComplete() => OnShootComplete?.Invoke();

    public void RaiseShootCompleteFrogs() => OnShootCompleteFrogs?.Invoke();

    /// <summary>The booster panel waves with 5 moves or fewer left; it is told only at 6 and 5 moves, or when forced.</summary>
    public void CheckForBoosterPanelWaving(bool forced)
    {
        if (forced || moveCount is 5 or 6)
        {
            UiManagerReference?.ChangeBoosterParentAnimation(moveCount < 6);
        }
    }

    protected override void Awake()
    {
        mGrid = GetComponent<GridManager>()!;
        Slot(Host).Claim(this);
        StartRoutine(PlayState.Begin(Host).Processes.Updating(Host));
        UiManagerReference?.ShowMoves(moveCount);
    }

    protected override void OnEnable()
    {
        if (IsNormalLevel && PlayerProfile.Instance(Host) is { } profile)
        {
            _medalCheck = profile.CheckForMedalUnlock;
            LevelEvents.Of(Host).OnLevelEnded += _medalCheck;
        }
    }

    protected override void Start()
    {
        if (IsNormalLevel && PopUpStack.Instance(Host) is { } queue)
        {
            queue.CanPop = false;
            queue.isPopOpen = false;
            queue.popingAlready = false;
            queue.StopAllRoutines();
        }

        StartTime = Time.Time;
        FurthestLevel = getIndexKey(Host) + 1;
        if (!Cash.IsFirstLevel)
        {
            Host.FindObjectOfType<LocalNotifManager>(includeInactive: true)?.CancelNotifis();
        }

        if (IsNormalLevel)
        {
            MainSceneRoot.Current(Host)?.ShowRoadMap(false);
            Host.FindObjectOfType<FriendAndScoreApis>(includeInactive: true)?.GetScoresOfThisLevel(Cash.Index);
        }
        else if (Cash.Editor && Mode == LevelMode.Boss)
        {
            UiManagerReference?.EnableLaser(true);
        }

        ShootingBubble = null;
    }

    protected override void OnDisable()
    {
        if (_medalCheck is not null)
        {
            LevelEvents.Of(Host).OnLevelEnded -= _medalCheck;
            _medalCheck = null;
        }

        if (!IsNormalLevel || MainSceneRoot.Current(Host) is not { } root)
        {
            return;
        }

        root.IsFisrsStart = false;
        root.ShowRoadMap(true);
    }

    protected override void OnDestroy() => Slot(Host).Release(this);

    /// <summary>Neither an editor play test nor the first-run level.</summary>
    private static bool IsNormalLevel => !Cash.Editor && !Cash.IsFirstLevel;

    private static bool IsTowerLevel(EngineHost host) => MagicalCityHandler.isChallengeLevel(host);

    private static IndexState State(EngineHost host) => host.GetService(static _ => new IndexState());

    private sealed class IndexState
    {
        public int LastLoadedLevelIndex { get; set; }
    }
}
