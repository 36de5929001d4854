namespace BubbleGame.Levels;

/// <summary>A level's goal.</summary>
public enum LevelMode
{
    ClearAllBubbles = 0,
    FreeOwl = 1,
    Ghost = 2,
    Boss = 3,
}
