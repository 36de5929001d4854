/*
 * Checks the lives clock: spending, regaining over time, the stored period start, and recovery
 * from bad data. The wall clock starts at 12:00 UTC and moves only when a test sets it, while
 * TickAt also runs a second of frames so that the clock notices. Stored lives and times have to be
 * written before AddLivesClock, which wakes the clock and runs its first frame. Where no
 * configuration is started, the limits are five lives and thirty minutes.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;
using static BubbleGame.Game.Tests.Foundation.GameRun;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class LivesClockTests : IDisposable
{
    private readonly GameRun _run = new(Utc(2026, 1, 1, 12, 0));
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public LivesClockTests() => _capture = Log.Capture(_log);

    public void Dispose()
    {
        _capture.Dispose();
        _run.Dispose();
    }

    [Fact]
    public void ALifeSpentFromFullLivesComesBackOnTheFirstTickAfterThePeriod()
    {
        _run.StartConfiguration(("max_life", "5"), ("life_recharge_time_in_minutes", "30"));
        var (clock, plus, _) = _run.AddLivesClock();
        Assert.False(plus.ActiveSelf);

        Assert.True(clock.DeductHealth());
        Assert.Equal(4, clock.lifeCount);
        Assert.True(plus.ActiveSelf);
        // Spending from full lives starts the period, so the current time is stored together with
        // the new count.
        Assert.Equal("2026,1,1,12,0,0", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        Assert.Equal(4, _run.Store.GetInt(TimeManager.LifeKey));

        _run.TickAt(Utc(2026, 1, 1, 12, 29, 59));
        Assert.Equal((0, 1, 1), (clock.minuteLeft, clock.secondsLeft, clock.TimeLeftToNextLife));

        _run.TickAt(Utc(2026, 1, 1, 12, 30, 0));
        // Exactly thirty minutes is not yet enough: the countdown shows zero with four lives, and
        // the life arrives on the tick one second later.
        Assert.Equal((4, 0, 0), (clock.lifeCount, clock.minuteLeft, clock.secondsLeft));

        _run.TickAt(Utc(2026, 1, 1, 12, 30, 1));
        Assert.Equal(5, clock.lifeCount);
        Assert.False(plus.ActiveSelf);
        Assert.Equal(5, _run.Store.GetInt(TimeManager.LifeKey));
    }

    [Fact]
    public void LivesRegainedWhileTheAppWasClosedAreAddedAndThePeriodStartMovesOn()
    {
        _run.Store.SetInt(TimeManager.LifeKey, 2);
        _run.Store.SetString(TimeManager.LastLifeTimeKey, "2026,1,1,10,0,0");
        _run.Clock.UtcNow = Utc(2026, 1, 1, 11, 10);
        _run.StartConfiguration(("max_life", "5"), ("life_recharge_time_in_minutes", "30"));
        var clock = _run.AddLivesClock().Clock;

        _run.TickAt(Utc(2026, 1, 1, 11, 10));

        // Seventy minutes hold two whole periods, so 2 lives become 4. The start moves by those
        // two periods to 11:00, not to now, which keeps the ten minutes already waited and leaves
        // twenty.
        Assert.Equal(4, clock.lifeCount);
        Assert.Equal("2026,1,1,11,0,0", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        Assert.Equal(20 * 60, clock.TimeLeftToNextLife);
        Assert.Equal((20, 0), (clock.minuteLeft, clock.secondsLeft));
    }

    /// <summary>
    /// Start, now, expected lives and seconds left. Twenty minutes leave 600 s. Exactly thirty
    /// leave 0 and add no life yet. Forty add one and leave 1200 s of the next period. The rows
    /// cross a month's inner midnight, two New Years and the eve of a leap day.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int, int> AcrossDayBoundaries => new()
    {
        { Utc(2026, 3, 10, 23, 50), Utc(2026, 3, 11, 0, 10), 3, 600 },
        { Utc(2024, 12, 31, 23, 50), Utc(2025, 1, 1, 0, 10), 3, 600 },
        { Utc(2025, 12, 31, 23, 50), Utc(2026, 1, 1, 0, 20), 3, 0 },
        { Utc(2024, 2, 28, 23, 45), Utc(2024, 2, 29, 0, 5), 3, 600 },
        { Utc(2024, 12, 31, 23, 50), Utc(2025, 1, 1, 0, 30), 4, 1200 },
    };

    [Theory]
    [MemberData(nameof(AcrossDayBoundaries))]
    public void ElapsedTimeIsCountedOnTheCalendarAcrossMidnightAndNewYear(DateTime start, DateTime now, int lives, int left)
    {
        _run.Store.SetInt(TimeManager.LifeKey, 3);
        _run.Store.SetString(TimeManager.LastLifeTimeKey, TimeManager.CreateStringFromDateTime(start));
        _run.Clock.UtcNow = now;
        var clock = _run.AddLivesClock().Clock;

        _run.TickAt(now);
        // The time is the same as in the first tick, so this one must not add a life twice.
        _run.TickAt(now);

        Assert.Equal(lives, clock.lifeCount);
        Assert.Equal(left, clock.TimeLeftToNextLife);
    }

    [Fact]
    public void AClockSetBackDuringTheRunStartsThePeriodAgainAtTheNewNow()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();

        // Twenty minutes before the spending: the elapsed time would be negative, so the period
        // restarts in full at 11:40. The later tick at 12:10:01 is therefore thirty minutes and
        // one second into it.
        _run.TickAt(Utc(2026, 1, 1, 11, 40));

        Assert.Equal("2026,1,1,11,40,0", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        Assert.Equal(30 * 60, clock.TimeLeftToNextLife);
        Assert.True(_log.Contains(LogLevel.Warning, "clock went back"));

        _run.TickAt(Utc(2026, 1, 1, 12, 10, 1));
        Assert.Equal(5, clock.lifeCount);
    }

    /// <summary>
    /// One start is two hours ahead and the other is years back. The old one must not count as
    /// waiting time, or the lives would be full; the count stays at 3 with a whole period to go.
    /// </summary>
    [Theory]
    [InlineData("2026,1,1,14,0,0")]
    [InlineData("2019,12,31,23,0,0")]
    public void AStoredPeriodStartFarInTheFutureOrBefore2020IsReplacedByNowAtLoad(string stored)
    {
        _run.Store.SetInt(TimeManager.LifeKey, 3);
        _run.Store.SetString(TimeManager.LastLifeTimeKey, stored);

        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.Equal("2026,1,1,12,0,0", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        Assert.Equal((3, 1800), (clock.lifeCount, clock.TimeLeftToNextLife));
    }

    /// <summary>
    /// Plain words, a month 13, and five numbers where six are needed. Each reads as the current
    /// time, so the full 1800 s remain.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026,13,1,0,0,0")]
    [InlineData("2026,1,1,12,0")]
    public void AnUnreadablePeriodStartIsLoggedAndReadAsNow(string stored)
    {
        _run.Store.SetInt(TimeManager.LifeKey, 3);
        _run.Store.SetString(TimeManager.LastLifeTimeKey, stored);

        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.Equal(1800, clock.TimeLeftToNextLife);
        Assert.True(_log.Contains(LogLevel.Error, "is not a time"));
    }

    /// <summary>
    /// A null leaves the key out of the configuration, which differs from a key with a useless
    /// value. The store holds no life count, so the clock starts with full lives at the resulting
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(null, null, 5, 30)]
    [InlineData("0", "0", 5, 30)]
    [InlineData("-3", "-1", 5, 30)]
    [InlineData("many", "soon", 5, 30)]
    [InlineData("7", "45", 7, 45)]
    public void AMaximumOrPeriodThatIsMissingUnreadableOrNotAboveZeroFallsBackToFiveAndThirty(
        string? maxLife, string? minutes, int expectedMax, int expectedMinutes)
    {
        var defaults = new List<(string, string)>();
        if (maxLife is not null)
        {
            defaults.Add(("max_life", maxLife));
        }

        if (minutes is not null)
        {
            defaults.Add(("life_recharge_time_in_minutes", minutes));
        }

        _run.StartConfiguration([.. defaults]);
        var clock = _run.AddLivesClock().Clock;

        Assert.Equal((expectedMax, expectedMinutes), (clock.mMaxlife, clock.lifeRespawnTimeInMinutes));
        Assert.Equal(expectedMax, clock.lifeCount);
    }

    [Fact]
    public void WithoutAConfigurationStoreTheClockUsesFiveLivesAndThirtyMinutes()
    {
        var clock = _run.AddLivesClock().Clock;

        Assert.Equal((5, 30), (clock.mMaxlife, clock.lifeRespawnTimeInMinutes));
    }

    [Fact]
    public void SpendingWithNoLivesIsRefusedAndShowsThePlusButton()
    {
        _run.Store.SetInt(TimeManager.LifeKey, 0);
        var (clock, plus, counter) = _run.AddLivesClock();
        // The button is hidden by hand so that only the refused spending can bring it back. A
        // refusal must not count towards the rate popup either.
        plus.SetActive(false);
        var hands = counter.mHandsRemaining;

        Assert.False(clock.DeductHealth());

        Assert.Equal(0, clock.lifeCount);
        Assert.True(plus.ActiveSelf);
        Assert.Equal(hands, counter.mHandsRemaining);
    }

    [Fact]
    public void AClockThatIsNotActiveSpendsNothingButCountsTowardsTheRatePopup()
    {
        var (clock, _, counter) = _run.AddLivesClock();
        clock.IsActive = false;
        var hands = counter.mHandsRemaining;

        // An inactive clock lets play go on: the call succeeds and is counted as a hand, but no
        // life is taken.
        Assert.True(clock.DeductHealth());

        Assert.Equal(5, clock.lifeCount);
        Assert.Equal(hands - 1, counter.mHandsRemaining);
    }

    [Fact]
    public void EverySpentAndRegainedLifeIsStoredAtOnceSoACrashGivesNothingBack()
    {
        var clock = _run.AddLivesClock().Clock;
        clock.DeductHealth();
        clock.DeductHealth();
        clock.IncreaseHealth(false);

        _run.Restart();

        // Five minus two plus one is four. The wall clock does not move over the restart, so no
        // life comes from waiting.
        Assert.Equal(4, _run.AddLivesClock().Clock.lifeCount);
    }

    [Fact]
    public void GainingNeverGoesAboveTheMaximumAndAGainByTimeStartsTheNextPeriod()
    {
        _run.Store.SetInt(TimeManager.LifeKey, 3);
        var clock = _run.AddLivesClock().Clock;
        _run.Clock.UtcNow = Utc(2026, 1, 1, 12, 7, 30);

        // The argument marks a gain by time, which stores the current time as the new period
        // start. Lives go from 3 to 4, then 5, and the last call is capped.
        clock.IncreaseHealth(true);
        Assert.Equal("2026,1,1,12,7,30", _run.Store.GetString(TimeManager.LastLifeTimeKey));
        clock.IncreaseHealth(false);
        clock.IncreaseHealth(false);

        Assert.Equal(5, clock.lifeCount);
    }

    [Fact]
    public void TheFirstClockStaysTheInstanceAndALaterCopyLoadsWithItsOwnDefaults()
    {
        _run.StartConfiguration(("max_life", "7"));
        var first = _run.AddLivesClock().Clock;
        var copy = _run.AddLivesClock().Clock;

        Assert.Same(first, TimeManager.Instance(_run.Host));
        Assert.Equal(7, first.mMaxlife);
        // The copy takes its own maximum of 5, not the configured 7, and it is left alive instead
        // of being destroyed as a duplicate.
        Assert.Equal(5, copy.mMaxlife);
        Assert.True(copy.IsAlive);
    }

    [Fact]
    public void TheTickEventIsRaisedOnceASecond()
    {
        _run.AddLivesClock();
        var ticks = 0;
        TimeManager.timerUpdateAction(_run.Host).AddListener(() => ticks++);

        // The listener is added after the clock's first frame, so the tick made there is not
        // counted. The extra 0.05 s carries the run past the third second without reaching a
        // fourth.
        _run.Host.StepSeconds(3.05);

        Assert.Equal(3, ticks);
    }
}
