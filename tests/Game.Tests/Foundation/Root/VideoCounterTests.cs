/*
 * Checks how the lives panel counts watched videos, limits them per day and keeps the record in
 * the store. The tests move a manual UTC clock and write or read the stored text directly, then
 * let the panel load it through GetVideoData or judge it through CheckVideoData. Both calls can
 * start a new record, so the panel's fields and the store are compared after them.
 */
using BubbleGame.Engine;
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Levels;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The lives panel's count of lives videos per UTC day, stored under "VideoData".</summary>
[Collection(CashCollection.Name)]
public sealed class VideoCounterTests
{
    [Fact]
    public void FourVideosTodayAllowNoFifthAndTheFirstCheckOnTheNextDayStartsAgain()
    {
        using var world = new MainWorld().Start();
        var lives = world.Parts.Lives;
        // Five views are added but the count stops at four, so the fifth call changes nothing.
        for (var i = 0; i < 5; i++)
        {
            lives.AddToVideoSeen();
        }

        Assert.Equal(4, lives.videosSeen);
        Assert.False(lives.CheckVideoData());

        Clock(world).Advance(TimeSpan.FromDays(1));
        // The check itself notices the new day, sets the count to zero and writes it back; no
        // separate reset is called.
        Assert.True(lives.CheckVideoData());
        Assert.Equal(0, lives.videosSeen);
        Assert.Contains("\"videosSeen\":0", world.Store.GetString(HealthPanelHandler.VideoDataKey, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void TheCountSurvivesANewRunOnTheSameDay()
    {
        using var world = new MainWorld().Start();
        world.Parts.Lives.AddToVideoSeen();
        world.Parts.Lives.AddToVideoSeen();

        // Loading again from the store stands for a new run: the two views must have been saved as
        // they were added.
        world.Parts.Lives.GetVideoData();

        Assert.Equal(2, world.Parts.Lives.videosSeen);
    }

    /// <summary>
    /// Year, month and day are compared one by one, not as a whole date. 5 March against 1 January
    /// keeps the 3, since 3 ≥ 1 and 5 ≥ 1. 5 February against 10 January gives 0, since 5 &lt; 10.
    /// 31 December 2025 fails on the year.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05T08:00:00Z", "2026-01-01T12:00:00Z", 3)]
    [InlineData("2026-02-05T08:00:00Z", "2026-01-10T12:00:00Z", 0)]
    [InlineData("2025-12-31T23:00:00Z", "2026-01-01T12:00:00Z", 0)]
    public void AStoredDayCountsAsTodayWhenItsYearMonthAndDayAreEachAtLeastTodays(string stored, string now, int seen)
    {
        using var world = new MainWorld().Start();
        Clock(world).UtcNow = DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        world.Store.SetString(HealthPanelHandler.VideoDataKey, $$"""{"date":"{{stored}}","videosSeen":3}""");

        world.Parts.Lives.GetVideoData();

        Assert.Equal(seen, world.Parts.Lives.videosSeen);
    }

    /// <summary>
    /// The cases go from text that is not JSON, through JSON that is no object, to objects with a
    /// member of the wrong type or an unreadable date. Each must end in a fresh record, never in an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{"date":5,"videosSeen":3}""")]
    [InlineData("""{"date":"2026-01-01T00:00:00Z","videosSeen":"three"}""")]
    [InlineData("""{"date":"yesterday","videosSeen":3}""")]
    public void NothingStoredOrNothingReadableStartsAFreshRecordForToday(string stored)
    {
        using var world = new MainWorld().Start();
        world.Store.SetString(HealthPanelHandler.VideoDataKey, stored);

        world.Parts.Lives.GetVideoData();

        Assert.Equal(0, world.Parts.Lives.videosSeen);
        Assert.Equal(world.Host.WallClock.UtcNow, world.Parts.Lives.LastDate);
        Assert.True(world.Parts.Lives.CheckVideoData());
        // The fresh record is also written back, so the unreadable text does not stay in the
        // store.
        Assert.Contains("\"videosSeen\":0", world.Store.GetString(HealthPanelHandler.VideoDataKey, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void TheRecordIsStoredAsTheDayInIsoFormAndTheCountAndReadsBackWithOtherMembersPassedOver()
    {
        using var world = new MainWorld().Start();
        Clock(world).UtcNow = new DateTime(2026, 3, 5, 8, 30, 0, DateTimeKind.Utc);
        world.Parts.Lives.ResetVideoData();
        world.Parts.Lives.AddToVideoSeen();

        Assert.Equal("""{"date":"2026-03-05T08:30:00Z","videosSeen":1}""", world.Store.GetString(HealthPanelHandler.VideoDataKey, ""));

        // The members come in another order and with an unknown array among them, so reading must
        // go by name and skip a nested value whole.
        world.Store.SetString(HealthPanelHandler.VideoDataKey, """{"extra":[1,2],"videosSeen":2,"date":"2026-03-05T01:00:00Z"}""");
        world.Parts.Lives.GetVideoData();
        Assert.Equal(2, world.Parts.Lives.videosSeen);
        Assert.Equal(new DateTime(2026, 3, 5, 1, 0, 0, DateTimeKind.Utc), world.Parts.Lives.LastDate);
    }

    private static ManualWallClock Clock(MainWorld world) => (ManualWallClock)world.Host.WallClock;
}
