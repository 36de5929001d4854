/*
 * Builds the road in steps: Build reads the config and medal levels, CreateFirstPartofRoadMap lays
 * the current chapter with its neighbours, and CreateTheRest adds the chapters before and after,
 * at once or later when WaitForTheRest is set. The steps share createdRoadParts and the window
 * from initChapterIndex to lastChapterIndex, which grows as parts are made, so the first step must
 * run before the others. Each part's pins go through SetUpPin, and each step that builds ends in
 * FinishStep, which brings the scroller and fog up to date.
 */
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Meta;

public sealed partial class RoadMapGenerator
{
    /// <summary>Parts outside the first window are built by <see cref="CreateTheRest"/> once their templates arrive.</summary>
    public bool WaitForTheRest { get; set; }

    /// <summary>
    /// Limits the extra star mining to one call, though createPartsBefore can run again when a
    /// template was missing.
    /// </summary>
    private bool _starsMinedBefore;

    /// <summary>Builds the parts before and after the built window, around <paramref name="currentLevel"/>.</summary>
    public void CreateTheRest(int currentLevel)
    {
        var current = DisplayedCurrent(currentLevel);
        createPartsBefore(current);
        createPartsAfter(current);
    }

    /// <summary>
    /// With content bundles on, the parts come from the level extraction: the map is built up to the last part
    /// that is in, and the parts of chapters still downloading are built on when they arrive.
    /// </summary>
    private void UseBundledParts()
    {
        if (LevelsExtraction.Instance(Host) is not { Enabled: true } extraction)
        {
            return;
        }

        // Registers this map for the host before the extraction is asked to hand its parts over.
        Foundation.Toolkit.HostRegistration<IChapterRoadMap>.Use(Host, this);
        extraction.GiveRoadParts(this);
    }

    private void Build()
    {
        IsLoaded = true;
        IsProcessing = false;
        mTopIndex = LevelManager.getIndexKey(Host);
        var config = Foundation.Config.ConfigManager.Instance(Host);
        UnlockLevels = ReadUnlockLevels(config?.GetString("boosters_unlock_level") ?? "");
        rewardLevels.Clear();
        rewardLevels.UnionWith(ReadRewardLevels(config?.GetString("road_map_reward_places") ?? ""));
        DifficultiesRef?.ExtractLevels();
        medalUnlockLevels.Clear();
        if (PlayerProfile.Instance(Host) is { } profile)
        {
            // Unlock levels are 1-based and pin indices 0-based, so a medal opening at level 12 is
            // kept as 11.
            medalUnlockLevels.AddRange(profile.EventsData.Select(e => new MedalUnlockData(e.type, e.UnlockLevel - 1)));
        }

        var levels = Main.Instance(Host)?.CityMapLevels.Length ?? 0;
        // One slot per level; a slot stays null until SetUpPin reaches its pin, so levels outside
        // the built window have none.
        levelPointScripts = new RoadMapPointHandler?[levels];
        var current = DisplayedCurrent(mTopIndex);
        CreateFirstPartofRoadMap(current);
        if (!WaitForTheRest)
        {
            CreateTheRest(current);
        }
    }

    /// <summary>The booster unlock indices by booster; an item that does not read never unlocks, and is logged.</summary>
    public static int[] ReadUnlockLevels(string text) =>
        [.. Items(text).Select(item => Number(item, "boosters_unlock_level") ?? int.MaxValue)];

    /// <summary>The present pins: each value, less one above 100; items that do not read are skipped and logged.</summary>
    public static IEnumerable<int> ReadRewardLevels(string text) =>
        Items(text).Select(item => Number(item, "road_map_reward_places")).OfType<int>().Select(v => v > 100 ? v - 1 : v);

    private static IEnumerable<string> Items(string text)
    {
        var items = text.Split(',');
        // An empty text gives no items, where Split alone would give one empty item. One trailing
        // comma is forgiven, so "3,7," gives 3 and 7, while an empty item in the middle stays and
        // is logged by Number.
        return text.Length == 0 ? [] : items.Length > 1 && items[^1].Trim().Length == 0 ? items[..^1] : items;
    }

