/*
 * Runs the root's delayed and conditional follow-ups in a stepped world and checks what they ask
 * of the neighbours or which panel they show. Each test starts a MainWorld, installs a
 * RecordingNeighbours for that world's host, sets the state the chain decides on, calls the root
 * and steps time forward. Game time moves only through the Step calls; the probe test also waits
 * in real time for a loopback server. Popups are never closed by a player here, so the news test
 * lowers the remaining count itself.
 */
using System.Text.Json.Nodes;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;
using BubbleGame.Game.Tests.Levels;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Foundation.Root;

/// <summary>The main-scene root's follow-up chains and the panels they open.</summary>
[Collection(CashCollection.Name)]
public sealed class RootChainTests
{
    [Fact]
    public void ThreeRewardNewsItemsOpenLastFirstEachASecondAfterThePreviousPopupClosed()
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        JsonObject[] news = [new() { ["n"] = 1 }, new() { ["n"] = 2 }, new() { ["n"] = 3 }];

        // The chain works from the end of the array, so item 3 opens on the first step and items 2
        // and 1 wait for their turn.
        world.Root.RewardNewsChain(news);
        world.Step();
        Assert.Equal([3], Numbers(neighbours));

        // Time alone must not open the next item: two seconds pass, but the remaining count has
        // not been lowered yet.
        world.StepSeconds(2);
        Assert.Single(neighbours.RewardPopups);
        // Lowering the count is the signal that the popup was closed. The one-second wait starts
        // here, so 0.9 s still shows one popup and 1.1 s in total shows the second.
        world.Root.RewardNewsRemainingCount--;
        world.StepSeconds(0.9);
        Assert.Single(neighbours.RewardPopups);
        world.StepSeconds(0.2);
        Assert.Equal([3, 2], Numbers(neighbours));

