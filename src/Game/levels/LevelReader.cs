using System.Globalization;

namespace BubbleGame.Levels;

/// <summary>
/// Turns a level file's records into a level. Pairs are taken in file order, a later pair overwriting an
/// earlier one; a cell lands at the index its key 5 gives (0 without one), replacing what was there.
/// Besides numbers that do not parse and indexes off the grid, it refuses what play would fail or freeze on later:
/// modes, contents and add-ons the game does not have, a move budget past the HUD's counter, and a cell that lists
/// an add-on twice, lists `None`, or gives more add-on values than add-ons (an add-on is laid at most once a cell).
/// </summary>
public static class LevelReader
{
    /// <summary>The largest move budget a level may have.</summary>
    public const int MaxMoves = 9999;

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
                    levelName, $"{Place.OfCell(n, null)}: cell index {unit.Position} is outside 0..{LevelGrid.CellCount - 1}");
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
            var where = Place.OfLevelPair(n, pair.k);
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
                    if (info.Moves > MaxMoves)
                    {
                        throw new LevelFormatException(levelName, $"{where}: {info.Moves} moves are more than the {MaxMoves} a level may have");
                    }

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
            var where = Place.OfCell(number, pairs).Key(pair.k);
            switch (pair.k)
            {
                case 0:
                    // The value is not looked at: "0" locks as well.
                    unit.IsLock = true;
                    break;
                case 3:
                    var content = Decimal(text, levelName, where);
                    if (content is < 0 or > LastContent)
                    {
                        throw new LevelFormatException(levelName, $"{where}: content {content} is outside 0..{LastContent}");
                    }

                    unit.Content = (UnitContents)content;
                    break;
                case 4:
                    unit.AddonText = text;
                    unit.AddOn = AddOns(text, levelName, where);
                    break;
                case 5:
                    unit.Position = Decimal(text, levelName, where);
                    break;
                case 6:
                    unit.ContentValue = text;
                    break;
                case 7:
                    unit.AddonValueText = text;
                    unit.AddOnValue = [.. Items(text, levelName, where, LastAddOn)];
                    break;
            }
        }

        var values = unit.AddOnValue?.Length ?? 0;
        var addOns = unit.AddOn?.Count ?? 0;
        if (values > addOns)
        {
            throw new LevelFormatException(levelName, $"{Place.OfCell(number, pairs)}: {values} add-on values for {addOns} add-ons");
        }

        return unit;
    }

    /// <summary>The add-ons of a cell: each a kind the game has, other than `None`, and none twice.</summary>
    private static List<UnitAddOns> AddOns(string text, string levelName, Place where)
    {
        var addOns = new List<UnitAddOns>();
        var seen = 0;
        foreach (var item in Items(text, levelName, where, int.MaxValue))
        {
            if (item is < 0 or > LastAddOn)
            {
                throw new LevelFormatException(levelName, $"{where}: add-on {item} is outside 0..{LastAddOn}");
            }

            var addOn = (UnitAddOns)item;
            if (addOn == UnitAddOns.None)
            {
                throw new LevelFormatException(levelName, $"{where}: add-on 0 ({nameof(UnitAddOns.None)}) is no add-on");
            }

            if ((seen & (1 << item)) != 0)
            {
                throw new LevelFormatException(levelName, $"{where}: add-on {item} ({addOn}) is listed twice");
            }

            seen |= 1 << item;
            addOns.Add(addOn);
        }

        return addOns;
    }

    /// <summary>
    /// The items of a comma list, read one by one; the last item, the empty one after the closing comma, is dropped.
    /// More than <paramref name="most"/> items fail at the first one too many, before the rest is looked at.
    /// </summary>
    private static IEnumerable<int> Items(string text, string levelName, Place where, int most)
    {
        var start = 0;
        for (var k = 0; ; k++)
        {
            var comma = text.IndexOf(',', start);
            if (comma < 0)
            {
                yield break;
            }

            if (k == most)
            {
                throw new LevelFormatException(levelName, $"{where}: more than {most} items, and a cell has at most {most} add-ons");
            }

            yield return Decimal(text[start..comma], levelName, where.Item(k));
            start = comma + 1;
        }
    }

    private static int Decimal(string? text, string levelName, Place where)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new LevelFormatException(levelName, $"{where}: \"{Shorten(text ?? "")}\" is not a decimal integer");
        }

        return value;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Where in the file a value stands. Its text is made only for an error, never for a value that reads.</summary>
    private readonly record struct Place(int LevelPair, int Cell, List<DataFile>? CellPairs, int PairKey, int ItemNumber)
    {
        private const int None = -1;

        public static Place OfLevelPair(int number, int key) => new(number, None, null, key, None);

        /// <summary>A cell by its place in "u" and, when its pairs give one, its index.</summary>
        public static Place OfCell(int number, List<DataFile>? pairs) => new(None, number, pairs, None, None);

        public Place Key(int key) => this with { PairKey = key };

        public Place Item(int number) => this with { ItemNumber = number };

        public override string ToString()
        {
            var text = LevelPair != None ? $"level pair {LevelPair + 1} (key {PairKey})" : CellText();
            if (Cell != None && PairKey != None)
            {
                text += $", key {PairKey}";
            }

            return ItemNumber == None ? text : $"{text}, item {ItemNumber + 1}";
        }

        private string CellText()
        {
            var name = $"cell {Cell + 1} of \"u\"";
            var index = CellPairs?.LastOrDefault(p => p.k == 5);
            return index is not null && int.TryParse(index.v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var at)
                ? $"{name} (index {at})"
                : name;
        }
    }
}
