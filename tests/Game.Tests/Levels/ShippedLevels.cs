using BubbleGame.TestSupport.Files;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>The level files the game ships, in the repository's content folder.</summary>
internal static class ShippedLevels
{
    public static string Folder { get; } = RepositoryFolder.Of("content", "levels");

    /// <summary>The file names in ordinal order.</summary>
    public static string[] FileNames() =>
        Directory.EnumerateFiles(Folder, "*.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The file names as a table of test cases.</summary>
    public static TheoryData<string> Names() => new(FileNames());

    public static string Text(string name) => File.ReadAllText(Path.Combine(Folder, name));
}
