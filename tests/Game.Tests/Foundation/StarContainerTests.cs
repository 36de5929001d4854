/*
 * Checks the star balance held by StarContainer: how changes are stored and reported, and how a
 * missing balance is counted from the level records. Each test prepares the store first, then
 * calls Container, which attaches the records and runs one frame so the component starts on that
 * state. A balance of -1 means it is still to be worked out, and the count comes two seconds after
 * the start. Changes are collected from the analytics event, and what reaches the service is read
 * from the platform's events.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class StarContainerTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly List<(string Reason, int Change)> _changes = [];

    /// <summary>
    /// Listening starts before a container exists, so no change it reports can be missed.
    /// </summary>
    public StarContainerTests() => _run.AddAnalytics().StarChangedEvent.AddListener((reason, change) => _changes.Add((reason, change)));

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(3, 2, 5, "LevelWon")]
    [InlineData(5, -2, 3, "Construction")]
    [InlineData(2, -3, 0, "Construction")]
    public void AChangeIsStoredAndReportedWithTheAskedAmount(int balance, int delta, int after, string reason)
    {
        _run.Store.SetInt(StarContainer.StarsKey, balance);
        var stars = Container();

        stars.ChangeStarAmount(delta);

        Assert.Equal(after, stars.remainingStars);
        Assert.Equal(after, _run.Store.GetInt(StarContainer.StarsKey));
        Assert.Equal(reason, stars.StarAmountChangeReason);
        Assert.Equal([(reason, delta)], _changes);
    }

    [Fact]
    public void SpendingFromAnEmptyBalanceReportsAndStoresNothing()
    {
        _run.Store.SetInt(StarContainer.StarsKey, 0);
        var stars = Container();
        // The key is removed after the container has read its 0, so finding it again would prove
        // that the refused spending wrote to the store.
        _run.Store.DeleteKey(StarContainer.StarsKey);

        stars.ChangeStarAmount(-1);

        Assert.Equal(0, stars.remainingStars);
        Assert.False(_run.Store.HasKey(StarContainer.StarsKey));
        Assert.Empty(_changes);
    }

    [Fact]
    public void OnlyGainsReachTheAnalyticsService()
    {
        _run.Store.SetInt(StarContainer.StarsKey, 4);
        var stars = Container();

        // The spending comes first and must leave no event, so the single event found belongs to
        // the gain of 2.
        stars.ChangeStarAmount(-1);
        stars.ChangeStarAmount(2);

        var (name, parameters) = Assert.Single(_run.Platform.Events);
        Assert.Equal("Earn Currency", name);
        Assert.Equal("Star", parameters["Type"]);
        Assert.Equal("2", parameters["Amount"]);
        Assert.Equal("LevelWon", parameters["Reason"]);
    }

    [Fact]
    public void AGainBeforeTheRecountIsStoredAndTheRecountTwoSecondsLaterReplacesIt()
    {
        // Nothing is stored, so the balance starts at -1 and a gain of 2 stores 1. The recount
        // covers the levels below the furthest one: 3 + 2 + 1 = 6, leaving out the last 3.
        var stars = Container(new Records(FurthestLevel: 3, 3, 2, 1, 3));

        stars.ChangeStarAmount(2);
        Assert.Equal(1, _run.Store.GetInt(StarContainer.StarsKey));

        _run.Host.StepSeconds(2.1);
        Assert.Equal(6, stars.remainingStars);
        Assert.Equal(6, _run.Store.GetInt(StarContainer.StarsKey));
    }

    [Fact]
    public void LevelsWithoutARecordCountNoStars()
    {
        // Levels 0 and 1 give 2 each; levels 2 to 4 have no entry and add 0.
        var stars = Container(new Records(FurthestLevel: 5, 2, 2));

        _run.Host.StepSeconds(2.1);

        Assert.Equal(4, stars.remainingStars);
    }

    [Fact]
    public void WithoutLevelRecordsTheBalanceStaysToBeWorkedOut()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var stars = Container();
            _run.Host.StepSeconds(2.1);

            Assert.Equal(-1, stars.remainingStars);
        }

        Assert.False(_run.Store.HasKey(StarContainer.StarsKey));
        Assert.True(log.Contains(LogLevel.Warning, "no level records"));
    }

    [Fact]
    public void AResetMarksTheBalanceForARecountAtTheNextStart()
    {
        _run.Store.SetInt(StarContainer.StarsKey, 9);
        Container().ResetStars();

        // The restart keeps the store, so the new container meets the mark left by the reset
        // instead of the earlier 9.
        _run.Restart();
        var stars = Container(new Records(FurthestLevel: 1, 3));
        Assert.Equal(-1, stars.remainingStars);
        _run.Host.StepSeconds(2.1);
        Assert.Equal(3, stars.remainingStars);
    }

    private StarContainer Container(ILevelStarRecords? records = null)
    {
        var stars = _run.Host.CreateObject("Stars").AddComponent<StarContainer>();
        // Set before the first frame, since the container looks to its records only once frames
        // run; null leaves it without any.
        stars.LevelRecords = records;
        _run.Host.Step();
        return stars;
    }

    private sealed class Records(int FurthestLevel, params int[] stars) : ILevelStarRecords
    {
        public int FurthestLevel { get; } = FurthestLevel;

        public int StarsOf(int levelIndex) => levelIndex < stars.Length ? stars[levelIndex] : 0;
    }
}
