using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Levels;

/// <summary>
/// The start-up side of level content, on the loading scene's persistent object. Once the backend client's load
/// is done it picks the manager bundle (the load answer's link and version, the stored ones, or the copy packed
/// with the app), reads its bundle list and makes the bundle manager from it; its loaders then take levels, road
/// parts and backgrounds out of the loaded chapters. Off when the build uses no content bundles.
/// </summary>
public sealed partial class LevelsExtraction : Component, IStartupContent
{
    public const string ManagerVersionKey = "AssetManagerVesrsion";
    public const string ManagerUrlKey = "AssetManagerUrl";

    /// <summary>The manager bundle's file and the bundle list inside it.</summary>
    public bundle_assetName[] ManagerBundles { get; set; } = [new("assetmanager", "AssetManager")];

    /// <summary>The names of the chapter objects inside the "Levels", "roadParts" and "backGrounds" bundles.</summary>
    public string bundleAssetName { get; set; } = "PartLevels";

    public string partAssetName { get; set; } = "RoadPart";

    public string RoadBackAssetName { get; set; } = "BackGround";

    /// <summary>The version of the manager bundle packed with the app.</summary>
    public int ReleaseAssetManagerVersion { get; set; } = 1;

    /// <summary>The base link of every bundle, ending with "/".</summary>
    public string BaseURL { get; private set; } = "";

    /// <summary>The manager in use is newer than the stored one: a download is expected.</summary>
    public bool ShouldDownload { get; private set; }

    /// <summary>The manager version chosen for this run.</summary>
    public int assetVersion { get; private set; }

    /// <summary>The stored manager version read at start-up.</summary>
    public int FallBackVersion { get; private set; }

    /// <summary>The chapter window's levels, road parts and backgrounds are in.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The road-map reward amounts from the configuration.</summary>
    public RewardInfo[] RewardInfos { get; private set; } = [];

    private IContentNeighbours? Neighbours => HostRegistration<IContentNeighbours>.Current(Host);

    public static LevelsExtraction? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Runs the start-up routine again: wait for the backend load, then pick and read the manager bundle.</summary>
    public void Init() => StartRoutine(StartUp());

    /// <summary>The configuration's "reward_amount" as reward amounts.</summary>
    public void GetRewardAmounts() => RewardInfos = RewardInfo.Parse(ConfigManager.Instance(Host)?.GetString("reward_amount") ?? "");

    protected override void Awake()
    {
        if (!VersionReferences.ActivateAssetBundles)
        {
            Enabled = false;
            return;
        }

        Slot(Host).Claim(this);
        HostRegistration<IStartupContent>.Use(Host, this);
    }

    protected override void Start()
    {
        if (Enabled)
        {
            Init();
        }
    }

    private static SingletonSlot<LevelsExtraction> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<LevelsExtraction>(SingletonRule.NewestWinsDestroyOlder));

    /// <summary>A link with exactly one closing "/", whether or not the stored or given one had it.</summary>
    private static string WithSlash(string link) => link.EndsWith('/') ? link : link + "/";

    private IEnumerator StartUp()
    {
        yield return new WaitUntil(() => Neighbours?.LoadCompleted == true);
        Initialize();
    }

    private void Initialize()
    {
        IsLoaded = false;
        FallBackVersion = Host.Settings.GetInt(ManagerVersionKey);
        GetRewardAmounts();
        SizeTables(ConfigManager.Instance(Host)?.bossFightLevels ?? ConfigDefaults.BossFightLevels, chapters: null);

        var served = Neighbours?.AssetManagerVersion;
        var answerLink = Neighbours?.AssetManagerUrl;
        assetVersion = Math.Max(served ?? 0, FallBackVersion);
        var release = ReleaseAssetManagerVersion;
        if (assetVersion > release)
        {
            if (served is not null || answerLink is not null)
            {
                if (answerLink is { Length: > 0 } link)
                {
                    BaseURL = WithSlash(link);
                }

                LoadManagers();
                return;
            }

            assetVersion = Math.Max(release, FallBackVersion);
            if (Host.Settings.HasKey(ManagerUrlKey))
            {
                BaseURL = WithSlash(Host.Settings.GetString(ManagerUrlKey));
                LoadManagers();
                return;
            }

            LoadManagersFallBack(withReleaseVersion: false);
            return;
        }

        assetVersion = release;
        LoadManagersFallBack(withReleaseVersion: true);
    }

    private void LoadManagers()
    {
        ShouldDownload = FallBackVersion < assetVersion;
        StartRoutine(LoadManager(Neighbours?.RequestTimeOut ?? 10));
    }

    private void LoadManagersFallBack(bool withReleaseVersion)
    {
        if (!withReleaseVersion)
        {
            assetVersion = Host.Settings.GetInt(ManagerVersionKey, ReleaseAssetManagerVersion);
        }

        BaseURL = BundleService.Of(Host).PackedLink;
        StartRoutine(LoadManager(Neighbours?.RequestTimeOut ?? 10));
    }

    /// <summary>Reads the manager bundle and makes the bundle manager from its list; a failure opens the loading scene's error popup.</summary>
    private IEnumerator LoadManager(int timeOut)
    {
        var manager = ManagerBundles[0];
        var request = BundleService.Of(Host).Request(BaseURL, manager.bundleName, unchecked((uint)assetVersion), Math.Max(timeOut, 1));
        yield return request;
        BundleList? list = null;
        if (request.Result == BundleResult.Success)
        {
            try
            {
                list = BundleList.Parse(request.Bundle!.LoadText(manager.assetName) ?? throw new BundleFormatException($"the manager bundle has no list \"{manager.assetName}\""));
            }
            catch (BundleFormatException e)
            {
                Log.Error($"manager bundle {manager.bundleName}: {e.Message}");
            }

            request.Bundle!.Unload();
        }

        if (list is null)
        {
            LoadingScnPopCanvas.Instance(Host)?.ShowErrorPop();
            yield break;
        }

        if (AssetManager.Instance(Host) is { } live)
        {
            Destroy(live.Owner);
        }

        // The tables hold the chapters that have bundles, as this manager lists them (not an older live one).
        SizeTables(ConfigManager.Instance(Host)?.bossFightLevels ?? ConfigDefaults.BossFightLevels, list.ChapterCount);
        var made = Host.CreateObject("Asset Manager");
        made.SetActive(false);
        var assets = made.AddComponent<AssetManager>();
        assets.Bundles = list.Bundles;
        assets.BundleGroups = list.BundleGroups;
        made.SetActive(true);
    }

    /// <summary>The manager version and link are kept for the next run once the window is in and the version is newer.</summary>
    private void StoreManagerVersion()
    {
        if (Host.Settings.GetInt(ManagerVersionKey, ReleaseAssetManagerVersion) < assetVersion)
        {
            Host.Settings.SetInt(ManagerVersionKey, assetVersion);
            Host.Settings.SetString(ManagerUrlKey, BaseURL);
        }
    }
}

/// <summary>A bundle file and the name of an object inside it.</summary>
public sealed record bundle_assetName(string bundleName, string assetName);
