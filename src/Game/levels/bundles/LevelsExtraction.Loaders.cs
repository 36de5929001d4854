using System.Collections;
using System.Text.Json;
using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Levels;

public sealed partial class LevelsExtraction
{
    /// <summary>Pixels per world unit of a city background.</summary>
    public const float BackgroundPixelsPerUnit = 48f;

    /// <summary>Every level file by 0-based level index; null until its chapter is in.</summary>
    public string?[] Jsons { get; private set; } = [];

    /// <summary>The road-map part template of each chapter.</summary>
    public Template?[] roadmapParts { get; private set; } = [];

    /// <summary>The city background of each chapter, and one more at the end.</summary>
    public Template?[] roadmapBacks { get; private set; } = [];

    private ConfigManager? Config => ConfigManager.Instance(Host);

    private int[] BossFightLevels => Config?.bossFightLevels is { Length: > 0 } levels ? levels : ConfigDefaults.BossFightLevels;

    /// <summary>
    /// Takes the window's levels, road parts and backgrounds out of the loaded bundles; the bundle manager calls it
    /// once the window is in. Everything is copied at once, before a failing background phase can unload the bundles.
    /// </summary>
    public void GetNeccessryLevelsFromAssetManager()
    {
        if (AssetManager.Instance(Host) is not { } assets)
        {
            return;
        }

        var window = Enumerable.Range(assets.initChapterIndex, assets.lastChapterIndex - assets.initChapterIndex + 1).ToArray();
        roadmapBacks = new Template?[assets.ChapterCount + 1];
        TakeLevels(assets, window, rest: false);
        TakeBackgrounds(assets, [.. window, assets.ChapterCount], rest: false);
        TakeRoadParts(assets, window, rest: false);
        IsLoaded = true;
        StoreManagerVersion();
    }

    /// <summary>Takes what the window left out; the bundle manager calls it once everything is in.</summary>
    public void GetRestOfTheLevelsFromAssetManager()
    {
        if (AssetManager.Instance(Host) is not { } assets)
        {
            return;
        }

        var all = Enumerable.Range(0, assets.ChapterCount).ToArray();
        TakeLevels(assets, all, rest: true);
        TakeBackgrounds(assets, [.. all, assets.ChapterCount], rest: true);
        TakeRoadParts(assets, all, rest: true);
        GiveRestOfLevels();
        StartRoutine(GiveRestOfRoadParts());
    }

    /// <summary>The level holder takes a copy of the level table; entries not yet loaded stay empty.</summary>
    public void GiveLevels(Main holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (Jsons.Length > 0)
        {
            holder.CityMapLevels = (string?[])Jsons.Clone();
        }
    }

    /// <summary>The road map takes a copy of the part list.</summary>
    public void GiveRoadParts(IChapterRoadMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.RoadMapParts = (Template?[])roadmapParts.Clone();
    }

    /// <summary>Fills the holder's empty entries from the level table, leaving loaded ones as they are.</summary>
    public void GiveRestOfLevels()
    {
        if (Main.Instance(Host) is not { } holder)
        {
            return;
        }

        var levels = holder.CityMapLevels;
        if (levels.Length < Jsons.Length)
        {
            Array.Resize(ref levels, Jsons.Length);
        }

        for (var i = 0; i < Jsons.Length; i++)
        {
            levels[i] ??= Jsons[i];
        }

        holder.CityMapLevels = levels;
    }

    /// <summary>The parts outside the window go to the road map, which builds the rest of itself a second later.</summary>
    public IEnumerator GiveRestOfRoadParts()
    {
        if (AssetManager.Instance(Host) is not { } assets)
        {
            yield break;
        }

        if (HostRegistration<IChapterRoadMap>.Current(Host) is { } map)
        {
            var parts = map.RoadMapParts;
            if (parts.Length < roadmapParts.Length)
            {
                Array.Resize(ref parts, roadmapParts.Length);
            }

            for (var i = 0; i < roadmapParts.Length; i++)
            {
                if (i < assets.initChapterIndex || i > assets.lastChapterIndex)
                {
                    parts[i] = roadmapParts[i];
                }
            }

            map.RoadMapParts = parts;
        }

        yield return new WaitForSeconds(1f);
        HostRegistration<IChapterRoadMap>.Current(Host)?.CreateTheRest(Neighbours?.FurthestLevelIndex ?? 0);
    }