    /// <summary>
    /// Null leaves the choice to the caller: the unlock list puts int.MaxValue in the item's place
    /// so later boosters keep their positions, and the reward list drops it.
    /// </summary>
    private static int? Number(string item, string key)
    {
        if (int.TryParse(item.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error($"{key}: \"{item}\" is not a number; it is left out");
        return null;
    }

    private void CreateFirstPartofRoadMap(int currentLevel)
    {
        var b = BossFightLevels(Host);
        var c = calcCurrentChapter(Host, currentLevel);
        initChapterIndex = c > 0 ? c - 1 : 0;
        lastChapterIndex = c < b.Length - 1 ? c + 1 : c;
        curentChapter = c;
        // A chapter's boss number is also the 0-based index of the next chapter's first level.
        // With bosses 10, 25, 45 and current index 30, c is 2, the window starts at chapter 1 and
        // level starts at b[0] = 10.
        var level = c < 2 ? 0 : b[c - 2];
        if (ScoreMiner.Instance(Host) is { } miner)
        {
            miner.MineScores();
            // The length is checked after MineScores and before SetUpPin asks for any stars.
            if (miner.levelsHighScore.Length < LevelCount)
            {
                miner.growthLevelsData(LevelCount);
            }
        }

        createdRoadParts = new RoadMapParthandler?[b.Length];
        HideShopBefore(currentLevel);
        RoadMapParthandler? previous = null;
        for (var i = initChapterIndex; i <= lastChapterIndex; i++)
        {
            if (CreatePart(i, previous) is not { } part)
            {
                // Shrinks the window to the last part made; it becomes -1 when chapter 0 itself is
                // missing, which createPartsAfter checks for.
                lastChapterIndex = i - 1;
                break;
            }

            if (previous is null)
            {
                part.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }

            for (var j = 0; j < part.PointHandlerScripts.Count; j++)
            {
                // Numbering runs on by pin count, while the later steps restart from the boss
                // list, so a part needs as many pins as its chapter has levels for the two to
                // agree.
                SetUpPin(part, j, level++, currentLevel);
            }

            previous = part;
        }

        FinishStep(currentLevel, first: true);
    }

    private void createPartsBefore(int currentLevel)
    {
        if (initChapterIndex == 0 || createdRoadParts[initChapterIndex] is null)
        {
            return;
        }

        if (!_starsMinedBefore)
        {
            _starsMinedBefore = true;
            ScoreMiner.Instance(Host)?.MineStarsAfterLoadingPartsBefore();
        }

        var b = BossFightLevels(Host);
        // The last level index of the chapter before the window: with a boss number of 10 it is 9,
        // and the loops count down from there.
        var level = b[initChapterIndex - 1] - 1;
        for (var i = initChapterIndex - 1; i >= 0; i--)
        {
            // Never null here: the guard checked the window's first part, and each pass fills the
            // slot the next one reads.
            var next = createdRoadParts[i + 1]!;
            if (Instantiate(i) is not { } part)
            {
                break;
            }

            // Parts are made backwards, so moving each to the front keeps the siblings in chapter
            // order.
            part.Transform.SetAsFirstSibling();
            // Shifts the part so that its end meets the next part's start: made at 0 with its end
            // at 12 and the next part at 30, it moves to 18.
            part.Transform.Position = next.Transform.Position + part.Transform.Position - part.EndTransform!.Position;
            for (var j = part.PointHandlerScripts.Count - 1; j >= 0; j--)
            {
                SetUpPin(part, j, level--, currentLevel);
            }

            // Moved only after a part is complete, so a later call resumes at the chapter that was
            // missing.
            initChapterIndex = i;
        }

        swipeReference?.SetFirstPoint(createdRoadParts[initChapterIndex]!.Transform);
        FinishStep(currentLevel, first: false);
    }

    private void createPartsAfter(int currentLevel)
    {
        var b = BossFightLevels(Host);
        if (lastChapterIndex >= b.Length - 1 || lastChapterIndex < 0)
        {
            return;
        }

        // The first level index after the window, since the boss number is 1-based.
        var level = b[lastChapterIndex];
        HideShopBefore(currentLevel);
        for (var i = lastChapterIndex + 1; i < b.Length; i++)
        {
            if (CreatePart(i, createdRoadParts[i - 1]) is not { } part)
            {
                break;
            }

            for (var j = 0; j < part.PointHandlerScripts.Count; j++)
            {
                SetUpPin(part, j, level++, currentLevel);
            }

            lastChapterIndex = i;
        }

        FinishStep(currentLevel, first: false);
    }

    /// <summary>A part for chapter <paramref name="chapter"/> placed at the end of <paramref name="previous"/>; null, logged, without its template.</summary>
    private RoadMapParthandler? CreatePart(int chapter, RoadMapParthandler? previous)
    {
        if (Instantiate(chapter) is not { } part)
        {
            return null;
        }

        if (previous?.EndTransform is { } end)
        {
            part.Transform.Position = end.Position;
        }

        return part;
    }

    private RoadMapParthandler? Instantiate(int chapter)
    {
        if (mTransform is null || chapter >= RoadMapParts.Length || RoadMapParts[chapter] is not { } template)
        {
            Log.Error($"the road map has no part for chapter {chapter}; it and the chapters after it are not built");
            return null;
        }

        var part = Instantiate(template, mTransform).GetComponent<RoadMapParthandler>()
            ?? throw new InvalidOperationException($"the part template {template} makes no road part");
        // The end point is required because the following part and the scroller's last point are
        // placed by it.
        if (part.EndTransform is null)
        {
            throw new InvalidOperationException($"the part template {template} has no end point");
        }

        createdRoadParts[chapter] = part;
        return part;
    }

    /// <summary>After a build step: the scroller's ends and current pin, the fog target, and pins past the levels hidden.</summary>
    private void FinishStep(int currentLevel, bool first)
    {
        // The array is in chapter order, so the first and last entries are the two ends of the
        // built road.
        var built = createdRoadParts.Where(p => p is not null).Select(p => p!).ToList();
        if (built.Count == 0)
        {
            return;
        }

        CurrentLevelTransform = PinAt(currentLevel)?.Transform;
        if (swipeReference is { } swipe)
        {
            if (first)
            {
                swipe.SetFirstPoint(built[0].Transform);
            }

            swipe.SetLastPoint(built[^1].EndTransform!);
            swipe.StartMapVisibility();
        }

        ExtractLevelsEvent(Host).Invoke();
        DialoguePanel.Instance(Host)?.SetTheFogsTarget();
        // SetUpPin gives these pins an index but no button or stars: with 50 levels and pins up to
        // index 54, pins 50 to 54 are hidden.
        foreach (var pin in built.SelectMany(p => p.PointHandlerScripts).Where(p => p.Index >= LevelCount))
        {
            pin.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Only hides, never shows: with a first unlock value of 8, index 7 hides both buttons and
    /// index 8 leaves them as they are. UnlockLevels must be read first.
    /// </summary>
    private void HideShopBefore(int currentLevel)
    {
        if (UnlockLevels.Length > 0 && currentLevel < UnlockLevels[0])
        {
            ShopButton?.SetActive(false);
            CoinPlusButton?.SetActive(false);
        }
    }
}
