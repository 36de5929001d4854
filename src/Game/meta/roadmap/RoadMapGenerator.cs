using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>
/// The main scene's road map, kept with the main canvas and built once per run: chapter parts placed end to end
/// from the bottom up under <see cref="mTransform"/>, one pin per level showing it passed (with its stars), current
/// (with the character on it) or ahead. The play scene hides it and its fog while a level runs; each return either
/// places the view at the current pin or, after a win of the furthest level, walks the character to the next pin.
/// Absent outside a run that has shown the main scene, which is how callers tell where they are.
/// </summary>
public sealed partial class RoadMapGenerator : Component, IChapterRoadMap
{
    /// <summary>The character's place on its pin.</summary>
    public static readonly Vector3 CharacterOffset = new(0.4f, 1.86f, 0f);

    public enum levelPointState
    {
        enable = 0,
        disable = 1,
        current = 2,
        last = 3,
    }

    /// <summary>The part template of each chapter; an empty entry is not loaded.</summary>
    public Template?[] RoadMapParts { get; set; } = [];

    /// <summary>One look per <see cref="LevelDifficulty"/>, in its order.</summary>
    public DifficultiesSprites[] DifficultySprites { get; set; } = Array.ConvertAll(Enum.GetValues<LevelDifficulty>(), d => new DifficultiesSprites { difficulty = d.ToString() });

    /// <summary>The map root: the parent of every built part, in chapter order.</summary>
    public Transform? mTransform { get; set; }

    /// <summary>The marker kept under the current pin.</summary>
    public Transform? WrinkleTransform { get; set; }

    /// <summary>The player's character, standing on the current pin.</summary>
    public Transform? RoadmapCharacter { get; set; }

    public Template? PresentTemplate { get; set; }

    public Template? BossBalloonTemplate { get; set; }

    public Template? MedalTemplate { get; set; }

    /// <summary>The stars that fly onto a won pin, hidden at rest.</summary>
    public SceneObject[] CornerStars { get; set; } = [];

    /// <summary>Entry 0 is the level index at which the shop and gold-plus buttons appear.</summary>
    public int[] UnlockLevels { get; set; } = [];

    public SceneObject? ShopButton { get; set; }

    public SceneObject? CoinPlusButton { get; set; }

    /// <summary>The level brief.</summary>
    public MainSceneGoalPop? GoalPopReference { get; set; }

    public DifficultyExtractor? DifficultiesRef { get; set; }

    public Fogmanager? fogManagerReference { get; set; }

    public Swipe? swipeReference { get; set; }

    /// <summary>The canvas whose first child is the cloud layer.</summary>
    public Canvas? FogCanvas { get; set; }

    /// <summary>The pins by level index; slots of chapters not yet built are empty.</summary>
    public RoadMapPointHandler?[] levelPointScripts { get; set; } = [];

    /// <summary>The built parts by chapter.</summary>
    public RoadMapParthandler?[] createdRoadParts { get; private set; } = [];

    public int initChapterIndex { get; private set; }

    public int lastChapterIndex { get; private set; }

    public int curentChapter { get; private set; } = -1;

    /// <summary>Level indices with a present.</summary>
    public HashSet<int> rewardLevels { get; } = [];

    public List<MedalUnlockData> medalUnlockLevels { get; } = [];

    /// <summary>The furthest unlocked level index as last read.</summary>
    public int mTopIndex { get; private set; }

    public Transform? CurrentLevelTransform { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>Busy: walking, rewarding or opening a level; pin taps and the panel buttons wait meanwhile.</summary>
    public bool IsProcessing { get; set; }

    /// <summary>The star flight of the win walk has ended.</summary>
    public bool IsStarsGiven { get; private set; }

    /// <summary>A present of the newly reached pin is due; the reward popup clears it.</summary>
    public bool ShouldGiveReward { get; set; }

    /// <summary>Skip the next starting position; set before a win walk.</summary>
    public bool DontSetStartPos { get; set; }

    /// <summary>The number of levels: pins at or beyond it are hidden and have no slot.</summary>
    public int LevelCount => levelPointScripts.Length;

    public static RoadMapGenerator? instance(EngineHost host) => Slot(host).Value;

    /// <summary>Raised after every build step; the dialogue panel recomputes its levels on it.</summary>
    public static GameEvent ExtractLevelsEvent(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new MapEvents()).Extracted;
    }

