using System.Globalization;

namespace BubbleGame.Levels;

/// <summary>
/// Turns a level file's records into a level. Pairs are taken in file order, a later pair overwriting an
/// earlier one; a cell lands at the index its key 5 gives (0 without one), replacing what was there.
/// Besides numbers that do not parse and indexes off the grid, it refuses modes, contents and add-ons that the
/// game does not have, since play would fail on them later.
/// </summary>
public static class LevelReader
{
    private const int LastMode = (int)LevelMode.Boss;
    private const int LastContent = (int)UnitContents.Crystal;
    private const int LastAddOn = (int)UnitAddOns.Armor;

    /// <summary>
    /// Reads the level. The play readers leave level key 6 alone; the editor's reader passes
    /// <paramref name="withDifficulty"/> to take it as well.
    /// </summary>
    public static LevelData GetLevel(LP lp, string levelName, bool withDifficulty = false)
    {
        ArgumentNullException.ThrowIfNull(lp);
        ArgumentNullException.ThrowIfNull(levelName);
        var level = new LevelData();
        ReadInfo(lp.i, level.Info, levelName, withDifficulty);
        for (var n = 0; n < lp.u.Count; n++)
        {
            var unit = ReadCell(lp.u[n].l, levelName, n);
            if (unit.Position is < 0 or >= LevelGrid.CellCount)
            {
                throw new LevelFormatException(
                    levelName, $"{CellName(n, null)}: cell index {unit.Position} is outside 0..{LevelGrid.CellCount - 1}");
            }

            level.Units[unit.Position] = unit;
        }

        return level;
    }

    private static void ReadInfo(List<DataFile> pairs, LevelInfo info, string levelName, bool withDifficulty)
    {
        for (var n = 0; n < pairs.Count; n++)
        {
            var pair = pairs[n];
            var where = $"level pair {n + 1} (key {pair.k})";
            switch (pair.k)
            {
                case 0:
                    var mode = Decimal(pair.v, levelName, where);
                    if (mode is < 0 or > LastMode)
                    {
                        throw new LevelFormatException(levelName, $"{where}: mode {mode} is outside 0..{LastMode}");
                    }

                    info.GameMode = (LevelMode)mode;
                    break;
                case 1:
                    info.Moves = Decimal(pair.v, levelName, where);
                    break;
                case 2:
                    info.FairyCount = Decimal(pair.v, levelName, where);
                    break;
                case 3:
                    info.RandomPercent = Decimal(pair.v, levelName, where);
                    break;
                case 4:
                    info.ScoreRanges = pair.v ?? "";
                    break;
                case 5:
                    info.NeroFillCount = Decimal(pair.v, levelName, where);
                    break;
                case 6 when withDifficulty:
                    info.Difficulty = Decimal(pair.v, levelName, where);
                    break;
            }
        }
    }

    private static UnitInfo ReadCell(List<DataFile> pairs, string levelName, int number)
    {
        var unit = new UnitInfo();
        foreach (var pair in pairs)
        {
            var text = pair.v ?? "";
            string Where() => $"{CellName(number, pairs)}, key {pair.k}";
            switch (pair.k)
            {
                case 0:
                    // The value is not looked at: "0" locks as well.
                    unit.IsLock = true;
                    break;
                case 3:
                    var content = Decimal(text, levelName, Where());
                    if (content is < 0 or > LastContent)
                    {
                        throw new LevelFormatException(levelName, $"{Where()}: content {content} is outside 0..{LastContent}");
                    }

                    unit.Content = (UnitContents)content;
                    break;
                case 4:
                    unit.AddonText = text;
                    unit.AddOn = [];
                    foreach (var item in Items(text, levelName, Where()))
                    {
                        if (item is < 0 or > LastAddOn)
                        {
                            throw new LevelFormatException(levelName, $"{Where()}: add-on {item} is outside 0..{LastAddOn}");
                        }

                        unit.AddOn.Add((UnitAddOns)item);
                    }

                    break;
                case 5:
                    unit.Position = Decimal(text, levelName, Where());
                    break;
                case 6:
                    unit.ContentValue = text;
                    break;
                case 7:
                    unit.AddonValueText = text;
                    unit.AddOnValue = Items(text, levelName, Where()).ToArray();
                    break;
            }
        }

        return unit;
    }

    /// <summary>The items of a comma list; the last item, the empty one after the closing comma, is dropped.</summary>
    private static List<int> Items(string text, string levelName, string where)
    {
        var parts = text.Split(',');
        var items = new List<int>(parts.Length - 1);
        for (var k = 0; k < parts.Length - 1; k++)
        {
            items.Add(Decimal(parts[k], levelName, $"{where}, item {k + 1}"));
        }

        return items;
    }

    private static int Decimal(string? text, string levelName, string where)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new LevelFormatException(levelName, $"{where}: \"{Shorten(text ?? "")}\" is not a decimal integer");
        }

        return value;
    }

    /// <summary>Names a cell by its place in "u" and, when its pairs give one, its index.</summary>
    private static string CellName(int number, List<DataFile>? pairs)
    {
        var name = $"cell {number + 1} of \"u\"";
        var index = pairs?.LastOrDefault(p => p.k == 5);
        return index is not null && int.TryParse(index.v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var at)
            ? $"{name} (index {at})"
            : name;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
