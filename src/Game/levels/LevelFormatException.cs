namespace BubbleGame.Levels;

/// <summary>
/// A level file, or a generator value inside one, that cannot be read. The message names the level and, where
/// there is one, the pair or cell at fault. Readers throw nothing else for bad input.
/// </summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(string levelName, string problem)
        : base($"Level \"{levelName}\": {problem}")
    {
        LevelName = levelName;
        Problem = problem;
    }

    public LevelFormatException(string levelName, string problem, Exception inner)
        : base($"Level \"{levelName}\": {problem}", inner)
    {
        LevelName = levelName;
        Problem = problem;
    }

    public string LevelName { get; }

    /// <summary>What is wrong, without the level's name.</summary>
    public string Problem { get; }
}
