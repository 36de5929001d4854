using BubbleGame.Engine;
using BubbleGame.Foundation.Screen;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.UI;
using BubbleGame.Foundation.Wallet;

namespace BubbleGame.Foundation.Root;

/// <summary>
/// The main scene's root: made with the first main scene of a run and kept across scene loads, so the main canvas,
/// its panels and the lives clock survive trips to the play scene. A later copy destroys its own object. It is the
/// one way between the main and the play scene, and the switchboard of the main scene's panels and chains.
/// </summary>
public sealed partial class DontDestroyController : Component
{
    /// <summary>The main scene's canvas.</summary>
    public SceneObject? mainCanvas;

    /// <summary>The full-screen canvas shown while the play scene loads and hidden once the main scene is up.</summary>
    public SceneObject? loadingCanvas;

    public int MainInId { get; private set; }

    public int MainOutId { get; private set; }

    public TimeManager? TimeManagerRefrence { get; private set; }

    public HealthPanelHandler? HealthHandlerRefrence { get; private set; }

    public AudioManager? AudioManagerReference { get; private set; }

    public StarContainer? starContainerReference { get; private set; }

    public PopUpStack? popupStackRef { get; private set; }

    public BeginManager? beginManagerReference { get; set; }

    public NoNetTopBarMain? noNetTopBarMainRef { get; set; }

    public MainCanvasCameraChanger? cameraChangerRef { get; set; }

    /// <summary>The shared message box of every subsystem; one message shows at a time.</summary>
    public MsgBox? MessageBox { get; set; }

    /// <summary>The main canvas's loading panel.</summary>
    public SceneObject? LoadingPanel { get; set; }

    /// <summary>Parent of the main scene's popups.</summary>
    public Transform? PopParent { get; set; }

    /// <summary>The shop screen; no shop in this build.</summary>
    public SceneObject? GeneriqueShop { get; set; }

    public SceneObject? SettingPanelReference { get; set; }

    /// <summary>The web payment panel; no payments in this build.</summary>
    public SceneObject? zarinPalPanelRef { get; set; }

    public SceneObject? ProfilePanelReference { get; set; }

    /// <summary>Panel telling that the profile is still locked.</summary>
    public SceneObject? profileStilLockedPanel { get; set; }

    public SceneObject? ReferralPanelReference { get; set; }

    public SceneObject? FreeCoinAndRefferalPanel { get; set; }

    /// <summary>Shown when the referral button's probe finds no network.</summary>
    public SceneObject? NoConncectionReferralPanel { get; set; }

    /// <summary>Shown when chapter bundles cannot be downloaded.</summary>
    public SceneObject? bundlesNoNetPanel { get; set; }

    /// <summary>Badges on the shop buttons telling that a rewarded video is available.</summary>
    public SceneObject?[]? shopBtnsVideoNotif { get; set; }

    /// <summary>Chapter dialogues already seen in this run.</summary>
    public List<int>? SeenCutscenes { get; private set; }

    /// <summary>Reward news items still to show.</summary>
    public int RewardNewsRemainingCount { get; set; }

    /// <summary>True from creation until the first level of the run ends.</summary>
    public bool IsFisrsStart { get; set; }

    public static DontDestroyController? instance(EngineHost host) => Slot(host).Value;

    /// <summary>Raised when a switch to the main scene begins.</summary>
    public static GameEvent OnMainLoading(EngineHost host) => Events(host).MainLoading;

    /// <summary>The fraction of chapter bundles downloaded, 0 to 1.</summary>
    public static GameEvent<float> OnDownloadingPackegeCountChange(EngineHost host) => Events(host).DownloadingCount;

    /// <summary>Registers what the root asks of the subsystems above it.</summary>
    public static void UseServices(EngineHost host, IMainSceneServices? services) => HostRegistration<IMainSceneServices>.Use(host, services);

