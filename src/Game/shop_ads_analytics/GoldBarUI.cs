using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The main scene's gold bar: the gold balance as decimal text.</summary>
public sealed class GoldBarUI : Component
{
    public Label? GoldText { get; set; }

    public void UpdateGoldText()
    {
        if (Exists(GoldText))
        {
            GoldText!.Text = CurrencyManager.Of(Host).Gold.ToString(CultureInfo.InvariantCulture);
        }
    }
}
