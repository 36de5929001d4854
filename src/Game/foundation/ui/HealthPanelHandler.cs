using BubbleGame.Backend;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Texts;
using BubbleGame.Foundation.Toolkit;
using BubbleGame.Foundation.Wallet;
using BubbleGame.ShopAdsAnalytics;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// The main scene's lives panel on the root's canvas: the lives count and the countdown to the next life, redrawn
/// on every tick of the lives clock while the panel is active, the refill of the lives for gold, and the main
/// scene's Back key.
/// </summary>
public sealed partial class HealthPanelHandler : Component
{
    public const int RefillPrice = 5;
    public const int RefillLives = 5;

    /// <summary>A popup must have been open longer than this before the Back key closes it.</summary>
    public const float BackCloseSeconds = 1.5f;

    private Action? _setTxts;

    public Label? healthCountTxt { get; set; }

    public Label? timerTxt { get; set; }

    /// <summary>The no-lives panel, closed on the first frame.</summary>
    public SceneObject? HeartLessPanel { get; set; }

    /// <summary>The main canvas's fade animation, driven by the root.</summary>
    public Engine.Animator? MainOut { get; set; }

    /// <summary>The panel's input lock, cleared by the root at every scene change.</summary>
    public bool UIIsLock { get; set; }

    /// <summary>The leave-the-game panel.</summary>
    public SceneObject? ExitPanel { get; set; }

    public SceneObject? LoadingPanel { get; set; }

    /// <summary>The root's popup parent.</summary>
    public Transform? PopParent { get; set; }

    public void SetTxts()
    {
        setHealthTxt();
        settimerTxt();
    }

    /// <summary>The lives count, or "∞" while unlimited lives run.</summary>
    public void setHealthTxt()
    {
        if (Exists(healthCountTxt) && TimeManager.Instance(Host) is { } clock)
        {
            healthCountTxt!.Text = LivesTexts.HealthText(clock);
        }
    }

    /// <summary>The countdown to the next life, or the "full" text once the lives are at their maximum.</summary>
    public void settimerTxt()
    {
        if (Exists(timerTxt) && TimeManager.Instance(Host) is { } clock)
        {
            timerTxt!.Text = LivesTexts.TimerText(clock, TextsManager.Instance(Host));
        }
    }

    /// <summary>
    /// Five lives for five gold, then a server save. Nothing is spent without the gold, without a lives clock, or
    /// while the lives are full, where the gold would buy nothing.
    /// </summary>
    public void RechargeLifes()
    {
        if (TimeManager.Instance(Host) is not { } clock)
        {
            Log.Error("No lives clock to refill; no gold spent");
            return;
        }

        if (clock.lifeCount >= clock.mMaxlife)
        {
            Log.Warning("The lives are full; no gold spent on a refill");
            return;
        }

        if (!CurrencyManager.Of(Host).DecreaseGold(RefillPrice))
        {
            return;
        }

        var analytics = StatisticManager.instance(Host);
        analytics?.GoldSpent("LifeRefill", RefillPrice);
        for (var i = 0; i < RefillLives; i++)
        {
            clock.IncreaseHealth(false);
        }

        analytics?.OnLivesRefilled();
        ServerApiManager.Instance(Host)?.SaveAfterCurrencyChange();
        SetTxts();
    }

    /// <summary>The leave panel's confirm button.</summary>
    public void OnExitClicked() => Host.RequestQuit();

    /// <summary>Opens the loading panel; the argument changes nothing.</summary>
#pragma warning disable IDE0060 // scene controls pass a flag that the panel never needed
    public void ActiveLoadinPanle(bool Activate)
#pragma warning restore IDE0060
    {
        if (Exists(LoadingPanel) && LoadingPanel!.GetComponent<UIAnimatorHandler>() is { } panel)
        {
            panel.BringUp();
        }
    }

    /// <summary>
    /// The Back key: hides the shop, else closes the begin panel's loading popup, else closes the payment panel, else closes the topmost open popup
    /// once it has been open for more than 1.5 s; with no popup open it offers to leave the game.
    /// </summary>
    public void HandleBack()
    {
        var root = DontDestroyController.instance(Host);
        if (root?.GeneriqueShop is { ActiveInHierarchy: true } shop)
        {
            shop.SetActive(false);
            return;
        }

        if (root?.beginManagerReference is { IsAlive: true } begin && begin.LoadingPop is { ActiveInHierarchy: true })
        {
            begin.BringLoadingDown();
            return;
        }

        if (root?.zarinPalPanelRef is { ActiveInHierarchy: true } payment)
        {
            // No payment web view in this build: closing the panel is hiding it.
            payment.SetActive(false);
            return;
        }

        if (TopmostPopup() is not { } popup)
        {
            if (Exists(ExitPanel) && ExitPanel!.GetComponent<UIAnimatorHandler>() is { } exit)
            {
                exit.BringUp();
            }

            return;
        }

        if (popup.GetComponent<UIAnimatorHandler>() is { } opened && Time.Time - opened.AwakeTime > BackCloseSeconds)
        {
            opened.BringDown();
            if (HostRegistration<IMainSceneServices>.Current(Host) is { } services)
            {
                services.RoadMapBusy = false;
            }
        }
    }

    protected override void Update()
    {
        if (Host.Input.BackPressed)
        {
            HandleBack();
        }
    }

    protected override void OnEnable()
    {
        _setTxts ??= SetTxts;
        TimeManager.timerUpdateAction(Host).AddListener(_setTxts, this);
    }

    protected override void OnDisable()
    {
        if (_setTxts is not null)
        {
            TimeManager.timerUpdateAction(Host).RemoveListener(_setTxts);
        }
    }

    protected override void Start()
    {
        if (Exists(FriendRequestButton))
        {
            FriendRequestButton!.Interactable = ServerApiManager.registered(Host);
        }

        SetTxts();
        if (Exists(HeartLessPanel) && HeartLessPanel!.GetComponent<UIAnimatorHandler>() is { } panel)
        {
            panel.BringDown();
        }

        GetVideoData();
    }

    private SceneObject? TopmostPopup()
    {
        if (PopParent is null || !Exists(PopParent.Owner))
        {
            return null;
        }

        for (var i = PopParent!.ChildCount - 1; i >= 0; i--)
        {
            var child = PopParent.GetChild(i).Owner;
            if (child.ActiveSelf)
            {
                return child;
            }
        }

        return null;
    }
}
