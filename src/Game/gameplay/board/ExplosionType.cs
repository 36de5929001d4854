namespace BubbleGame.Gameplay;

/// <summary>How a bubble was destroyed; it picks the score of the destruction.</summary>
public enum ExplosionType
{
    ordinary = 0,
    nero = 1,
    booster = 2,
}
