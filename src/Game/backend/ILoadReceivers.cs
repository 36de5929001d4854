using System.Collections;
using System.Text.Json.Nodes;

namespace BubbleGame.Backend;

/// <summary>
/// The stores above the backend client that a load answer is handed to and a save is taken from: challenges,
/// hearts, the daily reward, the medals and the main scene's panels. The scene builders register one on the host;
/// without it those members of an answer are left alone and a save sends no medals and no tower position.
/// </summary>
public interface ILoadReceivers
{
    /// <summary>Merges the answer's challenges (a JSON list) with the tower history; true when a tower challenge needs its bundle.</summary>
    bool HanldeChallangesResponse(string challenges, string history);

    /// <summary>Fetches the tower challenge's bundle manager; null when there is nothing to fetch. It may stop at any time.</summary>
    IEnumerator? ChallengeBundleFetch();

    void CheckForChallanges();

    void HandleGoldenStarReward(JsonObject info);

    void deleteMagicalCityData();

    /// <summary>The tower position to save ("id_index") while the tower challenge is available; null otherwise.</summary>
    string? MagicalCityHistory();

    void AddToRequestedList(IReadOnlyList<JsonObject> newRequests);

    void AddToTippedByList(IReadOnlyList<JsonObject> newTips);

    /// <summary>Opens the heart exchange again (after a change of name made from it).</summary>
    void BringFriendsExchangeUp();

    void SetDateBasedOnLoad(DateTime lastTime, int sequenceDay);

    /// <summary>Neither the reward panel nor the daily-reward panel is open.</summary>
    bool DailyRewardPanelsClosed { get; }

    void BringUpTheDailyRewardPanel();

    /// <summary>The medals in medal order.</summary>
    IReadOnlyList<MedalProgress> Medals();

    /// <summary>Sets and stores one medal's progress and tier.</summary>
    void SaveMedal(int index, int progress, int tier);

    /// <summary>The player's new name is taken and announced.</summary>
    void ChangeName(string name);

    void CloseReferralPanel();

    void CloseChangeNamePanel();

    void UpdateGoldText();
}

/// <summary>One medal as the save sends it and the load sets it.</summary>
public readonly record struct MedalProgress(string Name, int Progress, int Tier, bool Locked);
