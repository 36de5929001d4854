using BubbleGame.Levels;

namespace BubbleGame.Bench;

/// <summary>The levels the game ships, read from the repository's content folder, and the grids the benchmarks make.</summary>
internal static class ShippedLevels
{
    public static IReadOnlyList<(int Number, LevelData Level)> All { get; } = Read();

    /// <summary>The shipped level with the most occupied cells, with its number.</summary>
    public static (int Number, LevelData Level) Densest => All.MaxBy(static l => Occupied(l.Level));

    /// <summary>The first shipped level of a mode, with its number.</summary>
    public static (int Number, LevelData Level) FirstOf(LevelMode mode) => All.First(l => l.Level.Info.GameMode == mode);

    /// <summary>Every cell of all 100 lines holds a plain bubble, the colours repeating along each line.</summary>
    public static LevelData FullGrid()
    {
        var level = new LevelData();
        for (var index = 0; index < LevelGrid.CellCount; index++)
        {
            if (!LevelGrid.IsCell(index))
            {
                continue;
            }

            var unit = level.Units[index];
            unit.Content = UnitContents.BubbleRed + ((LevelGrid.Line(index) + (LevelGrid.PositionInLine(index) * 2)) % 5);
            unit.IsLock = true;
            unit.Position = index;
        }

        level.Info.Moves = 50;
        level.Info.NeroFillCount = 30;
        level.Info.ScoreRanges = "1000,2000,3000";
        return level;
    }

    private static int Occupied(LevelData level) => level.Units.Count(static u => u.Content != UnitContents.Null);

    private static List<(int, LevelData)> Read()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "BubbleGame.slnx")) && Directory.Exists(folder))
            {
                return [.. Enumerable.Range(1, 20).Select(n => (n, LevelFile.Read(File.ReadAllText(Path.Combine(folder, $"level{n}.json")), $"level{n}.json")))];
            }
        }

        throw new DirectoryNotFoundException("The repository's content/levels folder is not above the benchmark.");
    }
}
