using System.Globalization;
using System.Text;
using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>The levels folder's README: how the files are made, and a table of what each level holds.</summary>
public static class ContentTable
{
    public const string FileName = "README.md";

    private static readonly Dictionary<UnitContents, string> Contents = new()
    {
        [UnitContents.NoColor] = "no-colour bubbles",
        [UnitContents.HexaBomb] = "hexa bombs",
        [UnitContents.HorizontalBomb] = "line bombs",
        [UnitContents.RandomSideBomb] = "side bombs",
        [UnitContents.Stone] = "stones",
        [UnitContents.Ghost] = "the ghost",
        [UnitContents.ExtraMove] = "extra-move bubbles",
        [UnitContents.FairyBomb] = "fairy bombs",
        [UnitContents.FireCracker] = "fire crackers",
        [UnitContents.BubbleGenerator] = "generators",
        [UnitContents.Pumpkin] = "pumpkins",
        [UnitContents.Moreless] = "plus-minus bubbles",
        [UnitContents.TintBomb] = "tint bombs",
        [UnitContents.Leaf] = "leaves",
        [UnitContents.Doublie] = "doubling bubbles",
        [UnitContents.Bubbleifier] = "bubble makers",
        [UnitContents.Mirror] = "mirrors",
        [UnitContents.Crystal] = "crystals",
    };

    private static readonly Dictionary<UnitAddOns, string> AddOns = new()
    {
        [UnitAddOns.Cloud] = "clouds",
        [UnitAddOns.Cover] = "stone covers",
        [UnitAddOns.SpiderWeb] = "webs",
        [UnitAddOns.Thief] = "thieves",
        [UnitAddOns.Ice] = "ice",
        [UnitAddOns.Frogsty] = "frogs",
        [UnitAddOns.FrogFrog] = "frogs",
        [UnitAddOns.Armor] = "armour",
    };

    /// <summary>The README text for <paramref name="levels"/>, numbered from 1.</summary>
    public static string Render(IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder();
        text.Append("""
            # The shipped levels

            `level1.json` to `level60.json` are written by the level tool, and this file with them; do not edit them by
            hand. Levels 1 to 20 are drawn in `tools/LevelTool/ChapterOne.cs`; 21 to 40 mirror them (35 and 40 turn their
            colours two steps instead) and 41 to 60 turn their colours one step, all with fewer moves
            (`tools/LevelTool/GameChapters.cs`). The road map's three chapters end
            on the boss levels 20, 40 and 60 (`boss_fight_levels` [20, 40, 60], one part per chapter in
            `content/roadparts`); 13, 33 and 53 are boss levels inside their chapters. After changing a chapter:

                dotnet run --project tools/LevelTool -- cuts
                dotnet run --project tools/LevelTool -- stars tools/LevelTool/StarRanges.tsv
                dotnet run --project tools/LevelTool -- write content/levels
                dotnet run --project tools/LevelTool -- check content/levels
                dotnet run --project tools/BundlePacker -- pack .

            `cuts` measures how many moves the later chapters can lose; `stars` plays every level with the automatic
            player at three skills and sets the star thresholds from the winning scores; `write` refuses a level from
            which bubbles would fall before the first shot; `pack` builds the content bundles packed with the app. The
            game tests fail when these files, the bundles and the tools' output differ, or when a file is not sound.

            | level | goal | moves | colours | stars at | what it holds |
            |---|---|---|---|---|---|

            """);
        for (var n = 0; n < levels.Count; n++)
        {
            var level = levels[n];
            text.Append(CultureInfo.InvariantCulture, $"| {n + 1} | {Goal(level.Info.GameMode)} | {level.Info.Moves} | {Colours(level)} | {level.Info.ScoreRanges.Replace(",", ", ", StringComparison.Ordinal)} | {Holds(level)} |\n");
        }

        return text.ToString();
    }

    private static string Goal(LevelMode mode) => mode switch
    {
        LevelMode.FreeOwl => "free the owls",
        LevelMode.Ghost => "bring the ghost up",
        LevelMode.Boss => "beat the boss",
        _ => "clear the board",
    };

    /// <summary>How many colours the drawn bubbles take; "random" where they take random ones in play.</summary>
    private static string Colours(LevelData level)
    {
        var coloured = level.Units.Where(u => u.Content is >= UnitContents.BubbleRed and <= UnitContents.OwlPurple).ToList();
        return coloured.Exists(static u => !u.IsLock)
            ? "random"
            : coloured.Select(u => ((int)u.Content - 1) % 5).Distinct().Count().ToString(CultureInfo.InvariantCulture);
    }

    private static string Holds(LevelData level)
    {
        var seen = new List<string>();
        if (level.Units.Any(u => u.Content is >= UnitContents.OwlRed and <= UnitContents.OwlPurple))
        {
            seen.Add("owls");
        }

        foreach (var unit in level.Units)
        {
            if (Contents.TryGetValue(unit.Content, out var content))
            {
                seen.Add(content);
            }

            foreach (var addOn in unit.AddOn ?? [])
            {
                seen.Add(AddOns.TryGetValue(addOn, out var name) ? name : "two-colour bubbles");
            }
        }

        if (level.Info.FairyCount > 0)
        {
            seen.Add("fairies");
        }

        var names = seen.Distinct().ToList();
        return names.Count == 0 ? "plain bubbles" : string.Join(", ", names);
    }
}
