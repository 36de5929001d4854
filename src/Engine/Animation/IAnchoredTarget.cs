using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>A UI element placed by an anchored position, which anchored moves drive.</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
