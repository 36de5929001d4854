using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Root;
using BubbleGame.Gameplay;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Scenes;

/// <summary>What the backend client reaches above it, looked up live on the host: the analytics hub and the rate prompt.</summary>
public sealed class BackendNeighbours(EngineHost host) : IBackendNeighbours
{
    public void SignUp(string method) => StatisticManager.instance(host)?.SignUp(method);

    public void RegisterNewGuestUserSuccess(string playerId) => StatisticManager.instance(host)?.RegisterNewGuestUserSuccess(playerId);

    public void RegisterNewGuestUserFailed() => StatisticManager.instance(host)?.RegisterNewGuestUserFailed();

    public void RegisterNewGoogleUserSuccess(string playerId) => StatisticManager.instance(host)?.RegisterNewGoogleUserSuccess(playerId);

    /// <summary>The main canvas has no rate panel in this build, so a due prompt is only noted.</summary>
    public void RatePopupCheck()
    {
        if (DontDestroyController.instance(host)?.TimeManagerRefrence?.RateRandomPopScrpt is { shouldPop: true })
        {
            Log.Info("The rate panel is due; the main canvas has none in this build");
        }
    }

    public void GoldGainedDetailed(string reason, int amount) => StatisticManager.instance(host)?.GoldGainedDetailed(reason, amount);

    public void BoosterGained(int booster, int amount, string reason) => StatisticManager.instance(host)?.BoosterGained((boosterType)booster, amount, reason);

    public void InvitationSuccessfull() => StatisticManager.instance(host)?.InvitationSuccessfull.Invoke();

    public void PlayerNameChanged(string name) => StatisticManager.instance(host)?.PlayerNameChanged.Invoke(name);
}
