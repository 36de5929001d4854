namespace BubbleGame.Gameplay;

/// <summary>The five boosters; the names are also the stored keys of the owned counts.</summary>
#pragma warning disable IDE1006 // the type keeps the game's own name
public enum boosterType
#pragma warning restore IDE1006
{
    horizontal = 0,
    vertical = 1,
    hexaBomb = 2,
    sameColor = 3,
    destroyInView = 4,
}
