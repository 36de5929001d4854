using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The controller of one level: moves, mode and the finished flag, the level's turn signals, and the turn
/// scheduler's loop, which it starts when the play scene is built.
/// </summary>
public sealed class LevelManager : Component
{
    private static readonly SingletonSlot<LevelManager> Slot = new(SingletonRule.LastSetWins);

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

    public CameraShake? cameraShakeReference;

    public Template? bossTemplate;

    /// <summary>The bubble in flight.</summary>
    public Buble? ShootingBubble;

    /// <summary>The leaf test, called every frame of a shot's flight and at each point of its path.</summary>
    public Action? CheckLeaf;

    /// <summary>The scheduler's state as of its last pass.</summary>
    public bool IsProcessing;

    public int SmallActivitiesCount;

    public static LevelManager? Instance => Slot.Value;

    /// <summary>Raised on the first quiet frame after a shot; the turn-driven specials act on it.</summary>
    public event Action? OnShootComplete;

    /// <summary>Raised at the end of every "Shoot" step, before the flight ends.</summary>
    public event Action? OnShootCompleteFrogs;

    public GridManager Grid => mGrid;

    public CameraShake? CameraShakeReference => cameraShakeReference;

    /// <summary>The moves left; every change goes through here.</summary>
    public int MoveCount
    {
        get => moveCount;
        set => moveCount = value;
    }

    /// <summary>How many times a lose check has been asked for in this level.</summary>
    public int LoseChecks { get; private set; }

    /// <summary>How many times the victory test found the goal met.</summary>
    public int Wins { get; private set; }

    public void RaiseShootComplete() => OnShootComplete?.Invoke();

    public void RaiseShootCompleteFrogs() => OnShootCompleteFrogs?.Invoke();

    /// <summary>Starts the lose check; the win and lose sequences take it from here.</summary>
    public void CheckLose() => LoseChecks++;

    /// <summary>Starts the win sequence.</summary>
    public void Win() => Wins++;

    /// <summary>The booster panel waves with 5 moves or fewer left.</summary>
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
        Slot.Claim(this);
        StartRoutine(ProcessManager.Updating(Host));
    }

    protected override void OnEnable()
    {
        Laser.bossGeneratorsMovingPathesCount = 0;
        Doublie.activeDoublies = 0;
        Frogsty.movingFrogs = 0;
    }

    protected override void Start() => ShootingBubble = null;

    protected override void OnDestroy() => Slot.Release(this);
}
