using BubbleGame.Engine;
using BubbleGame.Engine.Bundles;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Startup;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Levels;

/// <summary>
/// The content bundle manager: loads the single bundles and, of every per-chapter group, the chapters around the
/// player's one (the chapter window) at start-up, then the rest in the background, retrying every 20 s until every
/// bundle is in. It keeps the loaded bundles by name; the level extraction and the text tables take their contents.
/// Its lists are the manager bundle's data. One lives at a time and survives scene loads; a newer one replaces it.
/// </summary>
public sealed partial class AssetManager : Component, ITextBundles
{
    public const string ChaptersDownloadedKey = "ChaptersDownloaded";

    /// <summary>A bundle request that takes longer fails as a network error.</summary>
    public const double RequestTimeoutSeconds = 20;

    /// <summary>Game seconds between two attempts of the repeating check.</summary>
    public const float RetrySeconds = 20f;

    public const string WindowErrorTitle = "خطا در دریافت";

    public const string WindowErrorText = "برای دریافت مراحل مورد نیاز به اینترنت وصل شو یا فیلتر شکنت رو قطع کن!";

    private readonly Dictionary<string, Bundle> _singles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bundle?[]> _groups = new(StringComparer.Ordinal);
    private bool _restRunning;

    /// <summary>The content server's base link; a bundle's link is this followed directly by its name.</summary>
    public string BaseURL { get; set; } = "";

    /// <summary>The single bundles (text tables and others).</summary>
    public BundleData[] Bundles { get; set; } = [];

    /// <summary>The per-chapter groups; the first gives the chapter count.</summary>
    public BundleGroup[] BundleGroups { get; set; } = [];

    /// <summary>The manager bundle is newer than the stored one, so a download is expected.</summary>
    public bool IsDownloading { get; private set; }

    public int initChapterIndex { get; private set; }

    public int lastChapterIndex { get; private set; }

    public int curentChapter { get; private set; }

    public bool IsGettingRest { get; private set; }

    public bool AreAllBundlesLoaded { get; private set; }

    /// <summary>The number of chapters that have bundles.</summary>
    public int ChapterCount => BundleGroups.Length > 0 ? BundleGroups[0].Bundles.Length : 0;

    private IContentNeighbours? Neighbours => HostRegistration<IContentNeighbours>.Current(Host);

    public static AssetManager? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Raised when a background download of the remaining chapters starts.</summary>
    public static GameEvent OnBundleDownloadStart(EngineHost host) => Events(host).Start;

    /// <summary>Raised when a background download fails.</summary>
    public static GameEvent OnBundleDownloadError(EngineHost host) => Events(host).Error;

    /// <summary>The loaded single bundle of that name; null when it has not loaded (its loads then keep what they have).</summary>
    public Bundle? GetBundle(string bundleName) => _singles.GetValueOrDefault(bundleName);

    /// <summary>The slots of a group, one per chapter; a slot is null until its bundle has loaded.</summary>
    public IReadOnlyList<Bundle?> GetBundleGroup(string bundleGroupName) => _groups.TryGetValue(bundleGroupName, out var slots) ? slots : [];

    /// <summary>Starts the background download of the chapters outside the window, or joins the one running.</summary>
    public void DownloadAndInitTheRestOfBundles()
    {
        if (!_restRunning)
        {
            StartRoutine(InitRestOfTheParts());
        }
    }

    /// <summary>The chapter window around the furthest unlocked level, widened to the shipped chapters.</summary>
    public void extractChapterIndecies()
    {
        var chapters = ChapterCount;
        var c = ChapterOf(ConfigManager.Instance(Host)?.bossFightLevels ?? ConfigDefaults.BossFightLevels, Neighbours?.FurthestLevelIndex ?? 0);
        curentChapter = Math.Clamp(c, 0, Math.Max(chapters - 1, 0));
        (initChapterIndex, lastChapterIndex) = ChapterWindow(curentChapter, chapters, Neighbours?.shipingPartCount ?? 1);
    }

    /// <summary>
    /// The chapters before and after <paramref name="chapter"/> (0-based, inclusive, within the
    /// <paramref name="chapters"/> that have bundles), reaching at least to the last of the shipped ones.
    /// </summary>
    public static (int First, int Last) ChapterWindow(int chapter, int chapters, int shipped)
    {
        var first = chapter > 0 ? chapter - 1 : 0;
        var last = chapter < chapters - 1 ? chapter + 1 : chapter;
        return (first, Math.Max(last, Math.Min(shipped, chapters) - 1));
    }

    /// <summary>The 0-based chapter of a 0-based level index: the first whose last level number reaches it; past the end, the last.</summary>
    public static int ChapterOf(IReadOnlyList<int> bossFightLevels, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(bossFightLevels);
        for (var c = 0; c < bossFightLevels.Count; c++)
        {
            if (bossFightLevels[c] >= levelIndex + 1)
            {
                return c;
            }
        }

        return Math.Max(bossFightLevels.Count - 1, 0);
    }

    protected override void Awake()
    {
        Slot(Host).Claim(this);
        Host.Scenes.KeepAcrossLoads(Owner);
        HostRegistration<ITextBundles>.Use(Host, this);
    }

    protected override void Start()
    {
        if (LevelsExtraction.Instance(Host) is { } extraction)
        {
            BaseURL = extraction.BaseURL;
        }

        UnloadAll();
        StartRoutine(InitNecceseryParts());
    }

    protected override void OnDisable()
    {
        _restRunning = false;
        IsGettingRest = false;
    }

    protected override void OnDestroy() => UnloadAll();

    private static SingletonSlot<AssetManager> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<AssetManager>(SingletonRule.NewestWinsDestroyOlder));

    private static ManagerEvents Events(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new ManagerEvents());
    }

    /// <summary>Lets every loaded bundle go; what was taken from them stays, and emptied slots load again next time.</summary>
    private void UnloadAll()
    {
        foreach (var bundle in _singles.Values.Concat(_groups.Values.SelectMany(static s => s)).OfType<Bundle>())
        {
            bundle.Unload();
        }

        _singles.Clear();
        foreach (var slots in _groups.Values)
        {
            Array.Clear(slots);
        }
    }

    private sealed class ManagerEvents
    {
        public GameEvent Start { get; } = new();

        public GameEvent Error { get; } = new();
    }
}
