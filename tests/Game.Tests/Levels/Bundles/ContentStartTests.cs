/*
 * Runs the start-up against real bundle files and checks where each one came from: the packed
 * folder, the content server or the disk cache. A test prepares the store, the served folder and
 * the load answer, calls Start for the chapter window, and then UntilAllLoaded for the rest. Some
 * step two more seconds before looking at what the later chapters delivered. Restart keeps store,
 * cache and server but drops the load answer, so a second run that needs an answer must set it
 * again after restarting.
 */
using System.Text;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.UI;
using BubbleGame.Levels;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>The level content's start-up: the manager bundle chosen, the chapters loaded, cached and updated.</summary>
public sealed class ContentStartTests : IDisposable
{
    private readonly ContentRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AFreshInstallOfflineTakesAllThreeChaptersFromThePackedFolder()
    {
        _rig.Host.Http.Offline = true;

        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        _rig.Host.StepSeconds(2);

        var extraction = _rig.Extraction;
        Assert.Equal(BundleService.Of(_rig.Host).PackedLink, extraction.BaseURL);
        Assert.Equal((1, false), (extraction.assetVersion, extraction.ShouldDownload));
        Assert.Equal(60, extraction.Jsons.Length);
        Assert.All(extraction.Jsons, level => Assert.False(string.IsNullOrEmpty(level)));
        Assert.All(Enumerable.Range(0, 60), i => Assert.NotNull(LevelFile.Read(extraction.Jsons[i]!, $"level{i + 1}")));
        Assert.Equal(3, extraction.roadmapParts.Count(p => p is not null));
        // One background for each of the three chapters and the boss background.
        Assert.Equal(4, extraction.roadmapBacks.Count(b => b is not null));
        Assert.Equal(3, _rig.Store.GetInt(AssetManager.ChaptersDownloadedKey));
        // Running from the packed manager stores no manager version, though each loaded bundle's
        // own version is stored under its name, as the next line checks.
        Assert.False(_rig.Store.HasKey(LevelsExtraction.ManagerVersionKey));
        Assert.Equal(1u, _rig.Store.GetUInt("levels3"));
        Assert.Empty(_rig.Downloads());
        var texts = TextsManager.Instance(_rig.Host)!;
        Assert.Equal(60, texts.difficultyText!.Text.Split(',').Length);
        Assert.Equal(3, texts.GameTexts.Count(t => t is not null));
        Assert.True(texts.loadComplete);
    }

    [Fact]
    public void AManagerBundleThatDoesNotArriveOpensTheLoadingScreenSErrorPopupAndMakesNoManager()
    {
        var popups = _rig.Host.CreateObject("Loading Canvas").AddComponent<LoadingScnPopCanvas>();
        var error = _rig.Host.CreateObject("Error Popup", popups.Transform);
        popups.ErrorPop = error.AddComponent<UIAnimatorHandler>();
        // Hidden first, so that only the start-up can have made it active when it is checked
        // below.
        error.SetActive(false);
        _rig.Publish(2);
        _rig.Answer(2);
        _rig.Server.Script(ContentRig.ContentPath + "/assetmanager", LoopbackResponse.Json(503, "{}"));

        Assert.False(_rig.Start(seconds: 2));

        Assert.True(error.ActiveSelf);
        // The asset manager is made only once its manager bundle has arrived.
        Assert.Null(_rig.Assets);
    }

    /// <summary>
    /// A served version counts when it is a number or a text that reads as one; "two" counts as no
    /// answer and falls back to the packed copy. The download flag is set only when the served
    /// version is above the known one: 2 against the packed 1 downloads, 1 against a stored 3 keeps
    /// version 3 but still uses the server's link. A stored version without a stored link keeps its
    /// number and takes the packed link.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, "packed", 1, false)]
    [InlineData(2, 0, false, "server", 2, true)]
    [InlineData("2", 0, false, "server", 2, true)]
    [InlineData("two", 0, false, "packed", 1, false)]
    [InlineData(null, 2, true, "stored", 2, false)]
    [InlineData(null, 2, false, "packed", 2, false)]
    [InlineData(1, 3, true, "server", 3, false)]
    public void TheManagerVersionAndLinkComeFromTheLoadAnswerTheStoreOrThePackedCopy(
        object? served, int stored, bool storedLink, string from, int version, bool download)
    {
        if (served is not null)
        {
            _rig.Answer(served);
        }

        // Zero stands for a key that was never stored, so nothing is written for it.
        if (stored > 0)
        {
            _rig.Store.SetInt(LevelsExtraction.ManagerVersionKey, stored);
        }

        if (storedLink)
        {
            _rig.Store.SetString(LevelsExtraction.ManagerUrlKey, "https://stored.example/c/");
        }

        // The result is ignored because only the choice of link and version matters here, and that
        // is made before any chapter is in.
        _rig.Start(seconds: 0.5);

        // The answer and the rig give the server link without a final slash; the extraction's base
        // link ends in one.
        var link = from switch
        {
            "server" => _rig.ServerLink + "/",
            "stored" => "https://stored.example/c/",
            _ => BundleService.Of(_rig.Host).PackedLink,
        };
        Assert.Equal((link, version, download), (_rig.Extraction.BaseURL, _rig.Extraction.assetVersion, _rig.Extraction.ShouldDownload));
    }

