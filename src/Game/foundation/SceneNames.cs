namespace BubbleGame.Foundation;

/// <summary>The build numbers of the game's scenes.</summary>
public static class SceneNames
{
    public const int LOADING = 0;
    public const int MAIN = 1;
    public const int PLAY = 2;
    public const int COMIC = 3;
    public const int LEVEL_EDITOR = 4;
}
