/*
 * Checks the lives panel in a game run whose clock starts at 12:00 UTC: what its two labels show,
 * and how a refill is paid for in gold. The constructor puts configuration and texts in place,
 * then a test writes any stored gold and lives, adds the lives clock and only then calls AddPanel.
 * Outcomes are read from the labels, the wallet, the platform's recorded events and the captured
 * log.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using static BubbleGame.Game.Tests.Foundation.GameRun;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class LivesPanelTests : IDisposable
{
    private readonly GameRun _run = new(Utc(2026, 1, 1, 12, 0));

    public LivesPanelTests()
    {
        _run.StartConfiguration();
        var texts = _run.Host.CreateObject("Texts");
        // Inactive until UITexts is set, so that code run on activation already finds the texts.
        texts.SetActive(false);
        texts.AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        texts.SetActive(true);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ThePanelShowsTheCountAndTheCountdownOnEveryTickWhileActive()
    {
        var clock = _run.AddLivesClock().Clock;
        var panel = AddPanel();
        Assert.Equal(("5", "کامل"), Texts(panel));

        clock.DeductHealth();
        // A life returns after 30 minutes, so 17:55 after the loss leaves 12:05, written 12:5
        // without padding. The panel still shows that after the 17:56 tick, one tick behind the
        // clock.
        _run.TickAt(Utc(2026, 1, 1, 12, 17, 55));
        _run.TickAt(Utc(2026, 1, 1, 12, 17, 56));
        Assert.Equal(("4", "12:5"), Texts(panel));

        panel.Owner.SetActive(false);
        _run.TickAt(Utc(2026, 1, 1, 12, 20, 0));
        _run.TickAt(Utc(2026, 1, 1, 12, 20, 1));
        Assert.Equal(("4", "12:5"), Texts(panel));
    }

    [Fact]
    public void ARefillTakesFiveGoldForTheMissingLivesReportsItAndAsksForASave()
    {
        _run.Store.SetInt(CurrencyManager.GoldKey, 7);
        _run.Store.SetInt(TimeManager.LifeKey, 3);
        _run.AddAnalytics();
        var clock = _run.AddLivesClock().Clock;
        var panel = AddPanel();
        var sink = new MemoryLogSink();

        // Captures only the refill call, so a save message logged during setup cannot satisfy the
        // check.
        using (Log.Capture(sink))
        {
            panel.RechargeLifes();
        }

        Assert.True(sink.Contains(LogLevel.Info, "SaveAfterCurrencyChange"));
        // The five gold pay for the whole refill, here two lives: 7 - 5 = 2.
        Assert.Equal(2, _run.Wallet.Gold);
        Assert.Equal(5, clock.lifeCount);
        Assert.Equal(("5", "کامل"), Texts(panel));
        Assert.Equal(["Spend Currency", "Refill Lives"], _run.Platform.Events.Select(e => e.Name));
        Assert.Equal("LifeRefill", _run.Platform.Events[0].Parameters["Reason"]);
    }

    /// <summary>
    /// Four gold is one short of the price while two lives are missing; seven would be enough, but
    /// five lives are already full.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(7, 5)]
    public void WithoutTheGoldOrWithFullLivesARefillSpendsNothing(int gold, int lives)
    {
        _run.Store.SetInt(CurrencyManager.GoldKey, gold);
        _run.Store.SetInt(TimeManager.LifeKey, lives);
        _run.AddAnalytics();
        var clock = _run.AddLivesClock().Clock;
        var panel = AddPanel();
        var sink = new MemoryLogSink();

        using (Log.Capture(sink))
        {
            panel.RechargeLifes();
        }

        Assert.Equal(gold, _run.Wallet.Gold);
        Assert.Equal(lives, clock.lifeCount);
        Assert.Empty(_run.Platform.Events);
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("SaveAfterCurrencyChange", StringComparison.Ordinal));
    }

    private static (string, string) Texts(HealthPanelHandler panel) => (panel.healthCountTxt!.Text, panel.timerTxt!.Text);

    private HealthPanelHandler AddPanel()
    {
        var canvas = Canvas.Create(_run.Host, "Main Canvas");
        var rect = RectTransform.Create("Lives", canvas.Transform);
        // The labels are assigned while the panel is inactive, and the step after activation gives
        // it a frame to fill them before a test reads them.
        rect.Owner.SetActive(false);
        var panel = rect.AddComponent<HealthPanelHandler>();
        panel.healthCountTxt = RectTransform.Create("Count", rect.Transform).AddComponent<Label>();
        panel.timerTxt = RectTransform.Create("Timer", rect.Transform).AddComponent<Label>();
        rect.Owner.SetActive(true);
        _run.Host.Step();
        return panel;
    }
}
