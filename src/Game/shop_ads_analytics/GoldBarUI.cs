using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The main scene's gold bar: the gold balance as decimal text.</summary>
public sealed class GoldBarUI : Component
{
    public string GoldText { get; private set; } = "";

    public void UpdateGoldText() => GoldText = CurrencyManager.Of(Host).Gold.ToString(CultureInfo.InvariantCulture);
}
