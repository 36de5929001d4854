using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>
/// The piggy-bank fill shown at the end of a won level: it stays up for a while with the gold the stars put in,
/// then closes and clears <see cref="isPanelUp"/>, which the win waits for.
/// </summary>
public sealed class BankProgresAnimator : Component
{
    /// <summary>How long the fill stays up, in seconds of game time.</summary>
    public const float ShowSeconds = 2f;

    public bool isPanelUp { get; set; }

    /// <summary>The gold the stars put in, as "+" and the amount.</summary>
    public Label? GoldText;

    public void BringUp(int deltaGold)
    {
        if (Exists(GoldText))
        {
            GoldText!.Text = "+" + deltaGold.ToString(CultureInfo.InvariantCulture);
        }

        Owner.SetActive(true);
        StartRoutine(Showing());
    }

    private IEnumerator Showing()
    {
        yield return new WaitForSeconds(ShowSeconds);
        isPanelUp = false;
        Owner.SetActive(false);
    }
}
