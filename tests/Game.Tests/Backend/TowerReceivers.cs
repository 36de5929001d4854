/*
 * Stands in for the parts of the game that receive a load's results, to hold a load at the point
 * where it waits for the tower challenge's bundle. HanldeChallangesResponse reports a running
 * challenge, ChallengeBundleFetch then hands out a routine without an end, and FetchStarted tells
 * a test that this point was reached. The other members do nothing or return an empty answer.
 */
using System.Collections;
using System.Text.Json.Nodes;
using BubbleGame.Backend;

namespace BubbleGame.Game.Tests.Backend;

/// <summary>Receivers of a load whose tower challenge is running and whose bundle fetch never ends; everything else is left alone.</summary>
internal sealed class TowerReceivers : ILoadReceivers
{
    public bool DailyRewardPanelsClosed => false;

    public bool FetchStarted { get; private set; }

    /// <summary>
    /// True whatever the arguments are, so any load sees a running challenge.
    /// </summary>
    public bool HanldeChallangesResponse(string challenges, string history) => true;

    public IEnumerator? ChallengeBundleFetch()
    {
        // Set as soon as the method is called. If the endless loop stood here with its yield, this
        // line would wait for the first step of the enumerator.
        FetchStarted = true;
        return Forever();
    }

    public void CheckForChallanges()
    {
    }

    public void HandleGoldenStarReward(JsonObject info)
    {
    }

    public void deleteMagicalCityData()
    {
    }

    public string? MagicalCityHistory() => null;

    public void AddToRequestedList(IReadOnlyList<JsonObject> newRequests)
    {
    }

    public void AddToTippedByList(IReadOnlyList<JsonObject> newTips)
    {
    }

    public void BringFriendsExchangeUp()
    {
    }

    public void SetDateBasedOnLoad(DateTime lastTime, int sequenceDay)
    {
    }

    public void BringUpTheDailyRewardPanel()
    {
    }

    public IReadOnlyList<MedalProgress> Medals() => [];

    public void SaveMedal(int index, int progress, int tier)
    {
    }

    public void ChangeName(string name)
    {
    }

    public void CloseReferralPanel()
    {
    }

    public void CloseChangeNamePanel()
    {
    }

    public void UpdateGoldText()
    {
    }

    private static IEnumerator Forever()
    {
        // Yields once per step and never returns, so a caller that runs it to its end stays
        // waiting without blocking the thread.
        while (true)
        {
            yield return null;
        }
    }
}
