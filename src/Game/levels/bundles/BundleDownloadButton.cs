using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Levels;

/// <summary>
/// The main canvas's download button: hidden, or in its downloading look (transparent own image, an animation and
/// a fill bar following the root's download fraction). A tap opens the progress panel while it downloads and
/// starts the background download otherwise. The bundle manager shows and hides it.
/// </summary>
public sealed class BundleDownloadButton : Component
{
    private Action<float>? _follow;

    public Image? btnImg { get; set; }

    public SceneObject? animatingObj { get; set; }

    public SceneObject? progressBack { get; set; }

    public Image? progressFore { get; set; }

    public bool isDownloading { get; private set; }

    public static BundleDownloadButton? Instance(EngineHost host) => Slot(host).Value;

    /// <summary>Both true: the downloading look; otherwise hidden.</summary>
    public void SetButtonAppearnce(bool activateButton, bool isDownloading)
    {
        if (activateButton && isDownloading)
        {
            SetDownloadingApperance();
        }
        else
        {
            SetNoNetApperance();
        }
    }

    public void SetDownloadingApperance()
    {
        Owner.SetActive(true);
        if (btnImg is { } image)
        {
            image.Color = Color.White.WithAlpha(0f);
        }

        animatingObj?.SetActive(true);
        progressBack?.SetActive(true);
        isDownloading = true;
    }

    public void SetNoNetApperance()
    {
        Owner.SetActive(false);
        isDownloading = false;
    }

    /// <summary>Follows the download fraction; without a connection the button hides until the manager's next attempt.</summary>
    public void SetProggressAmount(float amount)
    {
        Owner.SetActive(HostRegistration<IContentNeighbours>.Current(Host)?.NoConnection != true);
        if (progressFore is { } fill)
        {
            fill.FillAmount = amount;
        }
    }

    public void OnClick()
    {
        if (isDownloading)
        {
            BringBundleProggressPanel();
        }
        else
        {
            AssetManager.Instance(Host)?.DownloadAndInitTheRestOfBundles();
        }
    }

    /// <summary>Asks the root to open the progress panel at the button's fill.</summary>
    public void BringBundleProggressPanel() => DontDestroyController.instance(Host)?.BringDonwloadingBundlesProgressPanleUp(progressFore?.FillAmount ?? 0f);

    protected override void Awake() => Slot(Host).Claim(this);

    protected override void OnEnable()
    {
        _follow ??= SetProggressAmount;
        DontDestroyController.OnDownloadingPackegeCountChange(Host).AddListener(_follow, this);
    }

    protected override void OnDisable()
    {
        if (_follow is not null)
        {
            DontDestroyController.OnDownloadingPackegeCountChange(Host).RemoveListener(_follow);
        }
    }

    /// <summary>Made shown, so that it is found once its canvas is up; it keeps its downloading look only while a background download runs.</summary>
    protected override void Start() => SetButtonAppearnce(true, AssetManager.Instance(Host) is { IsGettingRest: true });

    private static SingletonSlot<BundleDownloadButton> Slot(EngineHost host) =>
        host.GetService(static _ => new SingletonSlot<BundleDownloadButton>(SingletonRule.LastSetWins));
}
