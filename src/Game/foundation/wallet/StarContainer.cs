using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Foundation.Wallet;

/// <summary>
/// The spendable star balance: stars won in levels minus stars spent, stored under "Stars", where −1 means the
/// balance is to be worked out again from the level records.
/// </summary>
public sealed class StarContainer : Component
{
    public const string StarsKey = "Stars";
    private const float RecountDelay = 2f;

    /// <summary>The balance; −1 until worked out.</summary>
    public int remainingStars { get; private set; } = -1;

    /// <summary>The last change asked for.</summary>
    public int starDeltaAmount { get; private set; }

    /// <summary>The last analytics reason.</summary>
    public string StarAmountChangeReason { get; private set; } = "";

    /// <summary>Where the recount reads the stars of each level; set by the main-scene root.</summary>
    public ILevelStarRecords? LevelRecords { get; set; }

    /// <summary>The sum of the stars of the levels before the furthest one, stored as the balance.</summary>
    public void CalcStarFromLevelInfos()
    {
        if (LevelRecords is not { } records)
        {
            Log.Warning("Star balance not worked out: no level records yet");
            return;
        }

        var sum = 0;
        for (var i = 0; i < records.FurthestLevel; i++)
        {
            sum += records.StarsOf(i);
        }

        remainingStars = sum;
        Host.Settings.SetInt(StarsKey, remainingStars);
    }

    /// <summary>Adds stars or spends them; a spend beyond the balance empties it.</summary>
    public void ChangeStarAmount(int deltaStar)
    {
        var old = remainingStars;
        remainingStars = old + deltaStar;
        starDeltaAmount = deltaStar;
        var reported = deltaStar;
        if (remainingStars < 0)
        {
            remainingStars = 0;
            if (old == 0)
            {
                return;
            }

            reported = -old;
        }

        StarAmountChangeReason = reported > 0 ? "LevelWon" : "Construction";
        StatisticManager.instance(Host)?.StarChangedEvent.Invoke(StarAmountChangeReason, deltaStar);
        Host.Settings.SetInt(StarsKey, remainingStars);
    }

    /// <summary>Marks the balance for a recount at the component's next first frame.</summary>
    public void ResetStars() => Host.Settings.SetInt(StarsKey, -1);

    protected override void Start()
    {
        remainingStars = Host.Settings.GetInt(StarsKey, -1);
        if (remainingStars == -1)
        {
            Invoke(nameof(CalcStarFromLevelInfos), RecountDelay);
        }
    }
}
