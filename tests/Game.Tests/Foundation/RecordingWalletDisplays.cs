using BubbleGame.Foundation.Wallet;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Game.Tests.Foundation;

/// <summary>The main scene's wallet displays for the tests: a real gold bar, and a record of the bank button's redraws.</summary>
internal sealed class RecordingWalletDisplays(GoldBarUI? goldBar = null) : IWalletDisplays
{
    /// <summary>Each redraw of the bank button, true where it asked for the level-up animation.</summary>
    public List<bool> BankRedraws { get; } = [];

    public void UpdateGoldText() => goldBar?.UpdateGoldText();

    public void SetAppearence(bool bankUpdate) => BankRedraws.Add(bankUpdate);
}
