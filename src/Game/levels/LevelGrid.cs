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
    /// The indexes of the cell's neighbours in slot order (up-right, right, down-right, down-left, left,
    /// up-left), leaving out slots that fall outside the grid.
    /// </summary>
    public static IEnumerable<int> Neighbours(int index)
    {
        var line = Line(index);
        var position = PositionInLine(index);
        var shift = line % 2;
        (int Line, int Position)[] slots =
        [
            (line - 1, position + shift),
            (line, position + 1),
            (line + 1, position + shift),
            (line + 1, position - 1 + shift),
            (line, position - 1),
            (line - 1, position - 1 + shift),
        ];
        foreach (var (l, p) in slots)
        {
            if (IsCell(l, p))
            {
                yield return Index(l, p);
            }
        }
    }
}
