using BubbleGame.Levels;

namespace BubbleGame.Scenes;

/// <summary>The root's side of the chapter downloads: the bundle manager, the download button and the progress panel.</summary>
public sealed partial class MainSceneServices
{
    /// <summary>The chapter download progress panel of the main canvas.</summary>
    public DownloadingBundlesPorgressPanel? DownloadPanel { get; set; }

    public bool GettingRestOfChapters => AssetManager.Instance(Host) is { IsGettingRest: true };

    public bool DownloadProgressShowing => DownloadPanel is { IsAlive: true, Owner.ActiveInHierarchy: true };

    public void ShowDownloadProgress(float fillAmount)
    {
        if (DownloadPanel is { IsAlive: true } panel)
        {
            panel.BringUp(fillAmount);
        }
    }

    public void BringBundleProggressPanel() => BundleDownloadButton.Instance(Host)?.BringBundleProggressPanel();
}
