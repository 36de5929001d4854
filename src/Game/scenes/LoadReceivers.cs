/*
 * Passes what a backend load delivers on to the challenge, friends-exchange, daily-reward, profile
 * and gold-text objects of one host. It keeps nothing but the host and looks its target up on
 * every call, so a target that appears or goes away between calls is noticed. Without a challenge
 * manager, profile or gold-text service the call does nothing or returns a neutral value; the
 * friends and daily-reward calls use the result of Of with no such check.
 */
using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Foundation.Root;
using BubbleGame.Meta;

namespace BubbleGame.Scenes;

/// <summary>The stores above the backend client that a load reaches, looked up live on the host.</summary>
public sealed class LoadReceivers(EngineHost host) : ILoadReceivers
{
    public bool DailyRewardPanelsClosed => true;

    /// <summary>
    /// A manager that is still referenced but no longer alive counts as null here, so the ?. in the
    /// callers skips it too.
    /// </summary>
    private ChallangeManager? Challenges => ServerApiManager.Instance(host)?.challangeMngrRef is { IsAlive: true } manager ? manager : null;

    /// <summary>
    /// False can mean either that there is no live manager or that the manager itself returned
    /// false.
    /// </summary>
    public bool HanldeChallangesResponse(string challenges, string history) => Challenges?.HanldeChallangesResponse(challenges, history) ?? false;

    /// <summary>No tower challenge is ever available in this build, so there is no bundle to fetch.</summary>
    public IEnumerator? ChallengeBundleFetch() => null;

    public void CheckForChallanges() => Challenges?.CheckForChallanges();

    public void HandleGoldenStarReward(JsonObject info) => Challenges?.HandleGoldenStarReward(info);

    public void deleteMagicalCityData() => Challenges?.deleteMagicalCityData();

    public string? MagicalCityHistory() => null;

    public void AddToRequestedList(IReadOnlyList<JsonObject> newRequests) => FriendsExcahngePanelHandler.Of(host).AddToRequestedList(newRequests);

    public void AddToTippedByList(IReadOnlyList<JsonObject> newTips) => FriendsExcahngePanelHandler.Of(host).AddToTippedByList(newTips);

    public void BringFriendsExchangeUp() => FriendsExcahngePanelHandler.Of(host).bringThePanelUp();

    public void SetDateBasedOnLoad(DateTime lastTime, int sequenceDay) => DailyRewardController.Of(host).SetDateBasedOnLoad(lastTime, sequenceDay);

    public void BringUpTheDailyRewardPanel() => DailyRewardController.Of(host).BringUpThePanel();

    /// <summary>
    /// The list follows the order of EventsData, so a medal's position here is the index SaveMedal
    /// takes; without a profile it is empty.
    /// </summary>
    public IReadOnlyList<MedalProgress> Medals() =>
        PlayerProfile.Instance(host)?.EventsData.Select(m => new MedalProgress(m.type.ToString(), m.CurrentAmount, m.CurrentLevel, m.Islocked)).ToList() ?? [];

    public void SaveMedal(int index, int progress, int tier)
    {
        if (PlayerProfile.Instance(host) is { } profile)
        {
            // The index must lie within EventsData. Both values are stored before SaveData is
            // called for that entry.
            profile.EventsData[index].CurrentAmount = progress;
            profile.EventsData[index].CurrentLevel = tier;
            profile.SaveData(index);
        }
    }

    public void ChangeName(string name) => PlayerProfile.Instance(host)?.ChangeName(name, false);

    /// <summary>No referral panel in this build.</summary>
    public void CloseReferralPanel()
    {
    }

    /// <summary>No change-name panel in this build.</summary>
    public void CloseChangeNamePanel()
    {
    }

    public void UpdateGoldText() => (DontDestroyController.instance(host)?.GetComponent<MainSceneServices>())?.UpdateGoldText();
}