    /// <summary>Registers what the root's panels and chains ask of the subsystems beside the map.</summary>
    public static void UseNeighbours(EngineHost host, IMainSceneNeighbours? neighbours) => HostRegistration<IMainSceneNeighbours>.Use(host, neighbours);

    public static void DownloadingBundleCountChanged(EngineHost host, int totalCount, int downloadedCopunt)
    {
        if (totalCount > 0)
        {
            OnDownloadingPackegeCountChange(host).Invoke(downloadedCopunt / (float)totalCount);
        }
    }

    /// <summary>Sets the fade trigger "FadeIn" (true) or "FadeOut" (false) on the main canvas's fade animator.</summary>
    public void MainFade(bool In)
    {
        if (HealthHandlerRefrence?.MainOut is { IsAlive: true } fade)
        {
            fade.SetTrigger(In ? MainInId : MainOutId);
        }
    }

    /// <summary>Opens the loading panel, only while the main canvas is showing.</summary>
    public void BringLoadingPanelUp()
    {
        if (Exists(mainCanvas) && mainCanvas!.ActiveInHierarchy && Panel(LoadingPanel) is { } panel)
        {
            panel.BringUp();
        }
    }

    public void BringLoadingPanelDown() => Panel(LoadingPanel)?.BringDown();

    /// <summary>The soft restart from the main scene.</summary>
    public void ResetTheGame() => TextsManager(Host)?.ResetGame(true);

    /// <summary>Gives the main canvas the play scene's camera once the play scene's level is up.</summary>
    public void AsignCameraSceneChange() => StartRoutine(WaitForLevelCamera());

    protected override void Awake()
    {
        if (!Slot(Host).Claim(this))
        {
            return;
        }

        GetReferences();
        InitializeSeenCutscenesList();
        Host.Scenes.KeepAcrossLoads(Owner);
        IsFisrsStart = true;
    }

    /// <summary>
    /// No bundle manager and no backend load event in this build, so the download and after-load handlers have
    /// nothing to hear yet; the video badges are brought up to date once.
    /// </summary>
    protected override void OnEnable() => CheckForVideoNotif();

    protected override void Start()
    {
        MainInId = Engine.Animator.Hash("FadeIn");
        MainOutId = Engine.Animator.Hash("FadeOut");
        noNetTopBarMainRef?.CheckForActivision();
        CheckIfReachedLast();
    }

    private static SingletonSlot<DontDestroyController> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<DontDestroyController>(SingletonRule.FirstWinsDestroyObject));

    private static RootEvents Events(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new RootEvents());
    }

    private static Texts.TextsManager? TextsManager(EngineHost host) => Texts.TextsManager.Instance(host);

    private static UIAnimatorHandler? Panel(SceneObject? panel) => Exists(panel) ? panel!.GetComponent<UIAnimatorHandler>() : null;

    private IMainSceneServices? Services => HostRegistration<IMainSceneServices>.Current(Host);

    private IMainSceneNeighbours? Neighbours => HostRegistration<IMainSceneNeighbours>.Current(Host);

    private void GetReferences()
    {
        TimeManagerRefrence = GetComponent<TimeManager>();
        AudioManagerReference = GetComponent<AudioManager>();
        starContainerReference = GetComponent<StarContainer>();
        popupStackRef = GetComponent<PopUpStack>();
        if (Exists(mainCanvas))
        {
            HealthHandlerRefrence = mainCanvas!.GetComponent<HealthPanelHandler>();
        }
    }

    private void InitializeSeenCutscenesList() => SeenCutscenes ??= [];

    private System.Collections.IEnumerator WaitForLevelCamera()
    {
        while (Services is { LevelIsUp: false })
        {
            yield return null;
        }

        if (Camera.Main(Host) is { } camera)
        {
            cameraChangerRef?.ChangeCamera(camera);
        }
    }

    private sealed class RootEvents
    {
        public GameEvent MainLoading { get; } = new();

        public GameEvent<float> DownloadingCount { get; } = new();
    }
}
