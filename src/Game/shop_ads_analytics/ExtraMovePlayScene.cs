using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The shop over the play scene, with only gold packs, for a player short of gold for extra moves.</summary>
public sealed class ExtraMovePlayScene : Component
{
    public void OpenShop() => Log.Info("OpenShop: no shop screen in this build");
}
