namespace BubbleGame.Levels;

/// <summary>
/// Keys the game keeps in the settings store. A bundle's version is stored under its bare name, so a list from
/// the content server may never name a bundle after one of them: it would overwrite progress or an account.
/// </summary>
public static class StoredKeyNames
{
    private static readonly HashSet<string> Taken = new(StringComparer.OrdinalIgnoreCase)
    {
        "AudioData", "BankLevel", "COIN", "CashedGoldenStarReward", "Configs", "CreateFirstTutAgian", "FastReqResponse",
        "FirstLevel", "FirstStartAfterRegister", "GOLD", "GlobalConfig", "GoldInBank", "HighScores", "Index",
        "InstaFollowRewardReceived", "LastLifeTime", "LastSoftUpdateVersion", "LastVideoTime", "LevelStars", "Life",
        "PlayerName", "Registered", "SaveBuffer", "SeenComic", "Stars", "Unlimited", "UnlimitedEndTime", "UserEmail",
        "VideoData", "boosters_unlock_level", "device_token", "udid", "horizontal", "vertical", "hexaBomb", "sameColor",
        "destroyInView", LevelsExtraction.ManagerVersionKey, LevelsExtraction.ManagerUrlKey, AssetManager.ChaptersDownloadedKey,
    };

    public static bool IsTaken(string name) => Taken.Contains(name);
}
