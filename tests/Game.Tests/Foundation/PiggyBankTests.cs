/*
 * Checks the wallet's piggy bank: filling it, its full state, keeping its gold over a restart,
 * breaking it open, and the repair of a bad stored level. The tests drive the wallet of one fresh
 * GameRun and compare its values with the integers written to the run's store, so memory and
 * storage are held to the same result. A log capture spans the whole test, because a save request
 * can be seen only as a "SaveAfterCurrencyChange" line in the log.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class PiggyBankTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public PiggyBankTests() => _capture = Log.Capture(_log);

    /// <summary>
    /// Asked of the run at every use, so a test that restarts the run does not hold on to a wallet
    /// it fetched earlier.
    /// </summary>
    private CurrencyManager Wallet => _run.Wallet;

    public void Dispose()
    {
        _capture.Dispose();
        _run.Dispose();
    }

    [Theory]
    [InlineData(48, 10, true, 50)]
    [InlineData(49, 1, true, 50)]
    [InlineData(0, 0, true, 0)]
    [InlineData(50, 1, false, 50)]
    [InlineData(60, 5, false, 60)]
    [InlineData(10, -5, false, 10)]
    public void ADepositFillsTheBankUpToItsCapacityAndNeverLowersIt(int bank, int deposit, bool accepted, int after)
    {
        // With a capacity of 50, a bank of 48 given 10 is cut from 58 to 50 and still counts as
        // accepted. A bank at 50 or above refuses the deposit, so 60 stays 60 and is not pulled
        // down. Zero is accepted and a negative amount is refused.
        Wallet.SetAndSaveBankGoldAndLevel(bank, 1);

        Assert.Equal(accepted, Wallet.IncreaseGoldInBank(deposit));

        Assert.Equal(after, Wallet.GoldInBank);
        Assert.Equal(after, _run.Store.GetInt(CurrencyManager.GoldInBankKey));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(60, true)]
    public void TheBankIsFullAtItsCapacityOrAbove(int bank, bool full)
    {
        // Level 2 here and level 1 in the deposit test both fill at 50.
        Wallet.SetAndSaveBankGoldAndLevel(bank, 2);

        Assert.Equal(full, Wallet.IsBankFull());
        Assert.Equal(bank, Wallet.GoldInBank);
    }

    [Fact]
    public void ABankFilledByTheServerBeyondItsCapacityKeepsItsGoldAfterARestart()
    {
        // The direct setter does not clamp, so 60 stands above the capacity of 50 and must come
        // back unchanged from the store.
        Wallet.SetAndSaveBankGoldAndLevel(60, 3);

        _run.Restart();

        Assert.Equal(60, Wallet.GoldInBank);
        Assert.Equal(3, Wallet.BankLevel);
        Assert.False(Wallet.IncreaseGoldInBank(5));
    }

    [Fact]
    public void BreakingTheBankPaysItsGoldRaisesItsLevelReportsTheGainAndAsksForASave()
    {
        _run.StartConfiguration(("starting_gold", "40"));
        _run.AddAnalytics();
        _run.Host.CreateObject("Road map").AddComponent<RoadMapGenerator>();
        var displays = new RecordingWalletDisplays();
        // Registered before the bank is broken, so that its redraw is recorded.
        HostRegistration<IWalletDisplays>.Use(_run.Host, displays);
        Wallet.IncreaseGoldInBank(30);

        Wallet.LevelUpTheBank();

        // The 40 starting gold plus the 30 from the bank.
        Assert.Equal(70, Wallet.Gold);
        Assert.Equal(70, _run.Store.GetInt(CurrencyManager.GoldKey));
        Assert.Equal(0, Wallet.GoldInBank);
        Assert.Equal(0, _run.Store.GetInt(CurrencyManager.GoldInBankKey));
        Assert.Equal(2, _run.Store.GetInt(CurrencyManager.BankLevelKey));
        // Only the last redraw is checked, since filling the bank may have caused others before
        // it.
        Assert.True(displays.BankRedraws[^1]);
        // Analytics was already running at the deposit, so a single event also shows that the
        // deposit itself reports nothing.
        var (name, parameters) = Assert.Single(_run.Platform.Events);
        Assert.Equal("Earn Currency", name);
        Assert.Equal("Piggy bank level up", parameters["Reason"]);
        Assert.Equal("30", parameters["Amount"]);
        Assert.Equal("70", parameters["Remained"]);
        Assert.True(_log.Contains(LogLevel.Info, "SaveAfterCurrencyChange"));
    }

    [Fact]
    public void BreakingAnEmptyBankDoesNothingNotEvenASave()
    {
        _run.StartConfiguration();
        _run.AddAnalytics();

        Wallet.LevelUpTheBank();

        Assert.Equal(1, Wallet.BankLevel);
        // Level 1 is the wallet's own starting value; a key in the store would mean that the empty
        // break had written something.
        Assert.False(_run.Store.HasKey(CurrencyManager.BankLevelKey));
        Assert.Empty(_run.Platform.Events);
        Assert.False(_log.Contains(LogLevel.Info, "SaveAfterCurrencyChange"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void AStoredBankLevelBelowOneIsRaisedToOneAndStored(int stored)
    {
        // Must be stored before Start, which reads the level, raises it to 1 and writes it back.
        _run.Store.SetInt(CurrencyManager.BankLevelKey, stored);

        Wallet.Start();

        Assert.Equal(1, Wallet.BankLevel);
        Assert.Equal(1, _run.Store.GetInt(CurrencyManager.BankLevelKey));
    }
}
