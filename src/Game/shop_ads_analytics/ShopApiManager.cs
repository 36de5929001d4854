using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The shop client as the play scene uses it: the catalogue and its fetch. This build has no shop backend, so a fetch finds nothing new.</summary>
public sealed class ShopApiManager : Component
{
    /// <summary>The fetched catalogue, one entry per section ("boosters" for the booster packs); empty until fetched.</summary>
    public List<ShopResponse.ShopInfo> purchaseInfos { get; } = [];

    public static ShopApiManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Fetches the catalogue; <paramref name="shopActivation"/> shows the shop once it is in.</summary>
    public IEnumerator FetchCatalogue(bool shopActivation)
    {
        Log.Info($"No shop backend in this build; the catalogue stays as it is (shop shown: {shopActivation})");
        yield break;
    }

    protected override void Awake() => Slot(Host).Claim(this);

    private static SingletonSlot<ShopApiManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<ShopApiManager>(SingletonRule.NewestWinsDestroyOlder));
}
