/*
 * Checks the period of unlimited lives: how rewards set or extend its end, how the time left is
 * split into hours, minutes and seconds, what spending a life does meanwhile, and how the end is
 * stored and read back. Each test gets a GameRun that starts at noon UTC. The clock's time left is
 * asserted after TickAt, which brings the clock to a given moment.
 */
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
    public void ARewardExtendsARunningPeriodUnlessItComesFromTheRoadMap(bool roadMapReward, int hours, int minutes)
    {
        var clock = _run.AddLivesClock().Clock;
        clock.SetUnlimitedLife(30, RoadMapReward: false);

        // The first period ends at 12:30. An ordinary reward is added to that end, 30 + 90 = 120
        // minutes or 2:00, while a road map reward counts from now and leaves 90 minutes or 1:30.
        clock.SetUnlimitedLife(90, roadMapReward);
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.True(clock.hasUnlimitedLife);
        Assert.Equal((hours, minutes, 0), (clock.hourLeft, clock.minuteLeft, clock.secondsLeft));
    }

    [Fact]
    public void APeriodOf26HoursCountsDownInHoursWithinTheDay()
    {
        var clock = _run.AddLivesClock().Clock;

        clock.SetUnlimitedLife(26 * 60, RoadMapReward: true);
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        // hourLeft is only the hour part of the time left: of 26 hours the full day drops out and
        // 2 remains. The timer text shows the same parts without padding zeros.
        Assert.Equal((2, 0, 0), (clock.hourLeft, clock.minuteLeft, clock.secondsLeft));
        Assert.Equal("2:0:0", LivesTexts.TimerText(clock, null));
    }

    [Fact]
    public void NoLifeIsSpentWhileUnlimitedLivesRunAndOrdinaryCountingResumesAfter()
    {
        var (clock, _, counter) = _run.AddLivesClock();
        var hands = counter.mHandsRemaining;
        clock.SetUnlimitedLife(10, RoadMapReward: true);

        // During the period DeductHealth still reports success and still uses up a hand, but the
        // life count stays at 5.
        Assert.True(clock.DeductHealth());
        Assert.Equal(5, clock.lifeCount);
        Assert.Equal(hands - 1, counter.mHandsRemaining);

        // One second past the end at 12:10, so the next deduction takes a life again, from 5 to 4.
        _run.TickAt(Utc(2026, 1, 1, 12, 10, 1));
        Assert.False(clock.hasUnlimitedLife);
        Assert.True(clock.DeductHealth());
        Assert.Equal(4, clock.lifeCount);
    }

    [Fact]
    public void TheEndIsStoredInTheInvariantRoundTripFormAndSurvivesARestartUnderAnotherCulture()
    {
        _run.AddLivesClock().Clock.SetUnlimitedLife(60, RoadMapReward: true);

        Assert.Equal("2026-01-01T13:00:00.0000000Z", _run.Store.GetString(TimeManager.UnlimitedKey));

        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture may read dates by the Persian calendar, so a parse that followed the
            // current culture could miss the stored end. The finally block puts the old culture
            // back for later tests.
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
    public void AnEndStoredByAnOlderBuildInTheGeneralDateFormStillCounts(string stored)
    {
        // Both forms mean 14:00 and name no time zone. Two hours left at noon UTC shows that they
        // are read as UTC.
        _run.Store.SetString(TimeManager.UnlimitedKey, stored);

        var clock = _run.AddLivesClock().Clock;
        _run.TickAt(Utc(2026, 1, 1, 12, 0));

        Assert.True(clock.hasUnlimitedLife);
        Assert.Equal(2, clock.hourLeft);
    }

    [Fact]
    public void AnUnreadableEndIsLoggedAndNoUnlimitedLivesRun()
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
