using System.Text.Json.Nodes;
using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Storage;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Levels;
using BubbleGame.Scenes;
using BubbleGame.TestSupport.Backend;
using BubbleGame.TestSupport.Files;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Game.Tests.Levels.Bundles;

/// <summary>
/// The level content's start-up on a headless host: the packed bundles of the repository as real files, a cache
/// folder on disk, a content server on a loopback backend serving a folder the test can change between runs, and
/// a settings store that outlives a restart.
/// </summary>
internal sealed class ContentRig : IDisposable
{
    public const string ContentPath = "/content";

    private readonly string _folder = Directory.CreateTempSubdirectory("content-rig-").FullName;

    public ContentRig()
    {
        Directory.CreateDirectory(Served);
        foreach (var file in Directory.EnumerateFiles(Packed))
        {
            File.Copy(file, Path.Combine(Served, Path.GetFileName(file)));
        }

        Server.ServeFolder(ContentPath, Served);
        Host = NewHost();
    }

    /// <summary>The bundles packed with the app.</summary>
    public static string Packed { get; } = RepositoryFolder.Of("assets", "bundles");

    /// <summary>What the content server holds.</summary>
    public string Served => Path.Combine(_folder, "served");

    public string Cache => Path.Combine(_folder, "cache");

    public LoopbackBackend Server { get; } = LoopbackBackend.Start();

    public string ServerLink => Server.BaseUrl + ContentPath;

    public InMemorySettingsStore Store { get; } = new();

    public FakeContentNeighbours Neighbours { get; private set; } = new();

    public EngineHost Host { get; private set; }

    public LevelsExtraction Extraction { get; private set; } = null!;

    public AssetManager? Assets => AssetManager.Instance(Host);

    /// <summary>The load answer names the content server with <paramref name="version"/>, read as the backend client reads it.</summary>
    public void Answer(object version)
    {
        var answer = new LoadAnswer(new JsonObject { ["asset_manager_url"] = new JsonObject { ["version"] = JsonValue.Create(version), ["url"] = ServerLink } });
        Neighbours.AssetManagerVersion = answer.AssetManagerVersion;
        Neighbours.AssetManagerUrl = answer.AssetManagerUrl;
    }

    /// <summary>Makes the level extraction and runs frames until its window is in; false when it never is.</summary>
    public bool Start(double seconds = 20)
    {
        var startup = Host.CreateObject("Startup");
        Extraction = startup.AddComponent<LevelsExtraction>();
        return Host.StepUntil(() => Extraction.IsLoaded, seconds);
    }

    /// <summary>Runs frames until every bundle is in; false when that never happens.</summary>
    public bool UntilAllLoaded(double seconds = 20) => Host.StepUntil(() => Assets is { AreAllBundlesLoaded: true }, seconds);

    /// <summary>Closes the app and opens it again on the same store, cache and server, with a new load answer.</summary>
    public void Restart()
    {
        Host.Dispose();
        Neighbours = new FakeContentNeighbours();
        Host = NewHost();
    }

    /// <summary>
    /// Puts on the server a manager of <paramref name="version"/> listing the packed bundles, with the bundles named
    /// in <paramref name="changed"/> rebuilt by their functions; every other bundle stays as packed.
    /// </summary>
    public void Publish(uint version, params (string Bundle, Func<BundleData, Bundle, byte[]> Rebuild)[] changed)
    {
        var packedManager = BundleArchive.Open(File.ReadAllBytes(Path.Combine(Packed, "assetmanager")));
        var list = BundleList.Parse(packedManager.LoadText("AssetManager")!);
        foreach (var data in list.Bundles.Concat(list.BundleGroups.SelectMany(static g => g.Bundles)))
        {
            if (changed.FirstOrDefault(c => c.Bundle == data.BundleName) is { Rebuild: not null } change)
            {
                var bytes = change.Rebuild(data, BundleArchive.Open(File.ReadAllBytes(Path.Combine(Packed, data.BundleName))));
                var made = BundleArchive.Open(bytes);
                File.WriteAllBytes(Path.Combine(Served, data.BundleName), bytes);
                data.BundleVersion = made.Version;
                data.compatibilityVersion = made.Manifest.CompatibilityVersion;
                data.Size = bytes.LongLength;
                data.Sha256 = BundleArchive.Sha256(bytes);
            }
        }

        File.WriteAllBytes(Path.Combine(Served, "assetmanager"), BundleWriter.Write("assetmanager", version, 1, [("AssetManager", BundleEntryKind.Json, System.Text.Encoding.UTF8.GetBytes(list.ToJson()))]));
    }

    /// <summary>A copy of a bundle with a new version and compatibility version, its entries changed by <paramref name="change"/>.</summary>
    public static byte[] Rebuilt(Bundle bundle, uint version, int compatibilityVersion, Func<string, byte[], byte[]>? change = null, string? name = null) =>
        BundleWriter.Write(name ?? bundle.Name, version, compatibilityVersion, [.. bundle.Manifest.Entries.Select(e =>
        {
            var bytes = bundle.LoadBytes(e.Name, e.Kind)!;
            return (e.Name, e.Kind, change?.Invoke(e.Name, bytes) ?? bytes);
        })]);

    /// <summary>The requests the content server got, by bundle name.</summary>
    public IReadOnlyList<string> Downloads() => [.. Server.Requests.Where(r => r.Path.StartsWith(ContentPath + "/", StringComparison.Ordinal)).Select(r => r.Path[(ContentPath.Length + 1)..])];

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private EngineHost NewHost()
    {
        var host = new EngineHost(new HostOptions
        {
            FrameClock = new ManualFrameClock(1d / 60d),
            WallClock = new ManualWallClock(TestHost.WallStart),
            Settings = Store,
            Seed = 1,
        });
        BundleService.Install(host, new BundleServiceOptions { PackedFolder = Packed, CacheFolder = Cache });
        HostRegistration<IContentNeighbours>.Use(host, Neighbours);
        HostRegistration<IRoadPartTemplates>.Use(host, new RoadPartTemplates());
        host.CreateObject("Texts").AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        return host;
    }
}