    /// <summary>The level table holds every configured level, then the levels of the chapters that have bundles.</summary>
    private void SizeTables(int[] bossFightLevels, int? chapters)
    {
        var count = chapters ?? bossFightLevels.Length;
        var levels = count <= 0 ? 0 : bossFightLevels[Math.Min(count, bossFightLevels.Length) - 1];
        var jsons = Jsons;
        Array.Resize(ref jsons, levels);
        Jsons = jsons;
        var parts = roadmapParts;
        Array.Resize(ref parts, count);
        roadmapParts = parts;
    }

    /// <summary>The first 0-based level index of a chapter.</summary>
    private int partInitLevel(int chapter) => chapter <= 0 ? 0 : BossFightLevels[Math.Min(chapter, BossFightLevels.Length) - 1];

    private void TakeLevels(AssetManager assets, int[] chapters, bool rest)
    {
        var slots = assets.GetBundleGroup(BundleList.LevelsGroup);
        foreach (var i in chapters)
        {
            var start = partInitLevel(i);
            if (i >= slots.Count || slots[i] is not { } bundle || (rest && start < Jsons.Length && Jsons[start] is not null))
            {
                continue;
            }

            var names = ReadList(bundle, bundleAssetName);
            for (var j = 0; j < names.Length && start + j < Jsons.Length; j++)
            {
                Jsons[start + j] = bundle.LoadText(names[j]) ?? Jsons[start + j];
            }
        }
    }

    private void TakeRoadParts(AssetManager assets, int[] chapters, bool rest)
    {
        var slots = assets.GetBundleGroup(BundleList.RoadPartsGroup);
        var maker = HostRegistration<IRoadPartTemplates>.Current(Host);
        foreach (var i in chapters)
        {
            if (i < slots.Count && i < roadmapParts.Length && slots[i] is { } bundle && !(rest && roadmapParts[i] is not null)
                && bundle.LoadText(partAssetName) is { } file)
            {
                roadmapParts[i] = maker?.MakePart(i, file);
            }
        }
    }

    private void TakeBackgrounds(AssetManager assets, int[] chapters, bool rest)
    {
        var slots = assets.GetBundleGroup(BundleList.BackGroundsGroup);
        foreach (var i in chapters)
        {
            if (i < slots.Count && i < roadmapBacks.Length && slots[i] is { } bundle && !(rest && roadmapBacks[i] is not null))
            {
                roadmapBacks[i] = Background(bundle, i);
            }
        }
    }

    /// <summary>The chapter's background as a template of one picture; null, logged, when the picture does not read.</summary>
    private Template? Background(Bundle bundle, int chapter)
    {
        if (bundle.LoadBytes(RoadBackAssetName, BundleEntryKind.Png) is not { } png)
        {
            Log.Error($"bundle {bundle.Name} has no picture \"{RoadBackAssetName}\"; chapter {chapter + 1} has no background");
            return null;
        }

        try
        {
            var sprite = new Sprite(bundle.Name, ImageLoader.DeferPng(png, bundle.Name), BackgroundPixelsPerUnit);
            return new Template("City Background " + bundle.Name, host =>
            {
                var obj = host.CreateObject("City Background");
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.Size = new System.Numerics.Vector2(sprite.WorldWidth, sprite.WorldHeight);
                renderer.SortingOrder = -100;
                return obj;
            });
        }
        catch (ImageFormatException e)
        {
            Log.Error($"bundle {bundle.Name}: the background does not read ({e.Message})");
            return null;
        }
    }

    /// <summary>A chapter's list of level entries; empty, logged, when the list is missing or not a list of names.</summary>
    private static string[] ReadList(Bundle bundle, string entry)
    {
        if (bundle.LoadText(entry) is not { } json)
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                return [];
            }

            if (root.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"a {root.ValueKind} where the list of names should be");
            }

            var names = new string[root.GetArrayLength()];
            var i = 0;
            foreach (var name in root.EnumerateArray())
            {
                names[i++] = name.ValueKind == JsonValueKind.String
                    ? name.GetString()!
                    : throw new FormatException($"entry {i} is a {name.ValueKind}, not a name");
            }

            return names;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"bundle {bundle.Name}: its level list does not read ({e.Message})");
            return [];
        }
    }
}
