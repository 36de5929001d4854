using System.Text;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Bundles;
using BubbleGame.Foundation.Config;
using BubbleGame.Game.Tests.Backend;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>
/// The whole game against the loopback backend, whose load answer names a content server with a fourth chapter
/// that is not packed with the app: the map opens on the three packed ones, the download button shows the fourth
/// on its way, and once it arrives the map and the level holder have it.
/// </summary>
[Collection(CashCollection.Name)]
public sealed class ChapterDownloadTests : IAsyncLifetime
{
    private const string ContentPath = "/content";

    private readonly BackendWorld _world = new();
    private readonly string _served = Directory.CreateTempSubdirectory("chapter-download-").FullName;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await _world.DisposeAsync();
        Directory.Delete(_served, recursive: true);
    }

    [Fact]
    public async Task AChapterThatIsNotPackedShowsTheDownloadButtonUntilItArrivesOnTheMap()
    {
        using var build = VersionReferences.Use(_world.Build());
        PublishFourChapters();
        _world.Backend.ServeFolder(ContentPath, _served);
        _world.Backend.Config = new JsonObject { ["boss_fight_levels"] = "[20,40,60,80]" };
        _world.Store.SetString(ConfigManager.ConfigsKey, _world.Backend.Config.ToJsonString());
        _world.Backend.AssetManager = new JsonObject { ["version"] = 2, ["url"] = _world.Backend.BaseUrl + ContentPath };
        var failure = LoopbackResponse.Json(500, "{}");
        // The attempts while loading and as the map opens fail before the location is known; the one 20 s later shows the button.
        _world.Backend.Script(ContentPath + "/levels4", failure, failure, failure);
        await _world.StartAsync();
        _world.Root!.beginManagerReference!.OnGuestClicked();
        await _world.RunUntilAsync(() => _world.Server is { LoadCompleted: true, IsRegistered: true } && RoadMapGenerator.instance(_world.Host) is { IsLoaded: true }, what: "the map after the registration");

        await _world.RunUntilAsync(() => BundleDownloadButton.Instance(_world.Host) is { isDownloading: true, Owner.ActiveSelf: true }, what: "the download button");
        var button = BundleDownloadButton.Instance(_world.Host)!;
        Assert.Equal(3, RoadMapGenerator.instance(_world.Host)!.mTransform!.ChildCount);
        button.OnClick();
        Assert.True(_world.Root!.GetComponent<Scenes.MainSceneServices>()!.DownloadProgressShowing);

        await _world.RunUntilAsync(() => AssetManager.Instance(_world.Host) is { AreAllBundlesLoaded: true }, seconds: 90, what: "the fourth chapter");
        await _world.RunSecondsAsync(2);

        Assert.False(button.Owner.ActiveSelf);
        Assert.Equal(4, RoadMapGenerator.instance(_world.Host)!.mTransform!.ChildCount);
        Assert.NotNull(Main.Instance(_world.Host)!.CityMapLevels[79]);
        Assert.Equal(4, _world.Backend.To(ContentPath + "/levels4").Count);
    }

    /// <summary>The packed bundles, a fourth chapter made from the third, and a manager of version 2 listing all four.</summary>
    private void PublishFourChapters()
    {
        foreach (var file in Directory.EnumerateFiles(ContentRig.Packed))
        {
            File.Copy(file, Path.Combine(_served, Path.GetFileName(file)));
        }

        var list = BundleList.Parse(BundleArchive.Open(File.ReadAllBytes(Path.Combine(ContentRig.Packed, "assetmanager"))).LoadText("AssetManager")!);
        BundleData Fourth(string third, string fourth)
        {
            var bytes = ContentRig.Rebuilt(BundleArchive.Open(File.ReadAllBytes(Path.Combine(ContentRig.Packed, third))), 1, 1, name: fourth);
            File.WriteAllBytes(Path.Combine(_served, fourth), bytes);
            return new BundleData { BundleName = fourth, BundleVersion = 1, compatibilityVersion = 1, Size = bytes.LongLength, Sha256 = BundleArchive.Sha256(bytes) };
        }

        foreach (var (group, third, fourth) in new[] { ("Levels", "levels3", "levels4"), ("roadParts", "roadpart3", "roadpart4"), ("dialogues", "dialogue3", "dialogue4") })
        {
            var g = list.Group(group)!;
            g.Bundles = [.. g.Bundles, Fourth(third, fourth)];
        }

        var backgrounds = list.Group(BundleList.BackGroundsGroup)!;
        backgrounds.Bundles = [.. backgrounds.Bundles[..3], Fourth("background3", "background4"), backgrounds.Bundles[3]];
        File.WriteAllBytes(Path.Combine(_served, "assetmanager"), BundleWriter.Write("assetmanager", 2, 1, [("AssetManager", BundleEntryKind.Json, Encoding.UTF8.GetBytes(list.ToJson()))]));
    }
}
