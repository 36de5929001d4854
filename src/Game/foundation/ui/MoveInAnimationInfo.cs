using BubbleGame.Engine;

namespace BubbleGame.Foundation.UI;

/// <summary>A move in: the element arrives at its place from the offset of <see cref="From"/>.</summary>
public sealed class MoveInAnimationInfo : AI
{
    /// <summary>A reference element whose position (anchored position for UI) is the offset the element comes from.</summary>
    public Transform? From { get; set; }
}
