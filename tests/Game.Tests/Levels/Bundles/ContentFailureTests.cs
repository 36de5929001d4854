/*
 * Scripts faulty answers on a loopback content server and checks how far the level start-up still
 * gets. The constructor publishes a version 2 manager and names it in the load answer, so a start
 * fetches its bundles from that server, where a script can replace single answers. Tests set their
 * scripts or chapter settings before calling Start, because the requests go out during it, and
 * then read the log, the request list or the extraction's levels.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Root;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>What each phase does when a bundle does not arrive, and the chapter window it loads first.</summary>
public sealed class ContentFailureTests : IDisposable
{
    private readonly ContentRig _rig = new();
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public ContentFailureTests()
    {
        _capture = Log.Capture(_log);
        _rig.Publish(2);
        _rig.Answer(2);
    }

    public void Dispose()
    {
        _capture.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// A chapter holds 20 levels, so index 25 is in chapter 1 and gives 0 to 2, while 45 is in
    /// chapter 2, the last of three, and gives 1 to 2. Index 500 lies past the content and counts
    /// as the last chapter. From chapter 0, three shipped chapters move the end from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 2)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(25, 1, 0, 2)]
    [InlineData(45, 1, 1, 2)]
    [InlineData(59, 1, 1, 2)]
    [InlineData(500, 1, 1, 2)]
    public void TheWindowIsTheChaptersAroundTheFurthestLevelAndEveryShippedOne(int index, int shipped, int first, int last)
    {
        _rig.Neighbours.FurthestLevelIndex = index;
        _rig.Neighbours.shipingPartCount = shipped;

        Assert.True(_rig.Start());

        Assert.Equal((first, last), (_rig.Assets!.initChapterIndex, _rig.Assets.lastChapterIndex));
    }

    /// <summary>
    /// The same rule without a host: chapter 5 of 10 gives 4 to 6, chapter 9 stops at index 9, and
    /// five shipped chapters out of three still end at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, 0, 2)]
    [InlineData(5, 10, 1, 4, 6)]
    [InlineData(9, 10, 1, 8, 9)]
    [InlineData(0, 1, 1, 0, 0)]
    [InlineData(2, 3, 5, 1, 2)]
    public void TheWindowOfAChapterReachesOneEachWayAndTheShippedChapters(int chapter, int chapters, int shipped, int first, int last)
    {
        Assert.Equal((first, last), AssetManager.ChapterWindow(chapter, chapters, shipped));
    }

    [Fact]
    public void AFailedSingleBundleSkipsTheRestOfThemAndTheStartGoesOnWithTheChapters()
    {
        _rig.Server.Script(ContentRig.ContentPath + "/texts", LoopbackResponse.Json(500, "{}"));

        Assert.True(_rig.Start());

        Assert.True(_log.Contains(LogLevel.Error, "Error:texts"));
        Assert.Null(_rig.Assets!.GetBundle("texts"));
        Assert.NotNull(_rig.Extraction.Jsons[0]);
    }

    [Fact]
    public void TheWholeWindowIsAskedForAtOnceSoABundleThatHangsHoldsNoneOfTheOthersBack()
    {
        _rig.Server.Script(ContentRig.ContentPath + "/levels1", LoopbackBackend.Stall());

        Assert.False(_rig.Start(seconds: 1));

        string[] others = ["texts", "levels2", "levels3", "roadpart1", "roadpart2", "roadpart3", "background1", "background2", "background3", "backgroundboss", "dialogue1", "dialogue2", "dialogue3"];
        // The host's clock is stepped by hand but requests reach the server in real time, so this
        // waits for them; the joined list is the failure message.
        Assert.True(SpinWait.SpinUntil(() => others.All(_rig.Downloads().Contains), TimeSpan.FromSeconds(10)), string.Join(",", _rig.Downloads()));
        Assert.Null(_rig.Extraction.Jsons[0]);
    }

    [Fact]
    public void AChapterWhoseLevelListIsNotAListOfNamesGivesNoLevelsAndSaysWhy()
    {
        // The number 5 among the names makes the whole list unreadable, so even level21 is not
        // given and entries 20 to 39 stay null.
        _rig.Publish(2, ("levels2", (data, bundle) => ContentRig.Rebuilt(bundle, 2, 1, (name, bytes) => name == "PartLevels" ? """["level21.json", 5]"""u8.ToArray() : bytes)));

        Assert.True(_rig.Start());

        Assert.True(_log.Contains(LogLevel.Error, "bundle levels2: its level list does not read"));
        Assert.All(_rig.Extraction.Jsons[20..40], level => Assert.Null(level));
        Assert.NotNull(_rig.Extraction.Jsons[0]);
    }

    [Fact]
    public void AFailedWindowBundleStopsTheStartWithTheErrorBoxWhoseButtonRestarts()
    {
        _rig.Server.Script(ContentRig.ContentPath + "/levels2", LoopbackResponse.Json(404, "{}"));

        Assert.False(_rig.Start(seconds: 3));

        var (message, title, _) = Assert.Single(_rig.Neighbours.Errors);
        Assert.Equal((AssetManager.WindowErrorText, AssetManager.WindowErrorTitle), (message, title));
        Assert.True(_log.Contains(LogLevel.Error, "Error:levels2"));
        // No level is given out before the whole window is in, not even those of levels1, which is
        // served normally.
        Assert.Null(_rig.Extraction.Jsons[0]);
    }

    [Fact]
    public void AFailedBackgroundDownloadUnloadsEverythingAndTheRepeatingCheckTriesAgainEveryTwentySeconds()
    {
        // With one shipped chapter the window ends at chapter 1, which leaves levels3 to the
        // background download.
        _rig.Neighbours.shipingPartCount = 1;
        _rig.Host.CreateObject("Root").AddComponent<DontDestroyController>();
        var errors = 0;
        AssetManager.OnBundleDownloadError(_rig.Host).AddListener(() => errors++);
        // Only the first two requests for levels3 fail; the third gets the real file from the
        // served folder.
        _rig.Server.Script(ContentRig.ContentPath + "/levels3", LoopbackResponse.Json(500, "{}"), LoopbackResponse.Json(500, "{}"));

        Assert.True(_rig.Start());
        Assert.True(_rig.Host.StepUntil(() => errors == 2));
        var assets = _rig.Assets!;
        Assert.False(assets.AreAllBundlesLoaded);
        Assert.All(assets.GetBundleGroup(BundleList.LevelsGroup), slot => Assert.Null(slot));
        Assert.Null(assets.GetBundle("texts"));

        // At 19 seconds the next check is not yet due, so the count is still two.
        _rig.Host.StepSeconds(19);
        Assert.Equal(2, _rig.Downloads().Count(d => d == "levels3"));
        Assert.True(_rig.UntilAllLoaded());
        _rig.Host.StepSeconds(2);

        Assert.Equal(3, _rig.Downloads().Count(d => d == "levels3"));
        Assert.All(assets.GetBundleGroup(BundleList.LevelsGroup), slot => Assert.NotNull(slot));
        Assert.All(_rig.Extraction.Jsons, level => Assert.NotNull(level));
        Assert.True(_rig.Neighbours.LocationChecks >= 1);
    }
}
