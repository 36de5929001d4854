namespace BubbleGame.Levels.Editor;

/// <summary>The drawing order of the editor grid's pictures: contents, add-ons over them, then the lock and path marks.</summary>
public static class EditorLayers
{
    public const int CellBack = 0;

    public const int Content = 10;

    public const int AddOn = 20;

    public const int Lock = 30;

    public const int PathPoints = 40;

    public const int Selection = 50;
}
