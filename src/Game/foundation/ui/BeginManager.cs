/*
 * Chooses what the begin panel offers by combining the start-up configuration, a location check
 * and the stored player keys. Start, or the OK button of the no-connection popup, runs
 * InitAfterGettigConfig, which waits for the configuration, sets the sign-in buttons and hands
 * over to ChooseLayout. The guest and register buttons take a separate route through
 * CheckingConnection, which only picks a callback and leaves the layout alone. Services and
 * StartUp are looked up on the host at each use and may be null, so every path has a fallback. The
 * last online result is kept per host for IsOnline.
 */
using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// The begin panel over the road map: it waits for the global pre-login configuration, checks where the player
/// connects from and shows one of four layouts (first time, guest, registered, offline) until a play button
/// closes it. Its loading popup serves the whole main scene as the shared waiting popup.
/// </summary>
public sealed class BeginManager : Component
{
    public const string FirstStartAfterRegisterKey = "FirstStartAfterRegister";
    public const string UserEmailKey = "UserEmail";
    public const string RegisteredKey = "Registered";

    /// <summary>The warning shown to a player who connects from abroad.</summary>
    public const string VpnWarning = "استفاده از فیلترشکن ممکن است باعث ایجاد اختلال در بازی شود!";

    public delegate void myVoidDelegate();

    /// <summary>Guest or sign-in, on a first visit.</summary>
    public SceneObject? FirstTimePanel { get; set; }

    public SceneObject? PlayButton { get; set; }

    public SceneObject? RegisterButton { get; set; }

    public SceneObject? NotRegisteredOfflineButton { get; set; }

    public SceneObject? NoConnectionPop { get; set; }

    public SceneObject? LoadingPop { get; set; }

    /// <summary>The shared message box, for the warning to a player abroad.</summary>
    public Label? MessageBoxText { get; set; }

    public SceneObject? MessageBox { get; set; }

    public List<Button> buttonsToSiwtch { get; } = [];

    public bool ActivateBtnsAndImgs { get; private set; } = true;

    /// <summary>Whether the last layout was chosen with a connection.</summary>
    public static bool IsOnline(EngineHost host) => host.GetService(static _ => new OnlineState()).Value;

    public void OnPlay()
    {
        Panel(Owner)?.BringDown();
        Services?.Report(MainSceneReport.PlayGameButtonClick);
    }

    public void OnGuestClicked()
    {
        // The check runs as a routine, so the click is reported whatever its result turns out to
        // be.
        CheckConnection(() => Services?.FastRegisterClicked(), PopError);
        Services?.Report(MainSceneReport.PlayGameButtonClick);
    }

    public void OnRegister() => CheckConnection(() => Services?.SignIn(), PopError);

    /// <summary>Runs the location check behind the loading popup, then the callback that fits its result.</summary>
    public void CheckConnection(myVoidDelegate OnConnected, myVoidDelegate OnDisconnected) =>
        StartRoutine(CheckingConnection(OnConnected, OnDisconnected));

    public void PopError() => Panel(NoConnectionPop)?.BringUp();

    public void NoNetOkClicked()
    {
        Panel(NoConnectionPop)?.BringDown();
        // Hides the buttons of the old layout, so none can be pressed while the new check runs.
        DeactivateAllBtns();
        InitBasedOnRegistrationStatus();
    }

    public void InitBasedOnRegistrationStatus() => StartRoutine(InitAfterGettigConfig());

    public void BringLoadingUp() => Panel(LoadingPop)?.BringUp();

    public void BringLoadingDown() => Panel(LoadingPop)?.BringDown();

    /// <summary>The sign-in controls are enabled or disabled as the global configuration says; they stay in place.</summary>
    public void ActivateGoolgeRegisterBasedOnConfig()
    {
        // Without a registered start-up state the sign-in buttons stay enabled.
        ActivateBtnsAndImgs = StartUp?.showGoogleRegisterBtns ?? true;
        foreach (var button in buttonsToSiwtch)
        {
            button.Interactable = ActivateBtnsAndImgs;
        }
    }

    public void FristTimeInit() => Layout(firstTime: true, play: false, register: false, offline: false);

    public void NotRegisteredInit() => Layout(firstTime: false, play: true, register: true, offline: false);

    public void OfflineInit() => Layout(firstTime: false, play: true, register: false, offline: true);

    public void RegisteredInit() => Layout(firstTime: false, play: true, register: false, offline: false);

