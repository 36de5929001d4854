namespace BubbleGame.Engine;

public enum LineStyle
{
    /// <summary>One continuous band, with round joins at sharp corners.</summary>
    Solid,

    /// <summary>Dots every <see cref="LineRenderer.DotSpacing"/> along the line: the dot sprite, or round dots without one.</summary>
    Dots,
}
