namespace BubbleGame.Foundation.UI;

/// <summary>A scale to a uniform scale.</summary>
public sealed class ScaleOutAnimationInfo : AI
{
    public float To { get; set; } = 1f;
}
