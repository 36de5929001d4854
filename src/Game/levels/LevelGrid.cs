namespace BubbleGame.Levels;

/// <summary>
/// Addressing of the level grid: 100 lines of 11 cells, line 0 at the ceiling. Odd lines sit half a cell to the
/// right and use positions 0..9 only; a cell's index is line · 11 + position on every line.
/// </summary>
public static class LevelGrid
{
    public const int LineCount = 100;

    public const int LineLength = 11;

    public const int CellCount = LineCount * LineLength;

    public static int Line(int index) => index / LineLength;

    public static int PositionInLine(int index) => index % LineLength;

    public static int Index(int line, int position) => (line * LineLength) + position;

    /// <summary>Whether the address is a cell of the play grid (odd lines have no position 10).</summary>
    public static bool IsCell(int line, int position) =>
        line is >= 0 and < LineCount && position >= 0 && position < (line % 2 == 0 ? LineLength : LineLength - 1);

    public static bool IsCell(int index) =>
        index is >= 0 and < CellCount && IsCell(Line(index), PositionInLine(index));

    /// <summary>
    /// The index of the neighbour in slot 0 up-right, 1 right, 2 down-right, 3 down-left, 4 left or 5 up-left,
    /// or -1 when that slot falls outside the grid.
    /// </summary>
    public static int Neighbour(int index, int slot)
    {
        var line = Line(index);
        var position = PositionInLine(index);
        var shift = line % 2;
        var (l, p) = slot switch
        {
            0 => (line - 1, position + shift),
            1 => (line, position + 1),
            2 => (line + 1, position + shift),
            3 => (line + 1, position - 1 + shift),
            4 => (line, position - 1),
            5 => (line - 1, position - 1 + shift),
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 0..5"),
        };
        return IsCell(l, p) ? Index(l, p) : -1;
    }

    /// <summary>The indexes of the cell's neighbours in slot order, leaving out slots outside the grid.</summary>
    public static IEnumerable<int> Neighbours(int index) =>
        Enumerable.Range(0, 6).Select(slot => Neighbour(index, slot)).Where(n => n >= 0);
}
