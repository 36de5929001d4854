using System.Globalization;
using System.Text;

namespace BubbleGame.Levels;

/// <summary>
/// Turns a level into a level file's records. The order of the pairs is part of the format: level keys 0 to 6
/// (2 only when there are fairies), then one entry per cell that holds something, in index order, with keys
/// 0, 3, 4, 6, 7 where they apply and 5 last.
/// </summary>
public static class LevelWriter
{
    public static LP GetLevelProperties(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var info = level.Info;
        var lp = new LP();
        lp.i.Add(new DataFile(0, (int)info.GameMode));
        lp.i.Add(new DataFile(1, info.Moves));
        if (info.FairyCount != 0)
        {
            lp.i.Add(new DataFile(2, info.FairyCount));
        }

        lp.i.Add(new DataFile(3, info.RandomPercent));
        lp.i.Add(new DataFile(4, info.ScoreRanges ?? ""));
        lp.i.Add(new DataFile(5, info.NeroFillCount));
        lp.i.Add(new DataFile(6, info.Difficulty));

        for (var index = 0; index < level.Units.Length; index++)
        {
            var unit = level.Units[index];
            if (unit.Content == UnitContents.Null)
            {
                continue;
            }

            var cell = new DataFileList();
            if (unit.IsLock)
            {
                cell.l.Add(new DataFile(0, 1));
            }

            cell.l.Add(new DataFile(3, (int)unit.Content));
            if (unit.AddOn is { Count: > 0 })
            {
                // A list built in code may come without its text; the text must not lose the add-ons then.
                cell.l.Add(new DataFile(4, unit.AddonText ?? CommaList(unit.AddOn.Select(a => (int)a))));
            }

            if (unit.ContentValue is not (null or UnitInfo.NoValue))
            {
                cell.l.Add(new DataFile(6, unit.ContentValue));
            }

            if (unit.AddOnValue is { Length: > 0 })
            {
                cell.l.Add(new DataFile(7, unit.AddonValueText ?? CommaList(unit.AddOnValue)));
            }

            cell.l.Add(new DataFile(5, index));
            lp.u.Add(cell);
        }

        return lp;
    }

    /// <summary>Numbers as the level file lists them: each one followed by a comma.</summary>
    public static string CommaList(IEnumerable<int> items)
    {
        var text = new StringBuilder();
        foreach (var item in items)
        {
            text.Append(item.ToString(CultureInfo.InvariantCulture)).Append(',');
        }

        return text.ToString();
    }
}
