using BubbleGame.Engine;
using BubbleGame.Foundation.UI;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Gameplay;

/// <summary>The play scene's booster purchase card, as the level flow opens it once the catalogue is in.</summary>
public sealed class BoosterShopPanel : Component
{
    public const string BoostersPart = "boosters";

    /// <summary>True when the fetched catalogue has the booster packs.</summary>
    public bool ExtractBoosterDataFromShopManager() => ShopApiManager.Instance(Host)?.purchaseInfos.Contains(BoostersPart) == true;

    public void BringUp() => GetComponent<UIAnimatorHandler>()?.BringUp();
}
