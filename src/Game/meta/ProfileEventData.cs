namespace BubbleGame.Meta;

/// <summary>One medal of the player profile: its running total, the tier reached and the tiers' targets.</summary>
public sealed class ProfileEventData(ProgressTypes type)
{
    public ProgressTypes type { get; } = type;

    public int CurrentAmount { get; set; }

    /// <summary>The tier reached.</summary>
    public int CurrentLevel { get; set; }

    public List<ProfileLevelsAmount> LevelsAmount { get; } = [];

    /// <summary>The 1-based level number at which the medal opens.</summary>
    public int UnlockLevel { get; set; }

    public bool Islocked { get; set; } = true;
}