        world.Root.RewardNewsRemainingCount--;
        world.StepSeconds(1.2);
        // The count is lowered for the last popup too, and the two seconds after it show that the
        // used-up chain opens nothing more.
        world.Root.RewardNewsRemainingCount--;
        world.StepSeconds(2);
        Assert.Equal([3, 2, 1], Numbers(neighbours));
    }

    /// <summary>
    /// The five cases vary one condition at a time: nothing pending with a readable prize is
    /// offered, one or two pending rewards block it, and broken or absent text offers nothing
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, """{"GOLD":30,"BSTR_HEXA":"2"}""", true)]
    [InlineData(1, """{"GOLD":30}""", false)]
    [InlineData(2, """{"GOLD":30}""", false)]
    [InlineData(0, "{broken", false)]
    [InlineData(0, null, false)]
    public void AStoredGroupPrizeIsOfferedOnlyWhileNoRewardsArePending(int pending, string? stored, bool offered)
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        neighbours.GoldenStarRewardCount = pending;
        if (stored is not null)
        {
            world.Store.SetString(DontDestroyController.CashedGoldenStarRewardKey, stored);
        }

        world.Root.checkForCashedGoldenStarReward();

        Assert.Equal(offered, neighbours.ChallengeRewards.Count == 1);
        if (offered)
        {
            Assert.Equal(30, neighbours.ChallengeRewards[0]["GOLD"]);
            // The stored amount is the text "2" while GOLD is a plain number, so the reader has to
            // accept both forms.
            Assert.Equal(2, neighbours.ChallengeRewards[0]["BSTR_HEXA"]);
            // Offering the prize leaves it in the store; the key is still there after the panel
            // has been assembled.
            Assert.True(world.Store.HasKey(DontDestroyController.CashedGoldenStarRewardKey));
        }
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(503, false)]
    public async Task TheReferralButtonOpensTheReferralPanelOnlyWhenTheProbePageAnswers(int status, bool reached)
    {
        await using var server = LoopbackHttpServer.Start();
        server.Route(HttpMethod.Get, "/probe", LoopbackResponse.Json(status, "{}"));
        // The link is replaced before the world is created. Disposal runs in reverse order, so the
        // world ends first, then the replaced settings, then the server.
        using var build = VersionReferences.Use(new BuildSettings { ProbeLink = server.Url("/probe") });
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        var noConnection = Pop(world, "No Connection Referral");
        world.Root.NoConncectionReferralPanel = noConnection.Owner;
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);

        world.Root.ShareWithFriends(null);
        // The request is held in ProbeRequest while it is under way and becomes null once handled,
        // which is what the loop below waits for.
        Assert.NotNull(world.Root.ProbeRequest);
        await server.WaitForRequestsAsync(1);
        // The reply arrives in real time while the root notices it only when stepped, so the loop
        // does both. The ten-second limit turns a reply that never comes into a failed assertion
        // instead of a hanging test.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (world.Root.ProbeRequest is not null && DateTime.UtcNow < end)
        {
            await Task.Delay(5);
            world.Step();
        }

        Assert.Null(world.Root.ProbeRequest);
        Assert.Equal(reached, neighbours.Calls.Contains("referral"));
        Assert.Equal(!reached, noConnection.BringedUp);
    }

    [Fact]
    public void WithoutAProbePageTheReferralButtonSendsNothingAndSaysThereIsNoConnection()
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        var noConnection = Pop(world, "No Connection Referral");
        world.Root.NoConncectionReferralPanel = noConnection.Owner;

        // There is no server to wait for in this test, so a single step has to be enough to bring
        // the panel up.
        world.Root.ShareWithFriends(null);
        world.Step();

        Assert.True(noConnection.BringedUp);
        Assert.DoesNotContain("referral", neighbours.Calls);
    }

    [Fact]
    public void TheShopButtonDoesNothingWhileTheRoadMapWalks()
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        world.Parts.Begin.OnPlay();
        world.StepSeconds(1.5);

        // The flag is set by hand, so no real walk is needed. The second half repeats the same
        // call with the flag cleared, which proves that the flag alone held the shop back.
        world.Map.IsProcessing = true;
        world.Root.BringShopUp();
        Assert.Empty(neighbours.Calls);

        world.Map.IsProcessing = false;
        world.Root.BringShopUp();
        Assert.Equal(["shop"], neighbours.Calls);
    }

    [Fact]
    public void WithoutAConnectionNoDownloadProgressIsShown()
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);

        world.Root.BringDonwloadingBundlesProgressPanleUp(0.25f);

        Assert.Empty(neighbours.Calls);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void AFailedChapterDownloadTellsAPlayerAtTheLastLoadedLevelToConnect(bool atLast, bool allPresent, bool told)
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        neighbours.ReachedLastLevelAndThereAreMore = atLast;
        // Two boss levels are set against the road map's part count: two parts count as everything
        // present, one part as a chapter still missing. Only a player at the last loaded level
        // with a part missing is told to connect.
        ConfigManager.Instance(world.Host)!.bossFightLevels = [3, 6];
        neighbours.RoadMapPartCount = allPresent ? 2 : 1;
        var panel = world.Host.CreateObject("Bundles No Net");
        panel.SetActive(false);
        world.Root.bundlesNoNetPanel = panel;

        world.Root.BringNoNetBundlesUp();

        Assert.Equal(told, panel.ActiveSelf);
        // The top bar's notice is expected in all three cases, even when the larger panel stays
        // hidden.
        Assert.True(world.Root.noNetTopBarMainRef!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShopsVideoBadgesFollowWhetherAVideoCanBeWatched(bool available)
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        neighbours.IsVideoAvailable = available;
        var badges = new[] { world.Host.CreateObject("Badge 1"), world.Host.CreateObject("Badge 2") };
        // The first badge starts in the opposite state from the expected one, so the test cannot
        // pass unless the root really switches it.
        badges[0].SetActive(!available);
        world.Root.shopBtnsVideoNotif = badges;

        world.Root.CheckForVideoNotif();

        Assert.All(badges, b => Assert.Equal(available, b.ActiveSelf));
    }

    [Fact]
    public void TheFirstLaunchWalkStartsATenthOfASecondAfterItsStartPositionWithTheFirstRunCarrier()
    {
        using var world = new MainWorld().Start();
        var neighbours = Neighbours(world);
        // The carrier has to exist before the tutorial is started, and the step after it lets the
        // new component come to life.
        world.Host.CreateObject("Carrier").AddComponent<BubbleGame.Foundation.Startup.ComicSceneSkip>();
        world.Step();

        world.Root.StartFirstTutorial();
        world.Step();
        Assert.Equal(["friends", "start position"], neighbours.Calls);
        // The walk is due 0.1 s after the start position, so it is missing after one step and
        // present after another 0.15 s.
        world.StepSeconds(0.15);
        Assert.Equal(["friends", "start position", "walk"], neighbours.Calls);
    }

    /// <summary>
    /// Installs the recorder for this world's host. It is called after the world has started, so
    /// calls made during start-up are not in its lists.
    /// </summary>
    private static RecordingNeighbours Neighbours(MainWorld world)
    {
        var neighbours = new RecordingNeighbours();
        DontDestroyController.UseNeighbours(world.Host, neighbours);
        return neighbours;
    }

    /// <summary>
    /// Reduces the recorded popups to their "n" values in opening order, so that a test can compare
    /// the sequence directly.
    /// </summary>
    private static int[] Numbers(RecordingNeighbours neighbours) => [.. neighbours.RewardPopups.Select(p => (int)p["n"]!)];

    /// <summary>
    /// Builds a popup that starts hidden under the root's popup parent, so a later BringedUp can
    /// only come from the root having opened it.
    /// </summary>
    private static UIAnimatorHandler Pop(MainWorld world, string name)
    {
        var pop = world.Host.CreateObject(name);
        pop.Transform.SetParent(world.Root.PopParent, false);
        pop.SetActive(false);
        return pop.AddComponent<UIAnimatorHandler>();
    }
}
