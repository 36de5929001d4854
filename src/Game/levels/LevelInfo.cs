namespace BubbleGame.Levels;

/// <summary>A level's properties.</summary>
public sealed class LevelInfo
{
    public LevelMode GameMode;

    /// <summary>The budget of shots.</summary>
    public int Moves;

    /// <summary>The boss's health in a boss level; elsewhere the fairies hidden in plain bubbles.</summary>
    public int FairyCount;

    public int ID;

    /// <summary>Chance in percent that an unlocked plain bubble or owl starts a new random colour.</summary>
    public int RandomPercent;

    /// <summary>
    /// The one-, two- and three-star thresholds, comma-separated. Empty rather than absent when a level has none,
    /// so that every reader can split it.
    /// </summary>
    public string ScoreRanges = "";

    /// <summary>How many burst bubbles fill the charge gauge.</summary>
    public int NeroFillCount;

    /// <summary>The editor's mark, a <see cref="LevelDifficulty"/> value.</summary>
    public int Difficulty;
}
