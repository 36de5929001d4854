using BubbleGame.Engine;
using BubbleGame.Foundation.Config;

namespace BubbleGame.Foundation.Root;

public sealed partial class DontDestroyController
{
    /// <summary>Shows each badge of the shop buttons exactly when a rewarded video can be watched now.</summary>
    public void CheckForVideoNotif()
    {
        if (shopBtnsVideoNotif is null || Neighbours is not { } neighbours)
        {
            return;
        }

        var available = neighbours.IsVideoAvailable;
        foreach (var badge in shopBtnsVideoNotif)
        {
            if (Exists(badge))
            {
                badge!.SetActive(available);
            }
        }
    }

    /// <summary>The download button's progress, unless a download panel shows, there is no connection or all chapters are in.</summary>
    public void BringDonwloadingBundlesProgressPanleUp(float fillAmount)
    {
        if (Neighbours is not { } neighbours || neighbours.DownloadProgressShowing || BundlesNoNetShowing
            || Services is not { } services || services.isConnectedAndIran == Location.NO_CONNECTION || AllChaptersPresent(neighbours))
        {
            return;
        }

        neighbours.ShowDownloadProgress(fillAmount);
    }

    /// <summary>A chapter download failed: the warning bar says so, and a player at the last loaded level is told to connect.</summary>
    public void BringNoNetBundlesUp()
    {
        noNetTopBarMainRef?.SetActiveBundlesFailed();
        if (Neighbours is not { } neighbours || neighbours.DownloadProgressShowing || BundlesNoNetShowing
            || !Exists(mainCanvas) || !mainCanvas!.ActiveInHierarchy)
        {
            return;
        }

        if (!AllChaptersPresent(neighbours) && neighbours.ReachedLastLevelAndThereAreMore)
        {
            bundlesNoNetPanel?.SetActive(true);
        }
    }

    public void SetTopBarNoNetActive() => noNetTopBarMainRef?.SetActive();

    /// <summary>A player waiting at the last loaded level sees the download of the remaining chapters.</summary>
    public void CheckIfReachedLast()
    {
        if (Neighbours is { GettingRestOfChapters: true, ReachedLastLevelAndThereAreMore: true } neighbours)
        {
            neighbours.BringBundleProggressPanel();
        }
    }

    private bool BundlesNoNetShowing => bundlesNoNetPanel is { ActiveInHierarchy: true };

    private bool AllChaptersPresent(IMainSceneNeighbours neighbours) =>
        neighbours.RoadMapPartCount == (ConfigManager.Instance(Host)?.bossFightLevels.Length ?? 0);
}
