using BubbleGame.Engine.Files;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>A folder of numbered level files, "level1.json" upwards, as the game and the editor read them.</summary>
public sealed class LevelShelf(string folder)
{
    private readonly LocalStorage _storage = new(new UserFiles(folder));

    public static string FileName(int number) => $"level{number}.json";

    /// <summary>Writes the levels as files 1..n and their table, after checking every one; nothing is written if any fails.</summary>
    public IReadOnlyList<string> Write(IReadOnlyList<LevelData> levels)
    {
        var problems = new List<string>();
        for (var n = 0; n < levels.Count; n++)
        {
            problems.AddRange(Problems(levels[n], FileName(n + 1)));
        }

        if (problems.Count > 0)
        {
            return problems;
        }

        for (var n = 0; n < levels.Count; n++)
        {
            _storage.SaveLevel(levels[n], FileName(n + 1));
        }

        File.WriteAllText(Path.Combine(folder, ContentTable.FileName), ContentTable.Render(levels));
        return [];
    }

    /// <summary>Reads files 1, 2, 3 … up to the first missing number and reports everything wrong with them.</summary>
    public IReadOnlyList<string> Check(out int count)
    {
        var problems = new List<string>();
        count = 0;
        while (_storage.Exist(FileName(count + 1)))
        {
            count++;
            var name = FileName(count);
            try
            {
                var level = _storage.LoadLevel(name);
                problems.AddRange(Problems(level, name));
            }
            catch (LevelFormatException e)
            {
                problems.Add(e.Message);
            }
        }

        return problems;
    }

    /// <summary>The validator's findings, and bubbles that would fall before the first shot.</summary>
    public static IEnumerable<string> Problems(LevelData level, string name)
    {
        foreach (var finding in LevelValidator.Validate(level, BubbleKinds.Rules))
        {
            yield return $"{name}: {finding.Message}";
        }

        var loose = LevelHold.Loose(level);
        if (loose.Count > 0)
        {
            var cells = string.Join(", ", loose.Select(static i => $"({LevelGrid.Line(i)}, {LevelGrid.PositionInLine(i)})"));
            yield return $"{name}: {loose.Count} bubble(s) hang from nothing and would fall before the first shot: {cells}";
        }
    }
}
