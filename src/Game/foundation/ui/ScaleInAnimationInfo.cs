namespace BubbleGame.Foundation.UI;

/// <summary>A scale in: the element grows or shrinks from a uniform scale to its own.</summary>
public sealed class ScaleInAnimationInfo : AI
{
    public float From { get; set; }
}
