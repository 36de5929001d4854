namespace BubbleGame.Engine;

/// <summary>What a tween component drives on its target.</summary>
public enum TweenKind
{
    /// <summary>World position.</summary>
    Move,
    LocalMove,

    /// <summary>The anchored position of a UI element (<see cref="IAnchoredTarget"/>).</summary>
    AnchoredMove,
    Scale,

    /// <summary>Local Euler angles in degrees.</summary>
    Rotate,

    /// <summary>Alpha of an <see cref="IFadeTarget"/>, else of a sprite renderer.</summary>
    Fade,

    /// <summary>Tint of an <see cref="IColorTarget"/>, else of a sprite renderer.</summary>
    Color,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}
