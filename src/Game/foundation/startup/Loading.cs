using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Foundation.Config;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Platform;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// The loading controller. On a first start it waits for the global configuration and draws whether the comic is
/// shown and whether the first level is played before the main scene; then it waits for the backend client's
/// start-up load and loads the main scene, or the play scene for the first-run level, in the background. It stays
/// through that switch only to hide the main-scene root's loading canvas once the new scene is up.
/// </summary>
public sealed partial class Loading : Component
{
    public const string SeenComicKey = "SeenComic";
    public const string CreateFirstTutAgianKey = "CreateFirstTutAgian";
    public const string FirstLevelKey = "FirstLevel";

    /// <summary>How often the first-run level is read before the start goes to the main scene instead.</summary>
    public const int FirstLevelTries = 5;

    public const float FirstLevelRetrySeconds = 0.2f;

    private SceneLoadOperation? _sceneLoad;

    /// <summary>The level index the developer action <see cref="SetCurrentLevel"/> stores.</summary>
    public int EditorTestCurrentLevel { get; set; }

    /// <summary>The first-run carrier made when the comic is not shown.</summary>
    public Template? FirstTutorialObject { get; set; }

    public AudioMixer? audioMixer { get; set; }

    /// <summary>The build numbers of the scenes it switches to, set with the scene.</summary>
    public int ComicScene { get; set; }

    public int MainScene { get; set; }

    public int PlayScene { get; set; }

    /// <summary>How far the start has come, 0 to 1, for the loading bar.</summary>
    public float Progress
    {
        get
        {
            var progress = GlobalConfigValues.Of(Host).GotTheConfig ? 0.2f : 0f;
            if (Backend?.LoadCompleted == true)
            {
                progress += 0.3f;
            }

            if (TextsManager.Instance(Host)?.loadComplete == true)
            {
                progress += 0.2f;
            }

            return progress + (0.3f * (_sceneLoad?.Progress ?? 0f));
        }
    }

    private IStartupBackend? Backend => HostRegistration<IStartupBackend>.Current(Host);

    private IStartupReports? Reports => HostRegistration<IStartupReports>.Current(Host);

    private IFirstRunHandOff? HandOff => HostRegistration<IFirstRunHandOff>.Current(Host);

    private FirstRunDraws Draws => FirstRunDraws.Of(Host);

    /// <summary>The level content's chapter window is in, or the build has no content bundles to wait for.</summary>
    private bool ContentReady() => HostRegistration<IStartupContent>.Current(Host) is not { IsLoaded: false };

    public void DetermineIfComicAndFirstLevelWillShown()
    {
        var comic = VersionReferences.RegisterThenComic
            ? ConfigManager.Instance(Host)?.GetInt("show_comic_probability") ?? 0
            : GlobalConfigValues.Of(Host).comicProbability;
        Draws.showComic = Host.Random.Range(0, 100) < comic;
        Draws.showFirstLevel = Host.Random.Range(0, 100) < GlobalConfigValues.Of(Host).firstLevelProbability;
        Reports?.StageParameters(Draws.showComic, Draws.showFirstLevel);
    }

    public void ChangeScene() => StartRoutine(SceneLoad());

    protected override void OnEnable()
    {
        FramePacing.Of(Host).Unpaced = true;
        StartRoutine(ReportStart());
    }

    protected override void OnDisable()
    {
        FramePacing.Of(Host).Unpaced = false;
        Reports?.LoadingFinished();
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator ReportStart()
    {
        yield return null;
        Reports?.LoadingStarted();
    }

    private IEnumerator StartUp()
    {
        if (VersionReferences.RegisterThenComic)
        {
            yield return new WaitUntil(() => Backend?.LoadCompleted == true);
            yield return new WaitUntil(ContentReady);
        }

        PlatformServices.Device(Host).KeepScreenAwake();
        var settings = Host.Settings;
        if (settings.HasKey(SeenComicKey))
        {
            if (settings.HasKey(CreateFirstTutAgianKey))
            {
                settings.DeleteKey(CreateFirstTutAgianKey);
                DestroyNow(ComicSceneSkip.Instance(Host)?.Owner);
                CreateCarrier();
            }

            yield return SceneLoad();
            yield break;
        }

        yield return new WaitUntil(() => GlobalConfigValues.Of(Host).GotTheConfig);
        DetermineIfComicAndFirstLevelWillShown();
        settings.SetInt(SeenComicKey, 1);
        if (Draws.showComic)
        {
            Host.Scenes.Load(ComicScene);
            HandOff?.SceneChanging(ComicScene);
            yield break;
        }

        CreateCarrier();
        Backend?.Owner.SetActive(true);
        yield return SceneLoad();
    }

    private void CreateCarrier()
    {
        if (FirstTutorialObject is null)
        {
            return;
        }

        var carrier = Instantiate(FirstTutorialObject);
        if (carrier.GetComponent<ComicSceneSkip>() is { } skip)
        {
            skip.ComicDidntShow = true;
        }
    }

    private IEnumerator SceneLoad()
    {
        yield return new WaitUntil(() => Backend?.LoadCompleted == true);
        yield return new WaitUntil(ContentReady);
        var scene = MainScene;
        if (!Host.Settings.HasKey(FirstLevelKey))
        {
            var furthest = HandOff?.FurthestLevelIndex ?? 0;
            if (furthest == 0 && Draws.showFirstLevel)
            {
                var played = false;
                yield return HandOverFirstLevel(ok => played = ok);
                if (played)
                {
                    Host.Settings.SetInt(FirstLevelKey, 1);
                    Reports?.Level0Shown(true);
                    Reports?.LevelStartFirstLevel();
                    scene = PlayScene;
                }
                else
                {
                    Reports?.Level0Shown(false);
                    Host.Settings.SetInt(FirstLevelKey, 0);
                }
            }
            else
            {
                if (furthest == 0)
                {
                    Reports?.Level0Shown(false);
                }

                Host.Settings.SetInt(FirstLevelKey, 0);
            }
        }

        // The controller outlives the switch just long enough to hide the root's loading canvas.
        Host.Scenes.KeepAcrossLoads(Owner);
        _sceneLoad = Host.Scenes.LoadAsync(scene);
        HandOff?.SceneChanging(scene);
        yield return _sceneLoad;
        DontDestroyController.instance(Host)?.loadingCanvas?.SetActive(false);
        Destroy(Owner);
    }

    /// <summary>
    /// Hands the first-run level over, reading it again every 0.2 s while it has no level pairs; after a few tries,
    /// or at once when no first-run level was ever given, the start goes to the main scene instead.
    /// </summary>
    private IEnumerator HandOverFirstLevel(Action<bool> done)
    {
        var values = GlobalConfigValues.Of(Host);
        if (HandOff is not { } handOff || !values.FirstLevelGiven)
        {
            done(false);
            yield break;
        }

        audioMixer?.SetFloat(AudioMixer.SfxVolume, 0f);
        audioMixer?.SetFloat(AudioMixer.MusicVolume, 0f);
        for (var tries = 1; !handOff.HandOverFirstLevel(values.FirstLevel); tries++)
        {
            if (tries >= FirstLevelTries)
            {
                Engine.Diagnostics.Log.Error($"The first-run level has no level pairs after {tries} reads; the main scene loads instead");
                handOff.DropFirstLevel();
                done(false);
                yield break;
            }

            yield return new WaitForSeconds(FirstLevelRetrySeconds);
        }

        done(true);
    }
}
