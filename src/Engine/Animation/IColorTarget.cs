namespace BubbleGame.Engine;

/// <summary>Something with a tint (a UI image, a text) that colour tweens and colour tracks can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
