namespace BubbleGame.Foundation.Config;

/// <summary>
/// The values the loading scene sets on its configuration store: what a fresh install plays with until a
/// configuration has been fetched and stored. Every reader of a key adds its default here.
/// </summary>
public static class ConfigDefaults
{
    /// <summary>Three chapters of twenty levels, all shipped with the app.</summary>
    public static int[] BossFightLevels => [20, 40, 60];

    /// <summary>The chapters loaded at start-up and playable without an account: every shipped one.</summary>
    public static int ShipingPartCount => 3;

    public static int OfflineChallengeLevel => 15;

    public static int PiggyBankUnlockLevel => 5;

    public static ConfigManager.ConfigData[] AllConfigs =>
    [
        new("max_life", "5"),
        new("life_recharge_time_in_minutes", "30"),
        new("starting_gold", "40"),
        new("gaining_stars_gold_rewards", "[2,3,5]"),
        new("normal_explosion_score_count", "10"),
        new("normal_dropping_score_count", "50"),
        new("special_dropping_score_count", "100"),
        new("nero_explosion_score_count", "250"),
        new("booster_explosion_score_count", "500"),
        new("selection_normal_lef_over_score_count", "1000"),
        new("selection_nero_left_over_score_count", "5000"),
        new("wall_impact_score_count", "25"),
    ];
}
