using BubbleGame.Foundation.Wallet;
using static BubbleGame.Game.Tests.Foundation.GameRun;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class LivesPauseTests : IDisposable
{
    private readonly GameRun _run = new(Utc(2026, 1, 1, 12, 0));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Leaving_with_lives_missing_schedules_the_lives_full_notice_for_when_they_are_all_back()
    {
        _run.Store.SetInt(TimeManager.LifeKey, 4);
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();
        _run.TickAt(Utc(2026, 1, 1, 12, 10));

        Pause();

        var notice = Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01");
        Assert.Equal(Utc(2026, 1, 1, 13, 0), notice.DueUtc);
        Assert.Equal(("بیا بازی کن", "جونت پر شده"), (notice.Title, notice.Text));
        Assert.Equal(["notif_01", "notif_02", "notif_03", "notif_04"], _run.Platform.Scheduled.Select(n => n.Channel));
        Assert.Equal("2026,1,1,12,0,0", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        Assert.Equal(3, _run.Store.GetInt(TimeManager.LifeKey));
    }

    [Fact]
    public void A_pause_right_after_a_life_was_spent_still_gets_the_full_period()
    {
        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));
        clock.DeductHealth();

        Pause();

        Assert.Equal(Utc(2026, 1, 1, 12, 30), Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01").DueUtc);
    }

    [Fact]
    public void Pausing_twice_with_a_resume_between_schedules_the_notice_both_times()
    {
        _run.AddLivesClock().Clock.DeductHealth();

        Pause();
        Resume();
        Pause();

        Assert.Equal(2, _run.Platform.Scheduled.Count(n => n.Channel == "notif_01"));
        Assert.True(_run.Platform.Cancellations >= 1);
    }

    [Fact]
    public void A_second_pause_without_a_resume_schedules_nothing_more()
    {
        _run.AddLivesClock().Clock.DeductHealth();

        Pause();
        Pause();

        Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01");
    }

    [Fact]
    public void Leaving_with_full_lives_schedules_nothing()
    {
        _run.AddLivesClock();

        Pause();
        _run.Host.RequestQuit();
        _run.Host.Step();

        Assert.Empty(_run.Platform.Scheduled);
    }

    [Fact]
    public void Quitting_stores_the_clock_and_schedules_the_notice()
    {
        _run.AddLivesClock().Clock.DeductHealth();

        _run.Host.RequestQuit();
        _run.Host.Step();

        Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01");
        Assert.Equal(4, _run.Store.GetInt(TimeManager.LifeKey));
    }

    [Theory]
    [InlineData("2026,1,1,11,0,0", "2026,1,1,12,0,0")]
    [InlineData("2026,1,1,12,20,0", "2026,1,1,12,20,0")]
    [InlineData("2026,1,1,15,0,0", "2026,1,1,13,0,0")]
    public void The_second_unlimited_end_is_kept_within_now_and_an_hour_ahead(string stored, string after)
    {
        _run.Store.SetString(TimeManager.UnlimitedEndTimeKey, stored);
        _run.AddLivesClock();

        Pause();

        Assert.Equal(after, _run.Store.GetString(TimeManager.UnlimitedEndTimeKey));
    }

    private void Pause()
    {
        _run.Host.NotifyPause(true);
        _run.Host.Step();
    }

    private void Resume()
    {
        _run.Host.NotifyPause(false);
        _run.Host.Step();
    }
}
