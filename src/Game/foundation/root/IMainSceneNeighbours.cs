using System.Text.Json.Nodes;

namespace BubbleGame.Foundation.Root;

/// <summary>
/// What the main scene's panels and chains ask of the subsystems beside the map: rewarded videos, content
/// bundles, shop, profile, referral, friends, the group challenge and the first-launch walk. The main scene
/// registers one on the host through <see cref="DontDestroyController.UseNeighbours"/>.
/// </summary>
public interface IMainSceneNeighbours
{
    /// <summary>Asks the rewarded-video service for a lives video; its reward starts level <paramref name="levelIndex"/>.</summary>
    void RequestLivesVideo(int levelIndex);

    /// <summary>A rewarded video may be watched now.</summary>
    bool IsVideoAvailable { get; }

    /// <summary>The chapter parts built on the road map.</summary>
    int RoadMapPartCount { get; }

    /// <summary>The player stands at the last loaded level and more levels exist.</summary>
    bool ReachedLastLevelAndThereAreMore { get; }

    /// <summary>The content-bundle manager is downloading the remaining chapters.</summary>
    bool GettingRestOfChapters { get; }

    /// <summary>The chapter download progress panel is showing.</summary>
    bool DownloadProgressShowing { get; }

    /// <summary>Shows the chapter download progress panel at a fill of 0 to 1.</summary>
    void ShowDownloadProgress(float fillAmount);

    /// <summary>Opens the download progress through the download button.</summary>
    void BringBundleProggressPanel();

    /// <summary>Opens the full shop.</summary>
    void EnableShop();

    /// <summary>Shows the medal-prize hint of the profile panel.</summary>
    void CheckForPrizeTutorial();

    /// <summary>Refreshes and shows the referral panel.</summary>
    void BringReferralUp();

    /// <summary>Fills and opens the referral reward popup for one news item; closing it lowers the root's remaining count.</summary>
    void ExtractRewardsData(JsonObject RewardInfo);

    /// <summary>The group score-board rewards pending in this run.</summary>
    int GoldenStarRewardCount { get; }

    /// <summary>Opens the challenge reward panel with rewards by reward-type name.</summary>
    void AssembleThePanel(IReadOnlyDictionary<string, int> rewards, bool magicalReward);

    /// <summary>Rebuilds the friends list from the friends client.</summary>
    void LoadFriends();

    /// <summary>Scrolls the map so that its first point is in view, for the first-launch walk.</summary>
    void SetFirstTutorialStartingPos();

    /// <summary>Starts the first-launch walk.</summary>
    void StartFirstTutorialMovement();

    /// <summary>Gives the play scene back its camera, canvases and interface after the shop closed over a level.</summary>
    void RevertPlaySceneAfterShop();
}
