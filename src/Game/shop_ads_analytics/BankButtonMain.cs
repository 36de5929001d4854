using BubbleGame.Engine;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The main scene's piggy-bank button: redrawn from the wallet, with a level-up animation after a break.</summary>
public sealed class BankButtonMain : Component
{
    public int RedrawCount { get; private set; }

    /// <summary>The last redraw asked for the level-up animation.</summary>
    public bool LevelUpPlayed { get; private set; }

    public void SetAppearence(bool bankUpdate)
    {
        RedrawCount++;
        LevelUpPlayed = bankUpdate;
    }
}
