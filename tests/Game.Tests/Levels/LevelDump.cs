using System.Globalization;
using System.Text;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>
/// Every field of a level as text: the properties, then each cell that differs from an empty one. Two levels
/// are the same model exactly when their dumps are equal, and a failing comparison shows the difference.
/// </summary>
internal static class LevelDump
{
    public static string Of(LevelData level)
    {
        Assert.Equal(LevelGrid.CellCount, level.Units.Length);
        var info = level.Info;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"mode {info.GameMode}, moves {info.Moves}, fairies {info.FairyCount}, id {info.ID}, random {info.RandomPercent}, ");
        text.Append(CultureInfo.InvariantCulture,
            $"scores \"{info.ScoreRanges}\", gauge {info.NeroFillCount}, difficulty {info.Difficulty}\n");
        var empty = Cell(new UnitInfo());
        for (var index = 0; index < level.Units.Length; index++)
        {
            Assert.NotNull(level.Units[index]);
            var cell = Cell(level.Units[index]);
            if (cell != empty)
            {
                text.Append(CultureInfo.InvariantCulture, $"{index}: {cell}\n");
            }
        }

        return text.ToString();
    }

    private static string Cell(UnitInfo u) => string.Create(CultureInfo.InvariantCulture,
        $"lock {u.IsLock}, {u.Content}, add-ons {List(u.AddOn?.Select(a => (int)a))} \"{u.AddonText ?? "absent"}\", " +
        $"position {u.Position}, value \"{u.ContentValue}\", add-on values {List(u.AddOnValue)} \"{u.AddonValueText ?? "absent"}\"");

    private static string List(IEnumerable<int>? items) =>
        items is null ? "absent" : "[" + string.Join(' ', items.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]";
}
