namespace BubbleGame.Levels;

/// <summary>How hard a level is meant to be; the editor marks it, the road map shows it.</summary>
public enum LevelDifficulty
{
    easy = 0,
    normal = 1,
    hard = 2,
    last = 3,
}
