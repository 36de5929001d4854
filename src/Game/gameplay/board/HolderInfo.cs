using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// A cell's address. The names read crosswise: <see cref="Column"/> is the line (0 at the ceiling) and
/// <see cref="Row"/> the position within the line.
/// </summary>
public sealed class HolderInfo(int column, int row)
{
    public int Column { get; } = column;

    public int Row { get; } = row;

    /// <summary>The flat key used wherever cells are held in sets: line · 11 + position.</summary>
    public int Key => (Column * LevelGrid.LineLength) + Row;

    public override string ToString() => $"({Column}, {Row})";
}
