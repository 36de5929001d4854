using BubbleGame.Engine;

namespace BubbleGame.Foundation.UI;

/// <summary>What every animation setting of a panel element has: timing, curve and repetition.</summary>
public class AI
{
    /// <summary>Seconds; divided by the panel's speed factor when the tweens are built.</summary>
    public float Duration { get; set; } = 0.4f;

    /// <summary>Seconds; never divided by the speed factor.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Repeat endlessly.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays when not endless.</summary>
    public int PlayCount { get; set; } = 1;

    public LoopType ReplayType { get; set; } = LoopType.Restart;
}
