namespace BubbleGame.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the game area; world positions go through the main camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Covers the game area like an overlay; world positions go through its camera (the main one when unset).</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, placed by its object's transform and seen through its camera.</summary>
    WorldSpace,
}
