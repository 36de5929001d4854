namespace BubbleGame.Engine.UI;

/// <summary>Clips its children, for drawing and for hits, to its own rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>Off: the mask object's own graphics are not drawn (they still catch the pointer).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
