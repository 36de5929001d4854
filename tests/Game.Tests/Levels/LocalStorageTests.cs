/*
 * Tests saving and loading levels below a storage folder, and the level tool that writes and
 * checks a whole folder. Each test gets its own instance, and with it a fresh root path that does
 * not exist until something is written. Two tests rely on that: a refused path or an unsound level
 * must leave no folder behind.
 */
using BubbleGame.Engine.Files;
using BubbleGame.Levels;
using BubbleGame.LevelTool;

namespace BubbleGame.Game.Tests.Levels;

public sealed class LocalStorageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bubblegame-levels-" + Guid.NewGuid().ToString("N"));
    private readonly LocalStorage _storage;

    public LocalStorageTests()
    {
        _storage = new LocalStorage(new UserFiles(_root));
    }

    public void Dispose()
    {
        // A test whose writes were all refused has no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void AnEditorLevelSavedUnderABackslashPathComesBackWithItsDifficulty()
    {
        // Index 12 is the thirteenth level, hence level13.json.
        var level = ChapterOne.Levels()[12];

        Assert.False(_storage.Exist("Levels\\level13.json"));
        _storage.SaveLevel(level, "Levels\\level13.json");

        Assert.True(File.Exists(Path.Combine(_root, "Levels", "level13.json")));
        // Saved with a backslash and loaded with a slash, so both spellings must lead to the same
        // file.
        Assert.Equal(LevelDump.Of(level), LevelDump.Of(_storage.LoadLevel("Levels/level13.json")));
    }

    [Fact]
    public void ALevelFileThatDoesNotReadFailsWithTheLevelSErrorNamingTheFile()
    {
        // Stored as raw text, because a level object could not hold a move count that is no
        // number.
        _storage.SaveFile("""{"i":[{"k":1,"v":"many"}]}""", "level2.json");

        var error = Assert.Throws<LevelFormatException>(() => _storage.LoadLevel("level2.json"));

        Assert.Equal("level2.json", error.LevelName);
    }

    [Fact]
    public void PathsAreKeptInsideTheStorageFolder()
    {
        Assert.Throws<ArgumentException>(() => _storage.SaveFile("{}", "..\\level1.json"));
        Assert.Throws<ArgumentException>(() => _storage.Exist("/level1.json"));
        Assert.False(Directory.Exists(_root));
    }

    [Fact]
    public void TheLevelToolWritesAFolderItsCheckPassesAndRefusesToWriteUnsoundLevels()
    {
        var shelf = new LevelShelf(_root);
        var levels = ChapterOne.Levels();

        Assert.Empty(shelf.Write(levels));
        Assert.Empty(shelf.Check(out var count));
        Assert.Equal(levels.Count, count);

        var unsound = new LevelData();
        var problems = new LevelShelf(Path.Combine(_root, "other")).Write([unsound]);

        // The name comes from the position in the list: the first level is level1.json.
        Assert.Contains(problems, p => p.StartsWith("level1.json: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(_root, "other")));
    }
}
