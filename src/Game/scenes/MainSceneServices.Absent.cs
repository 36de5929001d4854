using System.Globalization;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Gameplay;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Scenes;

/// <summary>
/// What the root asks of subsystems this build does not have yet (shop, profile, referral, friends, group
/// challenge, content bundles, the first-launch walk): each answer is what the game does without them.
/// </summary>
public sealed partial class MainSceneServices
{
    public const string LastVideoTimeKey = "LastVideoTime";

    /// <summary>The lucky wheel's cooldown is over: "LastVideoTime" (absent: always) lies before now.</summary>
    public bool IsVideoAvailable
    {
        get
        {
            var stored = Host.Settings.GetString(LastVideoTimeKey, "");
            if (stored.Length == 0)
            {
                return true;
            }

            if (DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var next))
            {
                return next.ToUniversalTime() < Host.WallClock.UtcNow;
            }

            Log.Warning($"\"{LastVideoTimeKey}\" does not read as a time; a video counts as available");
            return true;
        }
    }

    /// <summary>The chapter parts built on the road map.</summary>
    public int RoadMapPartCount => Map?.mTransform?.ChildCount ?? 0;

    public bool ReachedLastLevelAndThereAreMore => LevelManager.IsReachedLastLevelAndThereAreMore(Host);

    /// <summary>No pending group rewards without the group challenge.</summary>
    public int GoldenStarRewardCount => 0;

    public void RequestLivesVideo(int levelIndex)
    {
        if (TapsellManager.Instance(Host) is { } videos)
        {
            videos.Request(TapsellManager.scenes.mainScene, TapsellManager.rewardReason.heart, null, levelIndex);
        }
        else
        {
            Log.Warning("No rewarded-video service; no lives video");
        }
    }

    public void EnableShop() => Log.Info("EnableShop: no shop screen in this build");

    public void CheckForPrizeTutorial() => Log.Info("CheckForPrizeTutorial: no profile panel in this build");

    public void BringReferralUp() => Log.Info("BringReferralUp: no referral panel in this build");

    public void ExtractRewardsData(JsonObject RewardInfo) => Log.Info($"ExtractRewardsData: no referral reward popup in this build for {RewardInfo?.ToJsonString()}");

    public void AssembleThePanel(IReadOnlyDictionary<string, int> rewards, bool magicalReward) =>
        Log.Info($"AssembleThePanel: no challenge reward panel in this build for {string.Join(", ", rewards?.Select(r => r.Key + "=" + r.Value) ?? [])}");

    public void LoadFriends() => Log.Info("LoadFriends: no friends list in this build");

    public void SetFirstTutorialStartingPos() => Log.Info("SetStartingPos: no first-launch walk in this build");

    public void StartFirstTutorialMovement() => Log.Info("StartMovement: no first-launch walk in this build");

    public void RevertPlaySceneAfterShop() => Log.Info("OnShopSetActive(false): no shop over a level in this build");
}
