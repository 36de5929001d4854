using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The shop over the play scene, with only gold packs, for a player short of gold for extra moves.</summary>
public sealed class ExtraMovePlayScene : Component
{
    /// <summary>How many times the shop was asked for in this level.</summary>
    public int ShopRequests { get; private set; }

    public void OpenShop()
    {
        ShopRequests++;
        Log.Info("OpenShop: no shop screen in this build");
    }
}
