namespace BubbleGame.Levels;

/// <summary>The game's scenes by build number.</summary>
#pragma warning disable CA1707 // the scene names are the game's own
public enum SceneNames
{
    LOADING = 0,
    MAIN = 1,
    PLAY = 2,
    COMIC = 3,
    LEVEL_EDITOR = 4,
}
#pragma warning restore CA1707
