using System.Globalization;
using BubbleGame.Foundation.Texts;

namespace BubbleGame.Foundation.Wallet;

/// <summary>The texts the lives panel and the timer fields show from the lives clock.</summary>
public static class LivesTexts
{
    /// <summary>The UI text shown instead of a countdown while the lives are full.</summary>
    public const int FullTextId = 104;

    /// <summary>The lives count, or "∞" while unlimited lives run.</summary>
    public static string HealthText(TimeManager clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return clock.hasUnlimitedLife ? "∞" : Number(clock.lifeCount);
    }

    /// <summary>
    /// The lives panel's timer: the "full" text once the lives reach the clock's maximum; otherwise minutes:seconds,
    /// or hours:minutes:seconds while hours remain. Decimal, without leading zeros.
    /// </summary>
    public static string TimerText(TimeManager clock, TextsManager? texts)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (!clock.hasUnlimitedLife && clock.lifeCount >= clock.mMaxlife)
        {
            return texts?.GetUItext(FullTextId) ?? "";
        }

        return clock.hourLeft <= 0
            ? CountdownText(clock)
            : Number(clock.hourLeft) + ":" + CountdownText(clock);
    }

    /// <summary>minutes:seconds to the next life, without leading zeros ("12:5").</summary>
    public static string CountdownText(TimeManager clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return Number(clock.minuteLeft) + ":" + Number(clock.secondsLeft);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
