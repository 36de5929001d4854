using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Platform;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>
/// The analytics hub: report methods and event fields that every part of the game calls. Reports never fail
/// towards their caller; they go to the platform's analytics sink. The newest hub replaces an older one.
/// </summary>
public sealed class StatisticManager : Component
{
    /// <summary>How a level ended, as its end report gives it.</summary>
    public enum EndState
    {
        win = 0,
        lose = 1,
        Exit = 2,
    }

    /// <summary>Raised by the star balance with the reason and the signed change.</summary>
    public GameEvent<string, int> StarChangedEvent { get; } = new();

    public static StatisticManager? instance(EngineHost host) => Slot(host).Value;

    /// <summary>A gain of gold with its reason; nothing for 0 or less.</summary>
    public void GoldGainedDetailed(string SpendType, int goldAmount)
    {
        if (goldAmount <= 0)
        {
            return;
        }

        Report(
            "Earn Currency",
            ("Type", "GoldBars"),
            ("Amount", Text(goldAmount)),
            ("Reason", SpendType),
            ("Remained", Text(CurrencyManager.Of(Host).Gold)));
    }

    /// <summary>A spend of gold with its reason.</summary>
    public void GoldSpent(string SpendType, int CoinAmount) =>
        Report(
            "Spend Currency",
            ("Type", "GoldBars"),
            ("Amount", Text(CoinAmount)),
            ("Reason", SpendType),
            ("Remained", Text(CurrencyManager.Of(Host).Gold)));

    /// <summary>The lives panel refilled the lives for gold.</summary>
    public void OnLivesRefilled() =>
        Report("Refill Lives", ("Price", Text(5)), ("ReminedGoldBars", Text(CurrencyManager.Of(Host).Gold)));

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        StarChangedEvent.AddListener(ReportStarChange, this);
    }

    private static SingletonSlot<StatisticManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<StatisticManager>(SingletonRule.NewestWinsDestroyOlder));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Only gains of stars are reported.</summary>
    private void ReportStarChange(string reason, int change)
    {
        if (change > 0)
        {
            Report("Earn Currency", ("Type", "Star"), ("Amount", Text(change)), ("Reason", reason));
        }
    }

    private void Report(string eventName, params (string Key, string Value)[] parameters) =>
        PlatformServices.Analytics(Host).Record(eventName, [.. parameters.Select(p => KeyValuePair.Create(p.Key, p.Value))]);
}
