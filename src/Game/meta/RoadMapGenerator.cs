using BubbleGame.Engine;
using BubbleGame.Foundation.Config;
using BubbleGame.Gameplay;

namespace BubbleGame.Meta;

/// <summary>
/// The main scene's road map; absent outside the main scene, which is how callers tell where they are. The play
/// scene hides it and its fog while a level runs, and after a win points its pins at the new stars and buttons.
/// </summary>
public sealed class RoadMapGenerator : Component
{
    /// <summary>Entry 0 is the level number at which the shop and gold-plus buttons appear.</summary>
    public int[] UnlockLevels { get; set; } = [];

    public SceneObject? ShopButton { get; set; }

    public SceneObject? CoinPlusButton { get; set; }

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

    public void DisableFogs() => FogsOn = false;

    public void EnableFogs() => FogsOn = true;

    protected override void Awake() => Slot(Host).Claim(this);

    private static SingletonSlot<RoadMapGenerator> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<RoadMapGenerator>(SingletonRule.LastSetWins));
}
