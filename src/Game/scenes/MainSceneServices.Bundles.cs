using BubbleGame.Levels;

namespace BubbleGame.Scenes;

/// <summary>The root's side of the chapter downloads: the bundle manager, the download button and the progress panel.</summary>
public sealed partial class MainSceneServices
{
    public bool GettingRestOfChapters => AssetManager.Instance(Host) is { IsGettingRest: true };

    public bool DownloadProgressShowing => DownloadingBundlesPorgressPanel.Instance(Host) is { Owner.ActiveInHierarchy: true };

    public void ShowDownloadProgress(float fillAmount) => DownloadingBundlesPorgressPanel.Instance(Host)?.BringUp(fillAmount);

    public void BringBundleProggressPanel() => BundleDownloadButton.Instance(Host)?.BringBundleProggressPanel();
}
