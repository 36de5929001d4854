using BubbleGame.Levels;

namespace BubbleGame.Bench;

/// <summary>The shipped levels, read from the repository's content/levels folder above the benchmark.</summary>
internal static class ShippedLevelFiles
{
    /// <summary>Every shipped level, by file name in ordinal order.</summary>
    public static List<LevelData> All() =>
        [.. Directory.EnumerateFiles(Folder(), "*.json").Order(StringComparer.Ordinal).Select(static f => LevelFile.Read(File.ReadAllText(f), Path.GetFileName(f)))];

    /// <summary>Shipped level <paramref name="number"/>.</summary>
    public static LevelData Level(int number)
    {
        var name = $"level{number}.json";
        return LevelFile.Read(File.ReadAllText(Path.Combine(Folder(), name)), name);
    }

    private static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "BubbleGame.slnx")) && Directory.Exists(folder))
            {
                return folder;
            }
        }

        throw new DirectoryNotFoundException("The repository's content/levels folder is not above the benchmark.");
    }
}
