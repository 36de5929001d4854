/*
 * Collects what is wrong with a level in one list of findings and leaves the level itself
 * untouched. Validate creates the list and passes it first to CheckInfo, for the level-wide
 * numbers, then to CheckCells, which walks the units once, sends each filled cell through the
 * add-on and value checks, and holds its tallies against the game mode after the walk. A generator
 * cell goes on to CheckGenerator, which parses its value and gives each path to CheckPath.
 * Findings about the whole level carry a null cell, those about a cell its index, and path
 * findings the index of their generator.
 */
using System.Globalization;

namespace BubbleGame.Levels;

/// <summary>
/// Checks that a readable level is also a sound one to ship: thresholds, budgets, the cells of its mode and its
/// generators. The readers do not call it, so the editor can still open a level that is half made. What each
/// content may hold comes from the rules handed in, which the play rules keep beside the kinds.
/// </summary>
public static class LevelValidator
{
    public static IReadOnlyList<LevelFinding> Validate(LevelData level, IReadOnlyDictionary<UnitContents, ContentRule> rules)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(rules);
        var findings = new List<LevelFinding>();
        CheckInfo(level.Info, findings);
        CheckCells(level, rules, findings);
        return findings;
    }

    private static void CheckInfo(LevelInfo info, List<LevelFinding> findings)
    {
        // NumberStyles.None takes digits alone, so a sign, a space, an empty part or an overflow
        // turns into 0, which the ascending test below cannot accept. "100,,300" becomes 100, 0,
        // 300 and fails because 0 is not above 100; "100,200,300," fails because its last comma
        // makes a fourth part. A null text counts as one empty part.
        var parts = (info.ScoreRanges ?? "").Split(',');
        var thresholds = parts
            .Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0)
            .ToArray();
        if (thresholds.Length != 3 || thresholds[0] <= 0 || thresholds[1] <= thresholds[0] || thresholds[2] <= thresholds[1])
        {
            findings.Add(new(LevelCheck.ScoreRanges, null,
                $"score thresholds \"{info.ScoreRanges}\" are not three ascending positive numbers"));
        }

        if (info.Moves <= 0)
        {
            findings.Add(new(LevelCheck.Moves, null, $"moves {info.Moves} leave no shot"));
        }
        else if (info.Moves > LevelReader.MaxMoves)
        {
            findings.Add(new(LevelCheck.Moves, null, $"moves {info.Moves} are more than the {LevelReader.MaxMoves} a level may have"));
        }

        if (info.NeroFillCount <= 0)
        {
            findings.Add(new(LevelCheck.NeroFillCount, null, $"gauge fill count {info.NeroFillCount} is not above 0"));
        }

        if (info.RandomPercent is < 0 or > 100)
        {
            findings.Add(new(LevelCheck.RandomPercent, null, $"random percent {info.RandomPercent} is outside 0..100"));
        }

        // In a boss level the fairy count is the boss's health, so 0 is reported there alone,
        // while a negative count is reported in every mode.
        if (info.FairyCount < 0)
        {
            findings.Add(new(LevelCheck.FairyCount, null, $"fairy count {info.FairyCount} is negative"));
        }
        else if (info.GameMode == LevelMode.Boss && info.FairyCount == 0)
        {
            findings.Add(new(LevelCheck.FairyCount, null, "the boss has no health (fairy count 0)"));
        }
    }

    private static void CheckCells(LevelData level, IReadOnlyDictionary<UnitContents, ContentRule> rules, List<LevelFinding> findings)
    {
        var mode = level.Info.GameMode;
        int filled = 0, ghosts = 0, owls = 0, generators = 0;
        for (var index = 0; index < level.Units.Length; index++)
        {
            var unit = level.Units[index];
            if (unit.Content == UnitContents.Null)
            {
                continue;
            }

            filled++;
            // A filled cell that fails this test still goes through the checks below, so one cell
            // can bring several findings.
            if (!LevelGrid.IsCell(index))
            {
                findings.Add(new(LevelCheck.OddLineEnd, index, $"{CellName(index)} lies where an odd line has no cell"));
            }

            CheckAddOns(index, unit, findings);

            CheckContentValue(index, unit, rules, findings);
            switch (unit.Content)
            {
                case UnitContents.Ghost:
                    ghosts++;
                    break;
                // The range compares enum numbers, so the owl colours have to stay in one run with
                // no other content between OwlRed and OwlPurple.
                case >= UnitContents.OwlRed and <= UnitContents.OwlPurple:
                    owls++;
                    break;
                case UnitContents.BubbleGenerator:
                    generators++;
                    CheckGenerator(level, index, rules, findings);
                    break;
            }
        }

        if (filled == 0)
        {
            findings.Add(new(LevelCheck.NoBubbles, null, "the level has no filled cell"));
        }

        if (mode == LevelMode.Ghost && ghosts != 1)
        {
            findings.Add(new(LevelCheck.GhostCount, null, $"a ghost level needs one ghost, this one has {ghosts}"));
        }

        if (mode == LevelMode.FreeOwl && owls == 0)
        {
            findings.Add(new(LevelCheck.NoOwl, null, "an owl level without an owl"));
        }

        // Generators are judged both ways: a boss level needs at least one, and a level of another
        // mode may have none. Two of them in a ghost level give a single finding with the count 2,
        // besides whatever CheckGenerator reported about each.
        if (mode == LevelMode.Boss && generators == 0)
        {
            findings.Add(new(LevelCheck.Generators, null, "a boss level without a generator has no boss"));
        }
        else if (mode != LevelMode.Boss && generators > 0)
        {
            findings.Add(new(LevelCheck.Generators, null, $"{generators} generator(s) in a level that is not a boss level"));
        }
    }

    /// <summary>A level built in memory (a sketch, the editor) could hold add-on lists its own file would not read back.</summary>
    private static void CheckAddOns(int index, UnitInfo unit, List<LevelFinding> findings)
    {
        // A missing list counts as empty, so a cell with two add-on values and no list is reported
        // as 2 values for 0 add-ons.
        var addOns = unit.AddOn ?? [];
        if (addOns.Contains(UnitAddOns.None))
        {
            findings.Add(new(LevelCheck.AddOnList, index, $"{CellName(index)} lists the add-on None"));
        }

        if (addOns.Distinct().Count() < addOns.Count)
        {
            findings.Add(new(LevelCheck.AddOnList, index, $"{CellName(index)} lists an add-on twice"));
        }

        // Only a surplus is reported. Fewer values than add-ons pass, and with no value array the
        // comparison against null is false.
        if (unit.AddOnValue?.Length > addOns.Count)
        {
            findings.Add(new(LevelCheck.AddOnList, index, $"{CellName(index)} has {unit.AddOnValue.Length} add-on values for {addOns.Count} add-ons"));
        }
    }

    private static void CheckContentValue(
        int index, UnitInfo unit, IReadOnlyDictionary<UnitContents, ContentRule> rules, List<LevelFinding> findings)
    {
        if (rules.GetValueOrDefault(unit.Content).Number is not { } bounds)
        {
            return;
        }

        var (low, high) = bounds;

        // NumberStyles.Integer allows a leading sign and blanks around the number, and both bounds
        // count as inside. With bounds 1..9, " 5 " passes, while "10", "2.5" and an untouched "0"
        // are reported.
        if (!int.TryParse(unit.ContentValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            || value < low || value > high)
        {
            findings.Add(new(LevelCheck.ContentValue, index,
                $"{CellName(index)}: {unit.Content} value \"{unit.ContentValue}\" is not a whole number in {low}..{high}"));
        }
    }

    private static void CheckGenerator(
        LevelData level, int index, IReadOnlyDictionary<UnitContents, ContentRule> rules, List<LevelFinding> findings)
    {
        GeneratorValue value;
        try
        {
            value = GeneratorValue.Parse(level.Units[index].ContentValue, "");
        }
        catch (LevelFormatException e)
        {
            findings.Add(new(LevelCheck.GeneratorValue, index, $"generator at {CellName(index)}: {e.Problem}"));
            return;
        }

        var name = $"generator at {CellName(index)}";
        if (value.p.Count == 0)
        {
            findings.Add(new(LevelCheck.GeneratorPath, index, $"{name} has no path"));
        }

        for (var n = 0; n < value.p.Count; n++)
        {
            CheckPath(level, index, value.p[n].l, $"{name}, path {n + 1}", findings);
        }

        // One plain colour in the list is enough. The test relies on the enum keeping BubbleRed to
        // BubbllePurple in one run.
        if (!value.b.Any(c => c is >= (int)UnitContents.BubbleRed and <= (int)UnitContents.BubbllePurple))
        {
            findings.Add(new(LevelCheck.GeneratorColours, index, $"{name} makes no plain colour"));
        }

        // Casting to the enum accepts any number, so unknown ones reach the lookup too. The list
        // is not made distinct: a bad number listed twice is reported twice.
        foreach (var content in value.b.Where(c => !rules.GetValueOrDefault((UnitContents)c).Generated))
        {
            findings.Add(new(LevelCheck.GeneratorContents, index, $"{name} would make content {content}, which is not a bubble"));
        }

        foreach (var addOn in value.a.Where(a => a is < (int)UnitAddOns.Cloud or > (int)UnitAddOns.Armor))
        {
            findings.Add(new(LevelCheck.GeneratorContents, index, $"{name} would attach add-on {addOn}, which does not exist"));
        }
    }

    private static void CheckPath(LevelData level, int generator, List<int> path, string name, List<LevelFinding> findings)
    {
        if (path.Count == 0)
        {
            findings.Add(new(LevelCheck.GeneratorPath, generator, $"{name} is empty"));
            return;
        }

        var seen = new HashSet<int>();
        foreach (var cell in path)
        {
            // This test has to come before the lookup in Units, which a cell off the grid could
            // overrun. Leaving the grid ends the check of this path, so its start is not judged
            // either.
            if (!LevelGrid.IsCell(cell))
            {
                findings.Add(new(LevelCheck.GeneratorPath, generator, $"{name} leaves the grid at cell {cell}"));
                return;
            }

            if (level.Units[cell].Content == UnitContents.BubbleGenerator)
            {
                findings.Add(new(LevelCheck.GeneratorPath, generator, $"{name} runs over the generator at {CellName(cell)}"));
            }

            // Add returns false for a cell already in the set: the path 5, 6, 5 reports cell 5
            // once, and 5, 5, 5 reports it twice.
            if (!seen.Add(cell))
            {
                findings.Add(new(LevelCheck.GeneratorPath, generator, $"{name} holds {CellName(cell)} twice"));
            }
        }

        // The first cell exists and lies on the grid here, since an empty path and one that leaves
        // the grid have already returned.
        if (!LevelGrid.Neighbours(generator).Contains(path[0]))
        {
            findings.Add(new(LevelCheck.GeneratorStart, generator, $"{name} starts at {CellName(path[0])}, not next to its generator"));
        }
    }

    private static string CellName(int index) =>
        $"cell {index} (line {LevelGrid.Line(index)}, position {LevelGrid.PositionInLine(index)})";
}
