using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Levels;

/// <summary>
/// The main scene's holder of the level files by 0-based level index. With content bundles on it takes them from
/// the level extraction when it is made, and the later chapters as they arrive; otherwise it keeps the chapter its
/// scene read from the folder next to the binary. A slot whose file is missing stays empty.
/// </summary>
public sealed class Main : Component
{
    /// <summary>The level files by 0-based level index; null where a file has not arrived.</summary>
    public string?[] CityMapLevels { get; set; } = [];

    /// <summary>The packed chapter's folder, read when the holder wakes unless the level extraction hands the levels over.</summary>
    public string? Folder { get; set; }

    /// <summary>The levels were handed over to this holder.</summary>
    public bool levelsLoaded { get; private set; }

    /// <summary>The number of level files, taken on the first frame.</summary>
    public int mLevelsCount { get; private set; }

    public static string PackedFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static Main? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>The name a level file has in the packed folder: "level" and the level number.</summary>
    public static string FileName(int levelIndex) => "level" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// The packed chapter's level files: level1.json, level2.json … up to the first number with no file. A file
    /// that cannot be read leaves its slot empty, with the reason in the log.
    /// </summary>
    public static string?[] ReadFolder(string folder)
    {
        var files = new List<string?>();
        for (var i = 0; File.Exists(Path.Combine(folder, FileName(i))); i++)
        {
            var path = Path.Combine(folder, FileName(i));
            try
            {
                files.Add(new FileInfo(path).Length > 4L * LevelFile.MaxLength ? TooLong(path) : File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"level file '{path}' cannot be read: {e.Message}; its pin stays empty");
                files.Add(null);
            }
        }

        return [.. files];
    }

    /// <summary>Decodes the level file of a slot; null, with the reason logged, when the slot is empty or unsound.</summary>
    public LevelData? GetLevel(int levelIndex) =>
        levelIndex >= 0 && levelIndex < CityMapLevels.Length && CityMapLevels[levelIndex] is { Length: > 0 } text
            && LevelFile.TryRead(text, FileName(levelIndex), out var level)
            ? level
            : null;

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        if (LevelsExtraction.Instance(Host) is { Enabled: true } extraction && Instance(Host) is { levelsLoaded: false } holder)
        {
            holder.levelsLoaded = true;
            extraction.GiveLevels(holder);
        }

        // Read only now: with content bundles the extraction's table would replace what the folder holds.
        if (!levelsLoaded && Folder is { } folder)
        {
            CityMapLevels = ReadFolder(folder);
        }
    }

    protected override void Start() => mLevelsCount = CityMapLevels.Length;

    private static string? TooLong(string path)
    {
        Log.Error($"level file '{path}' is far longer than a level file can be; its pin stays empty");
        return null;
    }

    private static SingletonSlot<Main> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<Main>(SingletonRule.FirstWinsKeepCopy));
}
