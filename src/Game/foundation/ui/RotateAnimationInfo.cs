namespace BubbleGame.Foundation.UI;

/// <summary>A turn about the view axis.</summary>
public sealed class RotateAnimationInfo : AI
{
    /// <summary>Degrees.</summary>
    public float RotationValue { get; set; }
}
