using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Texts;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

/// <summary>
/// The main scene's road map, kept with the main canvas; absent outside a run that has shown the main scene,
/// which is how callers tell where they are. Until the chapters' road arrives it is a plain list: one pin per level
/// of the level holder, made from <see cref="PinTemplate"/> under <see cref="mTransform"/>. The play scene hides
/// it and its fog while a level runs, and after a win points its pins at the new stars and buttons.
/// </summary>
public sealed class RoadMapGenerator : Component
{
    /// <summary>Entry 0 is the level number at which the shop and gold-plus buttons appear.</summary>
    public int[] UnlockLevels { get; set; } = [];

    public SceneObject? ShopButton { get; set; }

    public SceneObject? CoinPlusButton { get; set; }

    /// <summary>The UI text before a pin's level number.</summary>
    public const int LevelTitleText = 95;

    /// <summary>Busy: animating or opening a level; the top-bar buttons and the pins wait meanwhile.</summary>
    public bool IsProcessing { get; set; }

    /// <summary>Skip placing the view at the current pin when the map is next shown.</summary>
    public bool DontSetStartPos { get; set; }

    /// <summary>The furthest unlocked level index when the pins were last set.</summary>
    public int mTopIndex { get; private set; }

    /// <summary>What each pin is made from.</summary>
    public Template? PinTemplate { get; set; }

    /// <summary>The parent of the pins.</summary>
    public Transform? mTransform { get; set; }

    /// <summary>Raised after the pins have been set from the stored progress.</summary>
    public GameEvent PinsChanged { get; } = new();

    /// <summary>The level pins by level index.</summary>
    public List<RoadMapPointHandler> levelPointScripts { get; } = [];

    /// <summary>The fog over the chapters not reached yet is shown.</summary>
    public bool FogsOn { get; private set; } = true;

    public static RoadMapGenerator? instance(EngineHost host) => Slot(host).Value;

    /// <summary>
    /// The 0-based chapter holding a 0-based level index: the first chapter whose boss-fight level is at least the
    /// index + 1; past the end the last chapter, and 0 without a chapter list.
    /// </summary>
    public static int calcCurrentChapter(EngineHost host, int currentLevelZereIndexed)
    {
        var levels = ConfigManager.Instance(host)?.bossFightLevels ?? [];
        if (levels.Length == 0)
        {
            return 0;
        }

        var low = 0;
        var high = levels.Length - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (levels[mid] >= currentLevelZereIndexed + 1)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        return low;
    }

    /// <summary>The pin of a level shows the higher of the given stars and the level's stored stars.</summary>
    public void UpdateLevelStar(int CurrentLevelIndex, int stars)
    {
        if (CurrentLevelIndex < 0 || CurrentLevelIndex >= levelPointScripts.Count)
        {
            return;
        }

        var stored = ScoreMiner.Instance(Host)?.StarsOf(CurrentLevelIndex) ?? 0;
        levelPointScripts[CurrentLevelIndex].Stars = Math.Max(stars, stored);
    }

    /// <summary>
    /// After a win: the pins show the new furthest level and stars. The walk to the next pin is the chapters'
    /// road's; the list only releases its busy flag.
    /// </summary>
    public void Won(int nextLevelIndex, int stars)
    {
        SetPins();
        UpdateLevelStar(nextLevelIndex - 1, stars);
        IsProcessing = false;
        DontSetStartPos = false;
    }

    /// <summary>A newly reached pin; its presents belong to the chapters' road, so the list only refreshes the pins.</summary>
#pragma warning disable IDE0060 // the pin whose presents the road will show
    public void CheckNewLevelRewards(int nextLevelIndex) => SetPins();
#pragma warning restore IDE0060

    /// <summary>One pin per level of the level holder (made once), each set from the stored progress.</summary>
    public void SetPins()
    {
        if (Main.Instance(Host) is not { } levels || PinTemplate is null || mTransform is null)
        {
            return;
        }

        var miner = ScoreMiner.Instance(Host);
        if (levelPointScripts.Count == 0)
        {
            miner?.MineScores();
        }

        for (var i = levelPointScripts.Count; i < levels.CityMapLevels.Length; i++)
        {
            var pin = Host.Instantiate(PinTemplate, mTransform).GetComponent<RoadMapPointHandler>()
                ?? throw new InvalidOperationException($"the pin template {PinTemplate} makes no pin");
            pin.LevelIndex = i;
            if (pin.Title is { } title)
            {
                title.Text = (TextsManager.Instance(Host)?.GetUItext(LevelTitleText) ?? "") + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            levelPointScripts.Add(pin);
        }

        if (mTransform.Owner.GetComponent<VerticalLayoutGroup>() is { } list && mTransform.Owner.GetComponent<RectTransform>() is { } content)
        {
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, list.PreferredHeight);
        }

        mTopIndex = LevelManager.getIndexKey(Host);
        foreach (var pin in levelPointScripts)
        {
            pin.Unlocked = pin.LevelIndex <= mTopIndex;
            pin.Stars = miner?.StarsOf(pin.LevelIndex) ?? 0;
        }

        PinsChanged.Invoke();
    }

    public void DisableFogs() => FogsOn = false;

    public void EnableFogs() => FogsOn = true;

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void Start() => SetPins();

    private static SingletonSlot<RoadMapGenerator> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<RoadMapGenerator>(SingletonRule.LastSetWins));
}
