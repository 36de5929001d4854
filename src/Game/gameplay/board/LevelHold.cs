using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// What a level's file would lose at once: the grid's first floating check, run on the file before play, with no
/// landing yet. Bubbles that nothing holds would fall and score before the first shot, so the makers' tool refuses
/// such a level; files from elsewhere are only checked by the reader.
/// </summary>
public static class LevelHold
{
    /// <summary>The cell indexes, in index order, whose bubbles the first floating check would release.</summary>
    /// <remarks>Webs and generators hold what hangs from them, as in play.</remarks>
    public static IReadOnlyList<int> Loose(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var lowest = -1;
        for (var index = 0; index < LevelGrid.CellCount; index++)
        {
            if (IsBubble(level, index))
            {
                lowest = LevelGrid.Line(index);
            }
        }

        if (lowest < 0)
        {
            return [];
        }

        var start = Math.Max(0, lowest - GridManager.StartLinesUp);
        var held = new bool[LevelGrid.CellCount];
        var frontier = new Queue<int>();
        for (var index = 0; index < LevelGrid.CellCount; index++)
        {
            var line = LevelGrid.Line(index);
            var seed = (line == start && IsBubble(level, index)) || (line >= start && (IsWeb(level, index) || IsGenerator(level, index)));
            if (seed && !held[index])
            {
                held[index] = true;
                frontier.Enqueue(index);
            }
        }

        while (frontier.Count > 0)
        {
            foreach (var n in LevelGrid.Neighbours(frontier.Dequeue()))
            {
                if (LevelGrid.Line(n) >= start && !held[n] && Links(level, n))
                {
                    held[n] = true;
                    frontier.Enqueue(n);
                }
            }
        }

        var loose = new List<int>();
        for (var index = LevelGrid.Index(start, 0); index < LevelGrid.CellCount; index++)
        {
            if (IsBubble(level, index) && Falls(level, index, held[index]))
            {
                loose.Add(index);
            }
        }

        return loose;
    }

    private static bool IsBubble(LevelData level, int index) =>
        LevelGrid.IsCell(index) && BubbleKinds.Of(level.Units[index].Content)?.Type is not null;

    private static bool IsGenerator(LevelData level, int index) =>
        IsBubble(level, index) && level.Units[index].Content == UnitContents.BubbleGenerator;

    private static bool IsWeb(LevelData level, int index) =>
        IsBubble(level, index) && level.Units[index].AddOn?.Contains(UnitAddOns.SpiderWeb) == true;

    /// <summary>A leaf on the top line stays a target, so the flood does not pass through it.</summary>
    private static bool Links(LevelData level, int index) =>
        IsBubble(level, index) && !(LevelGrid.Line(index) == 0 && level.Units[index].Content == UnitContents.Leaf);

    /// <summary>
    /// A web falls only when no neighbour holds a bubble, however it is held; a generator never falls; a top-line leaf
    /// is no hanging bubble; any other bubble falls when the flood did not reach it.
    /// </summary>
    private static bool Falls(LevelData level, int index, bool held)
    {
        if (IsWeb(level, index))
        {
            return !LevelGrid.Neighbours(index).Any(n => Links(level, n));
        }

        return !held && !IsGenerator(level, index) && !(LevelGrid.Line(index) == 0 && level.Units[index].Content == UnitContents.Leaf);
    }
}
