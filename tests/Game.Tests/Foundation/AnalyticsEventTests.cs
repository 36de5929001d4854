/*
 * Checks that boosters, shots, gauge feeds and the special bubble reach the analytics platform. A
 * test starts a play session on a small level, installs a recording platform in its host and adds
 * a StatisticManager, then acts in the game and reads the recorded events by name. The events must
 * come out of the play itself, as the tests do not call the manager's reporting.
 */
using BubbleGame.Game.Tests.Gameplay;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.Gameplay;
using BubbleGame.ShopAdsAnalytics;
using BubbleGame.TestSupport.Play;

namespace BubbleGame.Game.Tests.Foundation;

[Collection(CashCollection.Name)]
public sealed class AnalyticsEventTests
{
    [Theory]
    [InlineData(boosterType.horizontal)]
    [InlineData(boosterType.hexaBomb)]
    [InlineData(boosterType.sameColor)]
    public void EveryBoosterStrikeRaisesTheHubsBoosterEventAndIsReported(boosterType kind)
    {
        using var play = PlaySession.Start(PlayFixtures.Level(5, "r r b b b b b b b b b", " . b b b b b b b b b"));
        var platform = RecordingPlatform.Install(play.Host);
        var hub = play.Host.CreateObject("Analytics").AddComponent<StatisticManager>();
        var raised = new List<boosterType>();
        hub.OnBoosterUsed.AddListener(raised.Add);

        BoosterManager.Instance(play.Host)!.TargetedObject = play.Cell(0, 1);
        // The enum's number doubles as the index into the booster templates, so the two must keep
        // the same order.
        play.Put(1, 0, play.Scene.Templates.Boosters[(int)kind]);
        play.Cell(1, 0).Action(false);

        // Exactly one event is expected per strike, however many bubbles it hits.
        Assert.Equal([kind], raised);
        var report = Assert.Single(platform.Events, e => e.Name == "Booster Use");
        Assert.Equal(kind.ToString(), report.Parameters["Booster Type"]);
    }

    [Fact]
    public void AShotAFeedReachingTheGaugeAndTheGaugesSpecialAreReported()
    {
        using var play = PlaySession.Start(PlayFixtures.Level(9, "r r b b b b b b b b b", " . b b b b b b b b b"));
        var platform = RecordingPlatform.Install(play.Host);
        play.Host.CreateObject("Analytics").AddComponent<StatisticManager>();

        // Taken before the shot, because its ID is needed afterwards to know which colour the
        // report should name.
        var shot = play.Queue.Active!.Bubble!;
        play.Shoot(play.CellWorld(1, 0));
        var used = Assert.Single(platform.Events, e => e.Name == "Ball Used");
        // The level starts with 9 bubbles to shoot, and the report counts what is left after this
        // one: 8.
        Assert.Equal(("Normal", "8"), (used.Parameters["Type"], used.Parameters["Remained Players Bubbles"]));
        Assert.Equal(new[] { "Red", "Yellow", "Green", "Blue", "Pink" }[shot.ID], used.Parameters["Detail of Type"]);

        play.Gauge.Tap();
        // The feed's report does not have to be there right after the tap, so the game is stepped
        // for up to 5 seconds until it comes.
        play.StepUntil(() => platform.Events.Any(e => e.Name == "Nero Feed"), 5, "the feed's report");

        play.Put(1, 0, play.Scene.Templates.Special);
        play.Cell(1, 0).Action(false);
        var nero = Assert.Single(platform.Events, e => e.Name == "Nero Use");
        Assert.Equal("Special", nero.Parameters["Color of Ball"]);
    }
}
