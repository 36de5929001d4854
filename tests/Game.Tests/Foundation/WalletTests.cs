/*
 * Checks the CurrencyManager: starting balances, gains and spending, the bank, the gold per star,
 * the old coins, and when the displays are refreshed. A test seeds the store or the configuration
 * first and then calls Wallet.Start, or changes a balance directly, which works from the stored
 * value without Start. Each Start replaces the OnGoldChange event, so a listener must be added
 * after the last load to hear anything. Refusals and unreadable settings are checked through the
 * captured log.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class WalletTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public WalletTests() => _capture = Log.Capture(_log);

    /// <summary>
    /// Read through _run at each use and not kept in a field, so that after a restart the tests see
    /// the wallet the run then holds.
    /// </summary>
    private CurrencyManager Wallet => _run.Wallet;

    public void Dispose()
    {
        _capture.Dispose();
        _run.Dispose();
    }

    [Fact]
    public void AFirstLaunchStartsWithTheConfiguredGoldAndAnEmptyBankOfLevelOne()
    {
        _run.StartConfiguration(("starting_gold", "40"));

        Wallet.Start();

        Assert.Equal(40, Wallet.Gold);
        Assert.Equal(40, _run.Store.GetInt(CurrencyManager.GoldKey));
        Assert.Equal(1, Wallet.BankLevel);
        // The bank level of 1 is a default that is not written, whereas the starting gold is
        // stored at once.
        Assert.False(_run.Store.HasKey(CurrencyManager.BankLevelKey));
        Assert.Equal(0, Wallet.GoldInBank);
    }

    [Theory]
    [InlineData(null, 40, false)]
    [InlineData("0", 0, false)]
    [InlineData("25", 25, false)]
    [InlineData("lots", 40, true)]
    public void TheStartingGoldFallsBackToFortyOnlyWhileTheKeyIsMissingOrUnreadable(string? configured, int gold, bool logged)
    {
        // Null means the key is missing, which falls back to 40 without a log entry; "lots" falls
        // back too but logs an error. "0" is a valid amount and must not be taken for a missing
        // one.
        if (configured is null)
        {
            _run.StartConfiguration();
        }
        else
        {
            _run.StartConfiguration(("starting_gold", configured));
        }

        Wallet.Start();

        Assert.Equal(gold, Wallet.Gold);
        Assert.Equal(gold, Wallet.GetStartingGold());
        Assert.Equal(logged, _log.Contains(LogLevel.Error, "int.Parse Failed"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void StoredGoldStaysAsStoredAndTheStartingGoldIsNotGivenAgain(int stored)
    {
        // The presence of the key decides, not the amount: a player who has spent everything has a
        // stored 0 and must not receive the 40 again.
        _run.Store.SetInt(CurrencyManager.GoldKey, stored);
        _run.Store.SetInt(CurrencyManager.IndexKey, 12);
        _run.StartConfiguration(("starting_gold", "40"));

        Wallet.Start();

        Assert.Equal(stored, Wallet.Gold);
    }

    [Fact]
    public void APlayerFromBeforeGoldExistedGetsTheStartingGold()
    {
        // The store is not empty but has no gold key, and that alone is enough for the starting
        // gold to be given.
        _run.Store.SetInt(CurrencyManager.IndexKey, 30);
        _run.StartConfiguration(("starting_gold", "40"));

        Wallet.Start();

        Assert.Equal(40, Wallet.Gold);
        Assert.Equal(0, Wallet.Coin);
    }

    [Theory]
    [InlineData(5, 5, true, 0)]
    [InlineData(4, 5, false, 4)]
    [InlineData(10, 0, true, 10)]
    [InlineData(10, -3, false, 10)]
    public void SpendingIsRefusedWithNothingChangedWhenTheBalanceIsShort(int balance, int spend, bool spent, int left)
    {
        _run.Store.SetInt(CurrencyManager.GoldKey, balance);
        var raised = new List<int>();
        Wallet.OnGoldChange.AddListener(raised.Add);

        Assert.Equal(spent, Wallet.DecreaseGold(spend));

        Assert.Equal(left, Wallet.Gold);
        Assert.Equal(left, _run.Store.GetInt(CurrencyManager.GoldKey));
        // Spending the exact balance is allowed, 5 of 5 leaving 0. Spending 0 also succeeds and
        // still raises the event, with the unchanged 10; a negative amount is refused and raises
        // nothing.
        Assert.Equal(spent ? [left] : [], raised);
    }

    [Fact]
    public void AGainIsAnnouncedWithTheNewBalanceAfterItIsStored()
    {
        _run.Store.SetInt(CurrencyManager.GoldKey, 10);
        var seen = new List<(int Raised, int Stored)>();
        // The listener reads the store at the moment it is called, so the pair (15, 15) proves
        // that the balance is written before the event is raised.
        Wallet.OnGoldChange.AddListener(gold => seen.Add((gold, _run.Store.GetInt(CurrencyManager.GoldKey))));

        Wallet.IncreaseGold(5);
        Wallet.IncreaseGold(-5);

        Assert.Equal([(15, 15)], seen);
        Assert.True(_log.Contains(LogLevel.Error, "IncreaseGold(-5) refused"));
    }

    [Fact]
    public void EveryLoadMakesANewEventSoListenersOfAnEarlierLoadHearNothingMore()
    {
        var early = new List<int>();
        // Added to the event that Start then replaces. The gain below is stored but not heard
        // here, so a subscriber has to add itself again after a load.
        Wallet.OnGoldChange.AddListener(early.Add);

        Wallet.Start();
        Wallet.IncreaseGold(1);

        Assert.Empty(early);
        Assert.Equal(Wallet.Gold, _run.Store.GetInt(CurrencyManager.GoldKey));
    }

    [Fact]
    public void AChangeMadeBeforeAnythingLoadedTheWalletIsKept()
    {
        _run.Store.SetInt(CurrencyManager.GoldKey, 100);

        // Without a prior Start the gain must build on the stored 100. It is stored as 105, which
        // Start then reads back instead of undoing the gain.
        Wallet.IncreaseGold(5);
        Wallet.Start();

        Assert.Equal(105, Wallet.Gold);
    }

    [Fact]
    public void TheBalancesSurviveARestartOfTheApp()
    {
        Wallet.IncreaseGold(12);
        Wallet.IncreaseGoldInBank(7);
        var gold = Wallet.Gold;

        _run.Restart();

        Assert.Equal(gold, Wallet.Gold);
        Assert.Equal(7, Wallet.GoldInBank);
    }

    [Theory]
    [InlineData("[2,3,5]", new[] { 2, 3, 5 })]
    [InlineData("""["4", 6]""", new[] { 4, 6 })]
    [InlineData("[]", new int[0])]
    public void TheGoldPerStarReadsAListOfIntegers(string configured, int[] expected)
    {
        _run.StartConfiguration(("gaining_stars_gold_rewards", configured));

        Wallet.Start();

        // A quoted integer such as "4" is accepted. An empty list gives an empty array, which
        // differs from the null of an unreadable value.
        Assert.Equal(expected, Wallet.goldPerStar);
    }

    [Theory]
    [InlineData("[1,\"x\"]")]
    [InlineData("{\"a\":1}")]
    [InlineData("2,3,5")]
    public void GoldPerStarThatIsNotAListOfIntegersIsLoggedAndAbsent(string configured)
    {
        _run.StartConfiguration(("gaining_stars_gold_rewards", configured));

        Wallet.Start();

        // One bad element spoils the whole list: [1,"x"] gives null and not a list with 1 in it.
        Assert.Null(Wallet.goldPerStar);
        Assert.True(_log.Contains(LogLevel.Error, "gaining_stars_gold_rewards"));
    }

    [Fact]
    public void TheGoldBarAndTheBankButtonAreRefreshedOnlyInTheMainScene()
    {
        var bar = _run.Host.CreateObject("Gold bar").AddComponent<GoldBarUI>();
        bar.GoldText = RectTransform.Create("Gold text", bar.Transform).AddComponent<Label>();
        var displays = new RecordingWalletDisplays(bar);
        HostRegistration<IWalletDisplays>.Use(_run.Host, displays);

        // There is no RoadMapGenerator yet, so the gold grows while the bar's text stays empty and
        // no bank redraw is asked for.
        Wallet.IncreaseGold(3);
        Assert.Equal("", bar.GoldText.Text);
        Assert.Empty(displays.BankRedraws);

        // Having this component on the host is what makes it count as the main scene. From here
        // the bar shows the balance, and the two gains below cause a single bank redraw between
        // them.
        _run.Host.CreateObject("Road map").AddComponent<RoadMapGenerator>();
        Wallet.IncreaseGold(3);
        Wallet.IncreaseGoldInBank(2);

        Assert.Equal(Wallet.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.GoldText.Text);
        Assert.Equal([false], displays.BankRedraws);
    }

    [Fact]
    public void ACoinFieldLoadsTheWalletWhenItBecomesActive()
    {
        _run.Store.SetInt(CurrencyManager.GoldKey, 9);
        var early = new List<int>();
        Wallet.OnGoldChange.AddListener(early.Add);

        // The new object is active, so the component wakes as it is added and loads the wallet.
        // That replaces the event the early listener was added to, and the step from 9 to 10 goes
        // unheard.
        _run.Host.CreateObject("Coins").AddComponent<CoinUI>();
        Wallet.IncreaseGold(1);

        Assert.Empty(early);
        Assert.Equal(10, _run.Store.GetInt(CurrencyManager.GoldKey));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("1200", 1200)]
    public void TheStartingCoinsAre900UntilReadFromTheConfigurationWhereAMissingKeyReads0(string? configured, int coins)
    {
        // The default holds only until SetStartingCoin has read the configuration. After that a
        // missing key gives 0 and does not bring the default back.
        Assert.Equal(CurrencyManager.DefaultStartingCoin, Wallet.GetStartingCoin());
        if (configured is null)
        {
            _run.StartConfiguration();
        }
        else
        {
            _run.StartConfiguration(("starting_coin", configured));
        }

        Wallet.SetStartingCoin();

        Assert.Equal(coins, Wallet.GetStartingCoin());
    }

    [Fact]
    public void TheLegacyCoinsAreWrittenAsTheirBalanceOf0AndAStoredCountIsNeverReadBack()
    {
        _run.Store.SetInt(CurrencyManager.IndexKey, 30);
        _run.Store.SetString(CurrencyManager.CoinKey, "250000");
        _run.StartConfiguration(("starting_gold", "40"));

        Wallet.Start();
        // The stored 250000 has no effect: it is neither loaded as coins nor turned into gold, and
        // the 40 comes from the configuration.
        Assert.Equal((0, 40), (Wallet.Coin, Wallet.Gold));

        // The 500 does not reach the coin key; Save writes the balance of 0 over the old count.
        Wallet.Save(500);
        Assert.Equal("0", _run.Store.GetString(CurrencyManager.CoinKey));
    }
}
