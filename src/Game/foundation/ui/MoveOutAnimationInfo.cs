using BubbleGame.Engine;

namespace BubbleGame.Foundation.UI;

/// <summary>A move away from the element's place by the offset of <see cref="To"/>.</summary>
public sealed class MoveOutAnimationInfo : AI
{
    /// <summary>A reference element whose position (anchored position for UI) is the offset the element goes to.</summary>
    public Transform? To { get; set; }
}
