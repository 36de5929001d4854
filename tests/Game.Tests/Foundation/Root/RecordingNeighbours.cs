/*
 * Stands in for what the root's chains call outside themselves. Most requests append a short text
 * to one list in call order, while the two reward calls keep their payloads in lists of their own.
 * Tests set the plain properties first to steer the root's decisions and read the lists
 * afterwards. Nothing here reacts to a call, so a popup opened through it never reports that it
 * was closed.
 */
using System.Text.Json.Nodes;
using BubbleGame.Foundation.Root;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The subsystems beside the map as the root's chains see them, saying what they were asked.</summary>
internal sealed class RecordingNeighbours : IMainSceneNeighbours
{
    public List<string> Calls { get; } = [];

    public List<JsonObject> RewardPopups { get; } = [];

    public List<IReadOnlyDictionary<string, int>> ChallengeRewards { get; } = [];

    public bool IsVideoAvailable { get; set; }

    public int RoadMapPartCount { get; set; }

    public bool ReachedLastLevelAndThereAreMore { get; set; }

    public bool GettingRestOfChapters { get; set; }

    public bool DownloadProgressShowing { get; set; }

    public int GoldenStarRewardCount { get; set; }

    public void RequestLivesVideo(int levelIndex) => Calls.Add($"video {levelIndex}");

    public void ShowDownloadProgress(float fillAmount) => Calls.Add($"progress {fillAmount}");

    public void BringBundleProggressPanel() => Calls.Add("download button");

    public void EnableShop() => Calls.Add("shop");

    public void CheckForPrizeTutorial() => Calls.Add("prize tutorial");

    public void BringReferralUp() => Calls.Add("referral");

    public void ExtractRewardsData(JsonObject RewardInfo) => RewardPopups.Add(RewardInfo);

    /// <summary>
    /// The magicalReward flag is dropped, and neither reward call writes to Calls, so an empty
    /// Calls list does not show that no reward was opened.
    /// </summary>
    public void AssembleThePanel(IReadOnlyDictionary<string, int> rewards, bool magicalReward) => ChallengeRewards.Add(rewards);

    public void LoadFriends() => Calls.Add("friends");

    public void SetFirstTutorialStartingPos() => Calls.Add("start position");

    public void StartFirstTutorialMovement() => Calls.Add("walk");

    public void RevertPlaySceneAfterShop() => Calls.Add("revert");
}
