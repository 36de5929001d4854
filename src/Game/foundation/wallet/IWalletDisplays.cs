namespace BubbleGame.Foundation.Wallet;

/// <summary>
/// The main scene's gold bar and piggy-bank button as its root holds them; the root registers them through
/// <c>HostRegistration</c> while it lives.
/// </summary>
public interface IWalletDisplays
{
    /// <summary>Rewrites the gold bar from the wallet.</summary>
    void UpdateGoldText();

    /// <summary>Redraws the piggy-bank button, with its level-up animation when <paramref name="bankUpdate"/>.</summary>
    void SetAppearence(bool bankUpdate);
}
