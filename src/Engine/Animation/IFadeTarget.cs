namespace BubbleGame.Engine;

/// <summary>Something with an alpha of its own (a UI image, a text, a group) that fades can drive.</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