    /// <summary>Raised when a win reaches the level that opens the offline challenge.</summary>
    public static GameEvent onPlayerReachedOfflineMagicalCityLevel(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new MapEvents()).ReachedOfflineChallenge;
    }

    /// <summary>The chapters' last level numbers: the configuration's list, or the shipped one when it is empty.</summary>
    public static int[] BossFightLevels(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return ConfigManager.Instance(host)?.bossFightLevels is { Length: > 0 } levels ? levels : ConfigDefaults.BossFightLevels;
    }

    /// <summary>
    /// The 0-based chapter holding a 0-based level index: the first chapter whose last level number is at least
    /// the index + 1; past the end, the last chapter. The boss level b[k] − 1 is chapter k's, b[k] starts k + 1.
    /// </summary>
    public static int calcCurrentChapter(EngineHost host, int currentLevelZereIndexed)
    {
        var b = BossFightLevels(host);
        var t = currentLevelZereIndexed + 1;
        var low = 0;
        var high = b.Length - 1;
        var m = b.Length / 2;
        while (true)
        {
            if (b[m] >= t)
            {
                if (m == 0 || b[m - 1] < t)
                {
                    return m;
                }

                high = m;
                m -= Math.Max(1, (m - low) / 2);
            }
            else
            {
                if (m == b.Length - 1)
                {
                    return m;
                }

                low = m;
                m += Math.Max(1, (high - m) / 2);
            }
        }
    }

    /// <summary>True when every configured chapter has its part built.</summary>
    public bool IsAllPartsCreated() => mTransform is { } root && root.ChildCount == BossFightLevels(Host).Length;

    /// <summary>The jump buttons' and the win walk's way back to the current pin.</summary>
    public void GotoCurrentPos() => swipeReference?.GotoCurrentPos();

    /// <summary>Opens the current level's brief, or its no-lives panel without lives.</summary>
    public void RunCurrentLevel()
    {
        var current = LevelManager.getIndexKey(Host);
        if (PinAt(current) is not { } pin)
        {
            return;
        }

        if (Foundation.Wallet.TimeManager.Instance(Host) is { lifeCount: <= 0 })
        {
            pin.BringNoHealthPanelUp();
            return;
        }

        if (GoalPopReference is { } brief)
        {
            brief.Owner.SetActive(true);
            brief.AssembleThePopUp(current);
        }
    }

    /// <summary>The pin of a level index; null outside the built pins.</summary>
    public RoadMapPointHandler? PinAt(int levelIndex) =>
        levelIndex >= 0 && levelIndex < levelPointScripts.Length ? levelPointScripts[levelIndex] : null;

    /// <summary>The current level for display: the furthest level, kept on the last pin when it lies beyond the levels.</summary>
    public int DisplayedCurrent(int furthest) => Math.Clamp(furthest, 0, Math.Max(LevelCount - 1, 0));

    protected override void Awake()
    {
        if (Slot(Host).Claim(this))
        {
            UseBundledParts();
        }
    }

    protected override void OnEnable()
    {
        mTopIndex = LevelManager.getIndexKey(Host);
        if (swipeReference is { } swipe)
        {
            swipe.SetJumpListeners(GotoCurrentPos, true);
        }

        if (IsLoaded)
        {
            SetStartingPos(mTopIndex);
        }
    }

    protected override void OnDisable() => swipeReference?.SetJumpListeners(GotoCurrentPos, false);

    protected override void Start()
    {
        if (Slot(Host).Value != this || IsLoaded || mTransform is null)
        {
            return;
        }

        Build();
        SetStartingPos(mTopIndex);
    }

    /// <summary>Places the view at the current pin, unless a win walk asked to keep it.</summary>
    public void SetStartingPos(int topIndex)
    {
        if (DontSetStartPos)
        {
            DontSetStartPos = false;
            return;
        }

        StartRoutine(StartingPosition(topIndex));
    }

    private IEnumerator StartingPosition(int topIndex)
    {
        while (Camera.Main(Host) is null)
        {
            yield return null;
        }

        if (mTransform is null || PinAt(DisplayedCurrent(topIndex)) is not { } pin)
        {
            yield break;
        }

        mTransform.Position -= new Vector3(0f, pin.Transform.Position.Y, 0f);
        if (swipeReference is not { } swipe)
        {
            yield break;
        }

        swipe.RefreshScreenEdges();
        if (swipe.RoadMapLastPoint is { } last && swipe.YCriterionTop - last.Position.Y is var d and > 0f)
        {
            mTransform.Position += new Vector3(0f, d - 0.1f, 0f);
        }
    }

    private static SingletonSlot<RoadMapGenerator> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<RoadMapGenerator>(SingletonRule.LastSetWins));

    /// <summary>One pin look per difficulty.</summary>
    public sealed class DifficultiesSprites
    {
        public string difficulty { get; set; } = "";

        public Sprite? enabledSprite { get; set; }

        public Sprite? disabledSprite { get; set; }

        public Sprite? currentLevelSprite { get; set; }

        /// <summary>Every state uses the enabled sprite; an ahead pin is greyed instead.</summary>
        public bool SimulateDifferentStates { get; set; }

        /// <summary>The colour of the pin's number.</summary>
        public Color TextColor { get; set; } = Color.White;
    }

    /// <summary>A medal and the pin (0-based) at which it unlocks.</summary>
    public readonly record struct MedalUnlockData(ProgressTypes MedalType, int UnlockLevel);

    private sealed class MapEvents
    {
        public GameEvent Extracted { get; } = new();

        public GameEvent ReachedOfflineChallenge { get; } = new();
    }
}