    [Fact]
    public void ANewerManagerIsDownloadedAndStoredAndTheNextOfflineStartRunsFromTheCache()
    {
        _rig.Publish(2);
        _rig.Answer(2);
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        Assert.Equal(2, _rig.Store.GetInt(LevelsExtraction.ManagerVersionKey));
        Assert.Equal(_rig.ServerLink + "/", _rig.Store.GetString(LevelsExtraction.ManagerUrlKey));
        var downloaded = _rig.Downloads().Count;

        _rig.Restart();
        _rig.Host.Http.Offline = true;
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());

        // The 15 are the manager, texts, three each of levels, road parts and dialogues, and four
        // backgrounds. The server keeps its request list across the restart, so an unchanged total
        // means the second start asked for nothing.
        Assert.Equal(15, downloaded);
        Assert.Equal(15, _rig.Downloads().Count);
        Assert.Equal((_rig.ServerLink + "/", false), (_rig.Extraction.BaseURL, _rig.Extraction.ShouldDownload));
        Assert.All(_rig.Extraction.Jsons, level => Assert.NotNull(level));
    }

    [Fact]
    public void AnUpdateOfOneChapterDownloadsOnlyItAndTheManagerWhileTheOthersStayCached()
    {
        _rig.Publish(2);
        _rig.Answer(2);
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        var first = _rig.Downloads().Count;

        // Only levels2 gets a new version, 2 instead of 1, so it is the one bundle whose cached
        // copy no longer matches the manager's list.
        _rig.Publish(3, ("levels2", (data, bundle) => ContentRig.Rebuilt(bundle, 2, 1, (name, bytes) => name == "level21.json" ? Moves(bytes, 7) : bytes)));
        _rig.Restart();
        _rig.Answer(3);
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        _rig.Host.StepSeconds(2);

        Assert.Equal(["assetmanager", "levels2"], _rig.Downloads().Skip(first));
        // Entry 20 is level 21, the first of the second chapter.
        Assert.Equal(7, LevelFile.Read(_rig.Extraction.Jsons[20]!, "level21").Info.Moves);
        Assert.Equal(2u, _rig.Store.GetUInt("levels2"));
        Assert.Equal(1u, _rig.Store.GetUInt("levels1"));
    }

    [Fact]
    public void ABundleTooNewForTheClientIsSkippedWhenNeverLoadedAndTakenAtItsOldVersionWhenItWas()
    {
        // Compatibility version 5 is beyond what this client takes. The skipped bundle does not
        // keep the loading from finishing; its levels, 40 to 59, just stay null.
        _rig.Publish(2, ("levels3", (data, bundle) => ContentRig.Rebuilt(bundle, 2, 5)));
        _rig.Answer(2);
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        _rig.Host.StepSeconds(2);
        Assert.All(_rig.Extraction.Jsons[40..], level => Assert.Null(level));
        Assert.False(_rig.Store.HasKey("levels3"));

        // Imitates an install that loaded levels3 at version 1 earlier: the stored version says
        // so, and the cache gets the packed file under the server's link at that version. Both
        // must be in place before Start, which runs offline.
        _rig.Store.SetUInt("levels3", 1);
        _rig.Restart();
        _rig.Answer(2);
        _rig.Host.Http.Offline = true;
        var cache = new BundleCache(_rig.Cache);
        cache.Write(_rig.ServerLink + "/levels3", 1, File.ReadAllBytes(Path.Combine(ContentRig.Packed, "levels3")));
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        _rig.Host.StepSeconds(2);

        Assert.All(_rig.Extraction.Jsons[40..], level => Assert.NotNull(level));
        Assert.Equal(1u, _rig.Store.GetUInt("levels3"));
    }

    [Fact]
    public void AHolderMadeAfterTheWindowTakesTheLevelsAndTheRestFillsOnlyItsEmptyEntries()
    {
        _rig.Host.Http.Offline = true;
        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());
        _rig.Host.StepSeconds(2);

        var holder = _rig.Host.CreateObject("Main").AddComponent<Main>();
        // Read without running a frame, so the levels must be given as the component is added. The
        // reference keeps that first array for comparison after the holder gets a new one.
        var given = holder.CityMapLevels;
        holder.CityMapLevels = new string?[60];
        holder.CityMapLevels[0] = "kept";
        _rig.Extraction.GiveRestOfLevels();

        Assert.Equal(_rig.Extraction.Jsons, given);
        Assert.Equal("kept", holder.CityMapLevels[0]);
        Assert.Equal(_rig.Extraction.Jsons[1..], holder.CityMapLevels[1..]);
    }

    [Fact]
    public void ChaptersDownloadedIsNeverLowered()
    {
        // Five is more than the three chapters that load, so writing the loaded count would lower
        // it.
        _rig.Store.SetInt(AssetManager.ChaptersDownloadedKey, 5);
        _rig.Host.Http.Offline = true;

        Assert.True(_rig.Start());
        Assert.True(_rig.UntilAllLoaded());

        Assert.Equal(5, _rig.Store.GetInt(AssetManager.ChaptersDownloadedKey));
    }

    /// <summary>
    /// Reads the level, sets its move count and writes it back as UTF-8, so the rebuilt bundle
    /// differs from the packed one in a value a test can recognise.
    /// </summary>
    private static byte[] Moves(byte[] level, int moves)
    {
        var data = LevelFile.Read(Encoding.UTF8.GetString(level), "level", withDifficulty: true);
        data.Info.Moves = moves;
        return Encoding.UTF8.GetBytes(LevelFile.Write(data));
    }
}
