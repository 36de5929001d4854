using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// The reach of the tint bomb and the bubbleifier: the 19 cells within two neighbour steps of a centre, as flat
/// cell keys (line × 11 + position), in line order.
/// </summary>
public static class RecolourArea
{
    /// <summary>The occupied cells around (<paramref name="line"/>, <paramref name="position"/>) whose bubble passes <paramref name="test"/>.</summary>
    public static List<int> Cells(GridManager grid, int line, int position, Func<Buble, bool> test)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(test);
        var keys = new List<int>();
        var even = line % 2 == 0;
        for (var i = line - 2; i <= line + 2; i++)
        {
            for (var j = position - 2; j <= position + 2; j++)
            {
                if (i < 0 || j < 0 || j >= LevelGrid.LineLength)
                {
                    continue;
                }

                // Lines of the other parity are shifted half a cell, so one end of their span is out of reach.
                if (i % 2 != line % 2 && j == (even ? position + 2 : position - 2))
                {
                    continue;
                }

                if (Math.Abs(i - line) + Math.Abs(j - position) > 3)
                {
                    continue;
                }

                if (grid.GetBubleHolder(i, j)?.Child is { } bubble && test(bubble))
                {
                    keys.Add((i * LevelGrid.LineLength) + j);
                }
            }
        }

        return keys;
    }
}
