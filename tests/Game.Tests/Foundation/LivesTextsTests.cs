/*
 * Checks the strings made from the state of the lives clock: the count, the countdown, the text
 * for full lives and the unlimited-lives display. Tests change the clock, move the run to a chosen
 * time with TickAt, and then either call LivesTexts directly or read a label that TimerImplement
 * keeps up to date. TickAt has to come before the reading, since the remaining time depends on it.
 */
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Wallet;
using static BubbleGame.Game.Tests.Foundation.GameRun;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class LivesTextsTests : IDisposable
{
    private readonly GameRun _run = new(Utc(2026, 1, 1, 12, 0));
    private readonly TextsManager _texts;

    public LivesTextsTests()
    {
        var obj = _run.Host.CreateObject("Texts");
        // The texts are assigned before activation, so the component does not wake without them.
        obj.SetActive(false);
        _texts = obj.AddComponent<TextsManager>();
        _texts.UITexts = PackedTexts.UITexts();
        obj.SetActive(true);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void FullLivesShowTheFullTextAndTheCount()
    {
        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.Equal("کامل", LivesTexts.TimerText(clock, _texts));
        Assert.Equal("5", LivesTexts.HealthText(clock));
    }

    [Fact]
    public void MissingLivesShowMinutesAndSecondsWithoutLeadingZeros()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();

        _run.TickAt(Utc(2026, 1, 1, 12, 17, 55));

        // 30:00 less 17:55 is 12:05, and the seconds lose their leading zero.
        Assert.Equal("12:5", LivesTexts.TimerText(clock, _texts));
        Assert.Equal("12:5", LivesTexts.CountdownText(clock));
        Assert.Equal("4", LivesTexts.HealthText(clock));
    }

    [Fact]
    public void WithAMaximumOfSevenFiveLivesStillCountDown()
    {
        // Six stored lives less one leaves five, which would be full under the usual maximum but
        // is two short of seven. One minute into the period, 29:0 remains.
        _run.Store.SetInt(TimeManager.LifeKey, 6);
        _run.StartConfiguration(("max_life", "7"));
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();

        _run.TickAt(Utc(2026, 1, 1, 12, 1));

        Assert.Equal("29:0", LivesTexts.TimerText(clock, _texts));
    }

    [Fact]
    public void UnlimitedLivesShowInfinityAndTheRemainingTime()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.SetUnlimitedLife(75, RoadMapReward: true);

        _run.TickAt(Utc(2026, 1, 1, 12, 0, 10));

        Assert.Equal("∞", LivesTexts.HealthText(clock));
        // 75 minutes less 10 seconds is 4490 seconds: 1 hour, 14 minutes and 50 seconds. An hours
        // part comes first here.
        Assert.Equal("1:14:50", LivesTexts.TimerText(clock, _texts));
    }

    [Fact]
    public void ATimerTextFollowsTheHostClockEveryFrameWhileActiveAndStandsStillWhileInactive()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();
        var label = _run.Host.CreateObject("Timer").AddComponent<Label>();
        label.Owner.AddComponent<TimerImplement>().timerTxt = label;

        _run.TickAt(Utc(2026, 1, 1, 12, 17, 55));
        Assert.Equal("12:5", label.Text);

        label.Owner.SetActive(false);
        _run.TickAt(Utc(2026, 1, 1, 12, 20, 0));
        Assert.Equal("12:5", label.Text);

        // Reactivation alone is not relied on: the next step rewrites the label, now 30:00 less
        // 20:00.
        label.Owner.SetActive(true);
        _run.Host.Step();
        Assert.Equal("10:0", label.Text);
    }
}
