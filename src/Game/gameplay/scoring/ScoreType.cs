namespace BubbleGame.Gameplay;

/// <summary>The kinds of points a level gives.</summary>
public enum ScoreType
{
    NormalExplosion = 0,
    NormalDroping = 1,
    SpecialDroping = 2,
    NeroExplosion = 3,
    BoosterExplosion = 4,
    SelectionNormalLeftOver = 5,
    SelectionNeroLeftOver = 6,
    WallImpact = 7,
}
