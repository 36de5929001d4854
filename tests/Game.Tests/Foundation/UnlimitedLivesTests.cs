using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;
using static BubbleGame.Game.Tests.Foundation.GameRun;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class UnlimitedLivesTests : IDisposable
{
    private readonly GameRun _run = new(Utc(2026, 1, 1, 12, 0));

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(false, 2, 0)]
    [InlineData(true, 1, 30)]
    public void A_reward_extends_a_running_period_unless_it_comes_from_the_road_map(bool roadMapReward, int hours, int minutes)
    {
        var clock = _run.AddLivesClock().Clock;
        clock.SetUnlimitedLife(30, RoadMapReward: false);

        clock.SetUnlimitedLife(90, roadMapReward);
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.True(clock.hasUnlimitedLife);
        Assert.Equal((hours, minutes, 0), (clock.hourLeft, clock.minuteLeft, clock.secondsLeft));
    }

    [Fact]
    public void A_period_of_26_hours_counts_down_in_hours_within_the_day()
    {
        var clock = _run.AddLivesClock().Clock;

        clock.SetUnlimitedLife(26 * 60, RoadMapReward: true);
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.Equal((2, 0, 0), (clock.hourLeft, clock.minuteLeft, clock.secondsLeft));
        Assert.Equal("2:0:0", LivesTexts.TimerText(clock, null));
    }

    [Fact]
    public void No_life_is_spent_while_unlimited_lives_run_and_ordinary_counting_resumes_after()
    {
        var (clock, _, counter) = _run.AddLivesClock();
        var hands = counter.mHandsRemaining;
        clock.SetUnlimitedLife(10, RoadMapReward: true);

        Assert.True(clock.DeductHealth());
        Assert.Equal(5, clock.lifeCount);
        Assert.Equal(hands - 1, counter.mHandsRemaining);

        _run.TickAt(Utc(2026, 1, 1, 12, 10, 1));
        Assert.False(clock.hasUnlimitedLife);
        Assert.True(clock.DeductHealth());
        Assert.Equal(4, clock.lifeCount);
    }

    [Fact]
    public void The_end_is_stored_in_the_invariant_round_trip_form_and_survives_a_restart_under_another_culture()
    {
        _run.AddLivesClock().Clock.SetUnlimitedLife(60, RoadMapReward: true);

        Assert.Equal("2026-01-01T13:00:00.0000000Z", _run.Store.GetString(TimeManager.UnlimitedKey));

        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            _run.Restart();
            var clock = _run.AddLivesClock().Clock;
            _run.TickAt(Utc(2026, 1, 1, 12, 30));

            Assert.True(clock.hasUnlimitedLife);
            Assert.Equal((0, 30), (clock.hourLeft, clock.minuteLeft));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("01/01/2026 14:00:00")]
    [InlineData("1/1/2026 2:00:00 PM")]
    public void An_end_stored_by_an_older_build_in_the_general_date_form_still_counts(string stored)
    {
        _run.Store.SetString(TimeManager.UnlimitedKey, stored);

        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.True(clock.hasUnlimitedLife);
        Assert.Equal(2, clock.hourLeft);
    }

    [Fact]
    public void An_unreadable_end_is_logged_and_no_unlimited_lives_run()
    {
        _run.Store.SetString(TimeManager.UnlimitedKey, "soon");
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var clock = _run.AddLivesClock().Clock;
            _run.TickAt(Utc(2026, 1, 1, 12, 0));

            Assert.False(clock.hasUnlimitedLife);
        }

        Assert.True(log.Contains(LogLevel.Error, "is not a date"));
    }
}
