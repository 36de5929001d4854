using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>A copy of a cell picked for multi-select: its line, position, content and lock as they were when picked.</summary>
public sealed class CellCopy : Component
{
    public int row;

    public int column;

    public UnitContents Content;

    public bool IsLock;
}
