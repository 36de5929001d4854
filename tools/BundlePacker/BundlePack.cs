/*
 * Turns the repository's levels, road parts, texts and drawn backgrounds into named archives held
 * in memory; writing them to disk is left to the caller. Build works in two phases: it first reads
 * and checks levels and parts while collecting problems, and returns no archives if there are any.
 * Then the local Pack function writes each bundle, stores it by name and returns its listing
 * entry. Those entries form the list inside the manager bundle, which is therefore written last.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BubbleGame.ArtTool;
using BubbleGame.Engine.Bundles;
using BubbleGame.Foundation.Config;
using BubbleGame.Levels;
using BubbleGame.LevelTool;
using BubbleGame.Meta;

namespace BubbleGame.BundlePacker;

/// <summary>
/// Builds the game's content bundles from the repository: a "Levels", "roadParts", "backGrounds" and "dialogues"
/// bundle per chapter (chapters cut at the configured boss-fight levels), the text bundle with the interface
/// table and the difficulty list, and the manager bundle listing them all with their sizes and hashes. Every level
/// is checked by the level validator first; nothing is packed while any level or part is unsound.
/// </summary>
public static class BundlePack
{
    public const string TextsBundle = "texts";
    public const string DialoguesGroup = "dialogues";

    /// <summary>The archives by bundle name, or the problems that stop the pack.</summary>
    public static (IReadOnlyDictionary<string, byte[]> Bundles, IReadOnlyList<string> Problems) Build(string repository)
    {
        var plan = PackPlan.Read(Path.Combine(repository, "content", PackPlan.FileName));
        var problems = new List<string>();
        // Each entry is the number of the chapter's last level, counted over the whole game, so
        // the last entry is also the total number of levels needed.
        var chapters = ConfigDefaults.BossFightLevels;
        var levelFolder = Path.Combine(repository, "content", "levels");
        var levels = ReadLevels(levelFolder, chapters[^1], problems);
        var parts = Enumerable.Range(0, chapters.Length).Select(c => ReadPart(Path.Combine(repository, "content", "roadparts", RoadPartFile.FileName(c)), problems)).ToArray();
        var texts = Path.Combine(repository, "assets", "texts");
        // The second phase relies on this stop: past it no part is null, and the level list has no
        // gaps, so position n - 1 holds level n.
        if (problems.Count > 0)
        {
            return (new Dictionary<string, byte[]>(), problems);
        }

        var archives = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Stores the archive as a side effect and returns its listing. Size and hash are taken
        // from the finished bytes, and the version is the one written into the archive, so list
        // and archive agree.
        BundleData Pack(string name, params (string Name, BundleEntryKind Kind, byte[] Bytes)[] entries)
        {
            var bytes = BundleWriter.Write(name, plan.VersionOf(name), plan.CompatibilityVersion, entries);
            archives[name] = bytes;
            return new BundleData { BundleName = name, BundleVersion = plan.VersionOf(name), compatibilityVersion = plan.CompatibilityVersion, Size = bytes.LongLength, Sha256 = BundleArchive.Sha256(bytes) };
        }

        // One number per level in level order over all chapters, such as "1,1,2"; a reader finds a
        // level's difficulty by its position.
        var difficulty = string.Join(',', levels.Select(static l => l.Difficulty.ToString(CultureInfo.InvariantCulture)));
        var textBundle = Pack(
            TextsBundle,
            ("UITexts", BundleEntryKind.Text, File.ReadAllBytes(Path.Combine(texts, "UITexts.csv"))),
            ("Difficulty", BundleEntryKind.Text, Encoding.UTF8.GetBytes(difficulty)));
        var levelBundles = new List<BundleData>();
        var partBundles = new List<BundleData>();
        var dialogueBundles = new List<BundleData>();
        for (var c = 0; c < chapters.Length; c++)
        {
            // With chapter ends of 20 and 40, the first chapter skips 0 and takes 20 levels, and
            // the second skips 20 and takes 20.
            var first = c == 0 ? 0 : chapters[c - 1];
            var chapterLevels = levels.Skip(first).Take(chapters[c] - first).ToList();
            // PartLevels lists the level names in play order; each name is also the entry name of
            // that level's text in the same bundle.
            levelBundles.Add(Pack(
                "levels" + Number(c),
                [("PartLevels", BundleEntryKind.Json, JsonSerializer.SerializeToUtf8Bytes(chapterLevels.Select(static l => l.Name).ToArray())),
                    .. chapterLevels.Select(static l => (l.Name, BundleEntryKind.Text, Encoding.UTF8.GetBytes(l.Text)))]));
            partBundles.Add(Pack("roadpart" + Number(c), ("RoadPart", BundleEntryKind.Json, Encoding.UTF8.GetBytes(parts[c]!))));
            dialogueBundles.Add(Pack("dialogue" + Number(c), ("Dialogue", BundleEntryKind.Text, File.ReadAllBytes(Path.Combine(texts, "Dialogue" + Number(c) + ".csv")))));
        }

        // With three chapters, pictures 0 to 2 become background1 to background3 and picture 3
        // becomes backgroundboss. A second extra picture would take the same name and replace the
        // first archive. ToArray makes the lazy Select pack each picture once, here.
        var backgrounds = CityPictures.All(chapters.Length)
            .Select((picture, i) => Pack(i < chapters.Length ? "background" + Number(i) : "backgroundboss", ("BackGround", BundleEntryKind.Png, PictureRenderer.Render(picture))))
            .ToArray();
        var list = new BundleList(
            [textBundle],
            [
                new BundleGroup { BundleGroupName = BundleList.LevelsGroup, Bundles = [.. levelBundles] },
                new BundleGroup { BundleGroupName = BundleList.RoadPartsGroup, Bundles = [.. partBundles] },
                new BundleGroup { BundleGroupName = BundleList.BackGroundsGroup, Bundles = backgrounds },
                new BundleGroup { BundleGroupName = DialoguesGroup, Bundles = [.. dialogueBundles] },
            ]);
        archives[plan.ManagerName] = BundleWriter.Write(
            plan.ManagerName, plan.ManagerVersion, plan.CompatibilityVersion, [("AssetManager", BundleEntryKind.Json, Encoding.UTF8.GetBytes(list.ToJson()))]);
        return (archives, problems);
    }

    private static string Number(int chapter) => (chapter + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Level files 1 to <paramref name="count"/>, each read and checked as the game and the level tool check it.</summary>
    private static List<PackedLevel> ReadLevels(string folder, int count, List<string> problems)
    {
        var levels = new List<PackedLevel>();
        // Goes on after a missing or unreadable file, so one run reports the problems of all
        // levels.
        for (var n = 1; n <= count; n++)
        {
            var name = LevelShelf.FileName(n);
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                problems.Add($"{name}: missing; the chapters need {count} levels");
                continue;
            }

            var text = File.ReadAllText(path);
            try
            {
                var level = LevelFile.Read(text, name, withDifficulty: true);
                problems.AddRange(LevelShelf.Problems(level, name));
                // Added even when the checks above found problems, since any problem stops the
                // pack anyway. The file's own text is kept, not a rewritten form of the parsed
                // level.
                levels.Add(new PackedLevel(name, text, level.Info.Difficulty));
            }
            catch (LevelFormatException e)
            {
                problems.Add(e.Message);
            }
        }

        return levels;
    }

    /// <summary>
    /// Parses only to check, then returns the text as read. Null comes back only together with a
    /// recorded problem.
    /// </summary>
    private static string? ReadPart(string path, List<string> problems)
    {
        try
        {
            var text = File.ReadAllText(path);
            RoadPartFile.Parse(text);
            return text;
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException)
        {
            problems.Add($"{Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    private sealed record PackedLevel(string Name, string Text, int Difficulty);
}
