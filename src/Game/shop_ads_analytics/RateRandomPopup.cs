using BubbleGame.Engine;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>Counts the lives spent on levels until the game may ask the player to rate it.</summary>
public sealed class RateRandomPopup : Component
{
    /// <summary>Levels still to be started before the rate panel is due.</summary>
    public int mHandsRemaining { get; set; } = 15;

    /// <summary>The player chose never to be asked.</summary>
    public bool IsCanceled { get; set; }

    /// <summary>The rate panel is due.</summary>
    public bool shouldPop { get; private set; }

    public void DeductHandsRemaining()
    {
        if (IsCanceled)
        {
            return;
        }

        if (mHandsRemaining < 2)
        {
            shouldPop = true;
            return;
        }

        mHandsRemaining--;
    }
}