    public void DeactivateAllBtns() => Layout(firstTime: false, play: false, register: false, offline: false);

    protected override void Start()
    {
        if (Host.Settings.HasKey(FirstStartAfterRegisterKey))
        {
            // The key works once: deleting it lets the next start show the panel normally.
            Host.Settings.DeleteKey(FirstStartAfterRegisterKey);
            Owner.SetActive(false);
            return;
        }

        // With no loading popup, Start chooses no layout, and ChooseLayout would stop at the same
        // test.
        if (Exists(LoadingPop))
        {
            InitBasedOnRegistrationStatus();
        }
    }

    protected override void OnDisable()
    {
        // Reports the road map only when the panel is really closed, not when the scenes are being
        // torn down.
        if (!Host.Scenes.IsTearingDown)
        {
            Services?.Report(MainSceneReport.LevelsRoadmapSceneShow);
        }
    }

    /// <summary>
    /// Gives null for a missing or destroyed object as well as for one without the handler, so
    /// callers need only a null-conditional call.
    /// </summary>
    private static UIAnimatorHandler? Panel(SceneObject? panel) => Exists(panel) ? panel!.GetComponent<UIAnimatorHandler>() : null;

    private IMainSceneServices? Services => HostRegistration<IMainSceneServices>.Current(Host);

    private IStartUpState? StartUp => HostRegistration<IStartUpState>.Current(Host);

    private IEnumerator InitAfterGettigConfig()
    {
        BringLoadingUp();
        // Polls once a frame; a null StartUp does not match the pattern, so the wait ends at once
        // instead of hanging.
        while (StartUp is { GotTheConfig: false })
        {
            yield return null;
        }

        ActivateGoolgeRegisterBasedOnConfig();
        yield return ChooseLayout();
    }

    private IEnumerator ChooseLayout()
    {
        BringLoadingUp();
        var location = Location.NO_CONNECTION;
        // With no services the location stays NO_CONNECTION, and the player is treated as offline.
        if (Services is { } services)
        {
            yield return services.CheckLocation();
            location = services.isConnectedAndIran;
        }

        BringLoadingDown();
        // The popup may have been destroyed during the check; then the layout, the online flag and
        // the report are all skipped.
        if (!Exists(LoadingPop))
        {
            yield break;
        }

        // ABROAD counts as online: it adds a warning but does not change the layout.
        var online = location != Location.NO_CONNECTION;
        if (location == Location.ABROAD && Exists(MessageBox))
        {
            if (Exists(MessageBoxText))
            {
                MessageBoxText!.Text = VpnWarning;
            }

            Panel(MessageBox)?.BringUp();
        }

        // The order matters: a stored email wins even without a connection. With UserEmail set and
        // NO_CONNECTION, the registered layout shows while IsOnline becomes false.
        if (Host.Settings.HasKey(UserEmailKey))
        {
            RegisteredInit();
        }
        else if (!online)
        {
            OfflineInit();
        }
        else if (Host.Settings.HasKey(RegisteredKey))
        {
            NotRegisteredInit();
        }
        else
        {
            FristTimeInit();
        }

        Host.GetService(static _ => new OnlineState()).Value = online;
        Services?.Report(MainSceneReport.BeginSceneShow);
    }

    private IEnumerator CheckingConnection(myVoidDelegate onConnected, myVoidDelegate onDisconnected)
    {
        BringLoadingUp();
        var location = Location.NO_CONNECTION;
        if (Services is { } services)
        {
            yield return services.CheckLocation();
            location = services.isConnectedAndIran;
        }

        BringLoadingDown();
        // ABROAD takes the connected path here too, without the warning, and the value behind
        // IsOnline is not updated.
        if (location == Location.NO_CONNECTION)
        {
            onDisconnected();
        }
        else
        {
            onConnected();
        }
    }

    /// <summary>
    /// Sets all four objects on each call, so nothing from the previous layout stays visible;
    /// unassigned ones are skipped.
    /// </summary>
    private void Layout(bool firstTime, bool play, bool register, bool offline)
    {
        FirstTimePanel?.SetActive(firstTime);
        PlayButton?.SetActive(play);
        RegisterButton?.SetActive(register);
        NotRegisteredOfflineButton?.SetActive(offline);
    }

    /// <summary>
    /// A mutable holder kept as a host service, so the static IsOnline needs no panel instance; it
    /// reads false until a layout has been chosen.
    /// </summary>
    private sealed class OnlineState
    {
        public bool Value { get; set; }
    }
}
