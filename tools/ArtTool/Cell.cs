namespace BubbleGame.ArtTool;

/// <summary>
/// Where a bubble sits in its 128-pixel picture. Every bubble, special and add-on uses the same circle, so that
/// overlays laid on a bubble line up with it; the room below is for the shadow.
/// </summary>
public static class Cell
{
    public const int Size = 128;
    public const float X = 64f;
    public const float Y = 61f;
    public const float R = 52f;
}
