/*
 * Joins the root controller, the level flow and the wallet to the scene's managers, which it looks
 * up from Host at the moment of each call. A lookup that finds nothing turns the call into a no-op
 * or a neutral answer such as false, null or an empty list, so callers need no check of their own.
 * Awake registers the object under four roles, but only beside the root that is the registered
 * instance. Start subscribes to the static Cash.SceneChangeAction, and OnDestroy takes that
 * subscription back.
 */
using System.Collections;
using BubbleGame.Backend;
using BubbleGame.ChallengesSocial;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.Meta;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Scenes;

/// <summary>
/// On the main-scene root's object: joins the root to the subsystems above the foundation. It is what the level
/// flow reaches as the root, what the wallet reaches as its displays, and what the root reaches for the scene
/// record, the backend client, the road map and the analytics hub; it registers all three while it lives.
/// </summary>
public sealed partial class MainSceneServices : Component, IMainSceneServices, IMainSceneNeighbours, IMainSceneRoot, IWalletDisplays
{
    /// <summary>
    /// The delegate given to Cash.SceneChangeAction, kept so that OnDestroy removes the same one.
    /// It is null until Start has run, and OnDestroy then has nothing to remove.
    /// </summary>
    private Action? _sceneChanged;

    public GoldBarUI? GoldBar { get; set; }

    public IReadOnlyList<string?> CityMapLevels => Main.Instance(Host)?.CityMapLevels ?? [];

    /// <summary>The chapters' city backgrounds and, last, the boss background, as the content bundles bring them.</summary>
    public IReadOnlyList<Template?> CitiesBackGround => LevelsExtraction.Instance(Host)?.roadmapBacks ?? [];

    public Template? BossBackGround => null;

    public Template? BossBackGroundFromBundle { get; set; }

    public Template? ChallangeBackGround => null;

    /// <summary>
    /// Reads false and drops writes when no root controller sits on this object.
    /// </summary>
    public bool IsFisrsStart
    {
        get => Root?.IsFisrsStart ?? false;
        set
        {
            if (Root is { } root)
            {
                root.IsFisrsStart = value;
            }
        }
    }

    public bool LevelIsUp => LevelManager.Instance(Host) is not null;

    public bool RoadMapBusy
    {
        get => Map?.IsProcessing ?? false;
        set
        {
            if (Map is { } map)
            {
                map.IsProcessing = value;
            }
        }
    }

    /// <summary>
    /// Needs an active hierarchy, so a map under a switched-off parent counts as not shown, as does
    /// a missing map.
    /// </summary>
    public bool RoadMapShown => Map is { Owner.ActiveInHierarchy: true };

    /// <summary>
    /// A missing backend client reads as NO_CONNECTION, so callers cannot tell the two apart.
    /// </summary>
    public Location isConnectedAndIran => Server?.isConnectedAndIran ?? Location.NO_CONNECTION;

    /// <summary>
    /// Taken from this object, not from the registered instance, which is what lets Awake compare
    /// the two.
    /// </summary>
    private DontDestroyController? Root => GetComponent<DontDestroyController>();

    private ServerApiManager? Server => ServerApiManager.Instance(Host);

    private RoadMapGenerator? Map => RoadMapGenerator.instance(Host);

    public LevelData? GetLevel(int levelIndex) => Main.Instance(Host)?.GetLevel(levelIndex);

    public SceneLoadOperation SwitchScene(bool main)
    {
        var scene = main ? SceneNames.MAIN : SceneNames.PLAY;
        var load = Host.Scenes.LoadAsync((int)scene);
        // Told right after the load is started, without waiting on the operation; the caller
        // follows the load through the returned value.
        Cash.OnChangeScene(scene);
        return load;
    }

    public void ChangeScene(bool isMainLoading) => Root?.ChangeScene(isMainLoading);

    public void BringLoadingPanelUp() => Root?.BringLoadingPanelUp();

    public void ShowMainCanvas()
    {
        if (Root is { } root)
        {
            root.mainCanvas?.SetActive(true);
            root.MainFade(false);
        }
    }

