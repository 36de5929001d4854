namespace BubbleGame.Gameplay;

/// <summary>One level's record: its index in decimal, its best score and its stars (0 to 3).</summary>
public sealed class LevelScoreData(string Name, int Score, int Stars)
{
    public string Name { get; set; } = Name;

    public int Score { get; set; } = Score;

    public int Stars { get; set; } = Stars;
}
