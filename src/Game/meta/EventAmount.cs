namespace BubbleGame.Meta;

/// <summary>One medal's deeds counted in the level being played.</summary>
public sealed class EventAmount(ProgressTypes type, int UnlockLevel)
{
    public ProgressTypes type { get; } = type;

    public int Amount { get; set; }

    /// <summary>The furthest level from which the medal counts.</summary>
    public int UnlockLevel { get; } = UnlockLevel;
}