    public void ShowRoadMap(bool shown)
    {
        if (Map is not { } map)
        {
            return;
        }

        // Activated before the fog routine starts, because that routine is started on the map
        // itself.
        map.Owner.SetActive(shown);
        if (shown)
        {
            map.StartRoutine(map.EnableFogs());
        }
        else
        {
            // Runs once the map object is already switched off, so DisableFogs must not depend on
            // an active map.
            map.DisableFogs();
        }
    }

    /// <summary>No tower panel in this build: the tower's step is only the end of its level, and the queue reopens.</summary>
    public void ChangeChallengeLevel(bool won)
    {
        // A win and a loss take the same path: the challenge flag is cleared, then the popup queue
        // may pop again.
        MagicalCityHandler.SetChallengeLevel(Host, false);
        if (PopUpStack.Instance(Host) is { } queue)
        {
            queue.CanPop = true;
        }
    }

    public void StartRoadMapRewards(int levelIndex) => Root?.RoadMapRewardRoutine(levelIndex);

    public void TriggerWonOnRoadmapWhenItActivates(int nextLevelIndex, int stars) => Root?.TriggerWonOnRoadmapWhenItActivates(nextLevelIndex, stars);

    public void SaveProgress() => Server?.Save(false, false);

    public void LoadProgress() => Server?.Load(false, false);

    public void KeepRoadMapPosition()
    {
        if (Map is { } map)
        {
            map.DontSetStartPos = true;
        }
    }

    public void RoadMapWon(int nextLevelIndex, int stars) => Map?.Won(nextLevelIndex, stars);

    public void CheckNewLevelRewards(int levelIndex) => Map?.CheckNewLevelRewards(levelIndex);

    /// <summary>
    /// Gives an empty routine instead of null when there is no client, so the result can be run
    /// without a check.
    /// </summary>
    public IEnumerator CheckLocation() => Server?.CheckLocation() ?? Nothing();

    public void FastRegisterClicked() => Server?.FastRegisterClicked();

    public void SignIn() => Server?.SignInRef?.OnRegister();

    public void Report(MainSceneReport report)
    {
        // Without a hub the report is dropped, not kept for later.
        if (StatisticManager.instance(Host) is not { } hub)
        {
            return;
        }

        switch (report)
        {
            case MainSceneReport.ClickedOnSetting:
                hub.OnCLickedOnSetting.Invoke();
                break;
            case MainSceneReport.ClickedOnPlay:
                hub.OnCLickedOnPlay.Invoke();
                break;
            case MainSceneReport.BeginSceneShow:
                hub.BeginSceneShow(BeginManager.IsOnline(Host));
                break;
            case MainSceneReport.LevelsRoadmapSceneShow:
                hub.LevelsRoadmapSceneShow();
                break;
            case MainSceneReport.PlayGameButtonClick:
                hub.PlayGameButtonClick();
                break;
        }
    }

    public void UpdateGoldText() => GoldBar?.UpdateGoldText();

    /// <summary>No piggy-bank button in this build.</summary>
    public void SetAppearence(bool bankUpdate)
    {
    }

    protected override void Awake()
    {
        // A second root fails the comparison and leaves the existing registrations alone. The root
        // must already be the registered instance when this runs, or nothing below is registered.
        if (Root is not { IsAlive: true } root || DontDestroyController.instance(Host) != root)
        {
            return;
        }

        DontDestroyController.UseServices(Host, this);
        DontDestroyController.UseNeighbours(Host, this);
        MainSceneRoot.Use(Host, this);
        HostRegistration<IWalletDisplays>.Use(Host, this);
    }

    protected override void Start()
    {
        _sceneChanged = SceneChanged;
        Cash.SceneChangeAction += _sceneChanged;
    }

    protected override void OnDestroy()
    {
        if (_sceneChanged is not null)
        {
            Cash.SceneChangeAction -= _sceneChanged;
        }
    }

    private static IEnumerator Nothing()
    {
        // Makes the method an iterator, so it returns an enumerator that ends at its first step.
        yield break;
    }

    private void SceneChanged()
    {
        // Only a change to the play scene needs the camera assigned again; other changes are
        // ignored.
        if (Cash.SceneName == SceneNames.PLAY)
        {
            Root?.AsignCameraSceneChange();
        }
    }
}
