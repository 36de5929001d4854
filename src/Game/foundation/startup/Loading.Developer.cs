using BubbleGame.Foundation.Wallet;
using BubbleGame.Platform;

namespace BubbleGame.Foundation.Startup;

/// <summary>The developer actions of the loading screen; its controls exist only when the game is started as a developer.</summary>
public sealed partial class Loading
{
    public const int DeveloperGold = 1000;
    public const int DeveloperBoosters = 10;

    /// <summary>The stored booster counts, by booster name.</summary>
    public static readonly string[] BoosterKeys = ["horizontal", "vertical", "hexaBomb", "sameColor", "destroyInView"];

    public void SetCurrentLevel() => Host.Settings.SetInt(CurrencyManager.IndexKey, EditorTestCurrentLevel);

    public void AddToBoostersCount()
    {
        foreach (var key in BoosterKeys)
        {
            Host.Settings.SetInt(key, Host.Settings.GetInt(key, 0) + DeveloperBoosters);
        }
    }

    public void AddGold() => CurrencyManager.Of(Host).IncreaseGold(DeveloperGold);

    public void ResetFallBackVersion() => Host.Settings.SetInt("AssetManagerVesrsion", 0);

    public void DeleteInstaRewarKey() => Host.Settings.DeleteKey("InstaFollowRewardReceived");

    public void CancelAllNotifs() => PlatformServices.LocalNotifications(Host).CancelAll();
}
