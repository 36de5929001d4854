/*
 * Checks what the lives clock stores and which notices it schedules when the player pauses or
 * quits. A test stores any starting values before adding the clock, spends lives through
 * DeductHealth, and then leaves through the Pause helper or a quit request. The results are read
 * from the platform's list of scheduled notices and from the store.
 */
using BubbleGame.Foundation.Wallet;
using static BubbleGame.Game.Tests.Foundation.GameRun;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class LivesPauseTests : IDisposable
{
    private readonly GameRun _run = new(Utc(2026, 1, 1, 12, 0));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void LeavingWithLivesMissingSchedulesTheLivesFullNoticeForWhenTheyAreAllBack()
    {
        _run.Store.SetInt(TimeManager.LifeKey, 4);
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();
        _run.TickAt(Utc(2026, 1, 1, 12, 10));

        Pause();

        // Four stored lives less one leaves three, two short of five. Two periods of 30 minutes
        // from the loss at 12:00 give 13:00; the pause at 12:10 does not move the due time.
        var notice = Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01");
        Assert.Equal(Utc(2026, 1, 1, 13, 0), notice.DueUtc);
        Assert.Equal(("بیا بازی کن", "جونت پر شده"), (notice.Title, notice.Text));
        Assert.Equal(["notif_01", "notif_02", "notif_03", "notif_04"], _run.Platform.Scheduled.Select(n => n.Channel));
        // The stored time is the start of the running period, not the moment of the pause.
        Assert.Equal("2026,1,1,12,0,0", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        Assert.Equal(3, _run.Store.GetInt(TimeManager.LifeKey));
    }

    [Fact]
    public void APauseRightAfterALifeWasSpentStillGetsTheFullPeriod()
    {
        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));
        clock.DeductHealth();

        Pause();

        // One missing life takes one whole period: 12:00 plus 30 minutes.
        Assert.Equal(Utc(2026, 1, 1, 12, 30), Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01").DueUtc);
    }

    [Fact]
    public void PausingTwiceWithAResumeBetweenSchedulesTheNoticeBothTimes()
    {
        _run.AddLivesClock().Clock.DeductHealth();

        Pause();
        Resume();
        Pause();

        // The recorded list still holds the first notice after a cancellation, so two counts the
        // schedulings, not the notices still pending.
        Assert.Equal(2, _run.Platform.Scheduled.Count(n => n.Channel == "notif_01"));
        Assert.True(_run.Platform.Cancellations >= 1);
    }

    [Fact]
    public void ASecondPauseWithoutAResumeSchedulesNothingMore()
    {
        _run.AddLivesClock().Clock.DeductHealth();

        Pause();
        Pause();

        Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01");
    }

    [Fact]
    public void LeavingWithFullLivesSchedulesNothing()
    {
        _run.AddLivesClock();

        Pause();
        _run.Host.RequestQuit();
        _run.Host.Step();

        Assert.Empty(_run.Platform.Scheduled);
    }

    [Fact]
    public void QuittingStoresTheClockAndSchedulesTheNotice()
    {
        _run.AddLivesClock().Clock.DeductHealth();

        // No pause comes before the quit, so quitting alone has to store and schedule.
        _run.Host.RequestQuit();
        _run.Host.Step();

        Assert.Single(_run.Platform.Scheduled, n => n.Channel == "notif_01");
        Assert.Equal(4, _run.Store.GetInt(TimeManager.LifeKey));
    }

    /// <summary>
    /// With now at 12:00 the allowed range is 12:00 to 13:00: 11:00 is raised to 12:00, 12:20 lies
    /// inside and stays, 15:00 is cut to 13:00.
    /// </summary>
    [Theory]
    [InlineData("2026,1,1,11,0,0", "2026,1,1,12,0,0")]
    [InlineData("2026,1,1,12,20,0", "2026,1,1,12,20,0")]
    [InlineData("2026,1,1,15,0,0", "2026,1,1,13,0,0")]
    public void TheSecondUnlimitedEndIsKeptWithinNowAndAnHourAhead(string stored, string after)
    {
        _run.Store.SetString(TimeManager.UnlimitedEndTimeKey, stored);
        _run.AddLivesClock();

        Pause();

        Assert.Equal(after, _run.Store.GetString(TimeManager.UnlimitedEndTimeKey));
    }

    private void Pause()
    {
        _run.Host.NotifyPause(true);
        // The step lets the host run a frame after the notice, before a test looks at the results.
        _run.Host.Step();
    }

    private void Resume()
    {
        _run.Host.NotifyPause(false);
        _run.Host.Step();
    }
}
