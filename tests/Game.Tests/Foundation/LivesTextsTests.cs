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
        obj.SetActive(false);
        _texts = obj.AddComponent<TextsManager>();
        _texts.UITexts = PackedTexts.UITexts();
        obj.SetActive(true);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Full_lives_show_the_full_text_and_the_count()
    {
        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.Equal("کامل", LivesTexts.TimerText(clock, _texts));
        Assert.Equal("5", LivesTexts.HealthText(clock));
    }

    [Fact]
    public void Missing_lives_show_minutes_and_seconds_without_leading_zeros()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();

        _run.TickAt(Utc(2026, 1, 1, 12, 17, 55));

        Assert.Equal("12:5", LivesTexts.TimerText(clock, _texts));
        Assert.Equal("12:5", LivesTexts.CountdownText(clock));
        Assert.Equal("4", LivesTexts.HealthText(clock));
    }

    [Fact]
    public void With_a_maximum_of_seven_five_lives_still_count_down()
    {
        _run.Store.SetInt(TimeManager.LifeKey, 6);
        _run.StartConfiguration(("max_life", "7"));
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();

        _run.TickAt(Utc(2026, 1, 1, 12, 1));

        Assert.Equal("29:0", LivesTexts.TimerText(clock, _texts));
    }

    [Fact]
    public void Unlimited_lives_show_infinity_and_the_remaining_time()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.SetUnlimitedLife(75, RoadMapReward: true);

        _run.TickAt(Utc(2026, 1, 1, 12, 0, 10));

        Assert.Equal("∞", LivesTexts.HealthText(clock));
        Assert.Equal("1:14:50", LivesTexts.TimerText(clock, _texts));
    }

    [Fact]
    public void A_timer_text_follows_the_host_clock_every_frame_while_active_and_stands_still_while_inactive()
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

        label.Owner.SetActive(true);
        _run.Host.Step();
        Assert.Equal("10:0", label.Text);
    }
}
