using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Root;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Levels;

/// <summary>The main canvas's download panel: a bar and a status text following the root's download fraction while it is open.</summary>
public sealed class DownloadingBundlesPorgressPanel : Component
{
    public const string DoneText = "مراحل با موفقیت دریافت شدند!";

    public const string DownloadingText = "در حال دریافت";

    private Action<float>? _follow;

    public Image? progressForeImage { get; set; }

    public Label? dscrptnText { get; set; }

    public SceneObject? progressBarObject { get; set; }

    /// <summary>Sets the bar and text for <paramref name="fillAmount"/> and opens the panel.</summary>
    public void BringUp(float fillAmount)
    {
        SetForeImageFillAmount(fillAmount);
        Owner.SetActive(true);
        GetComponent<UIAnimatorHandler>()?.BringUp();
    }

    /// <summary>At 1 or more the done text, no bar and no warning bar; below 1 the bar and the downloading text.</summary>
    public void SetForeImageFillAmount(float amount)
    {
        var done = amount >= 1f;
        if (dscrptnText is { } text)
        {
            text.Text = done ? DoneText : DownloadingText;
        }

        progressBarObject?.SetActive(!done);
        if (done && DontDestroyController.instance(Host)?.noNetTopBarMainRef is { } bar)
        {
            bar.Owner.SetActive(false);
        }

        if (progressForeImage is { } fill)
        {
            fill.FillAmount = amount;
        }
    }

    protected override void OnEnable()
    {
        _follow ??= SetForeImageFillAmount;
        DontDestroyController.OnDownloadingPackegeCountChange(Host).AddListener(_follow, this);
    }

    protected override void OnDisable()
    {
        if (_follow is not null)
        {
            DontDestroyController.OnDownloadingPackegeCountChange(Host).RemoveListener(_follow);
        }
    }
}
