namespace BubbleGame.Foundation.Toolkit;

/// <summary>One step of a <see cref="PiplineManager"/> chain: its action, then how long the chain waits before the next.</summary>
public sealed class PipelineEvent
{
    /// <summary>A label for the scene's designer.</summary>
    public string Name { get; set; } = "";

    /// <summary>Seconds of game time to the next step; 0 or less stops the chain here.</summary>
    public float Duration { get; set; }

    public OnAction Action { get; } = new();
}
