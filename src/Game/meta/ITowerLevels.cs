namespace BubbleGame.Meta;

/// <summary>What the level brief asks of the tower challenge: its downloaded levels, and the start of one.</summary>
public interface ITowerLevels
{
    /// <summary>The tower's level files by index.</summary>
    IReadOnlyList<string?> LevelsJsons { get; }

    /// <summary>Starts tower level <paramref name="levelIndex"/>.</summary>
    void Action(int levelIndex);
}
