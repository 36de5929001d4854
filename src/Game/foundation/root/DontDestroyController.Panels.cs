using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Foundation.Screen;
using BubbleGame.Foundation.Sound;

namespace BubbleGame.Foundation.Root;

public sealed partial class DontDestroyController
{
    /// <summary>Game seconds after which a level button's busy road map is released if nothing else did.</summary>
    public const float LevelButtonsReleaseSeconds = 10f;

    /// <summary>Opens the settings panel, unless the road map is busy.</summary>
    public void BringSettingUp()
    {
        if (RoadMapIsBusy())
        {
            return;
        }

        SFXManager.PlaySound(Host, SFXKeys.Click);
        Panel(SettingPanelReference)?.BringUp();
        ClickedOnSetting_Main();
    }

    public void ClickedOnSetting_Main() => Services?.Report(MainSceneReport.ClickedOnSetting);

    public void ClickedOnPlay() => Services?.Report(MainSceneReport.ClickedOnPlay);

    /// <summary>A pin started opening its level: the road map's busy flag is released 10 s later if it is still set.</summary>
    public void ActivateLevelButtons() => Invoke(nameof(ReleaseLevelButtons), LevelButtonsReleaseSeconds);

    /// <summary>Queues the road map's walk to the newly unlocked pin for when the map is shown again.</summary>
    public void TriggerWonOnRoadmapWhenItActivates(int nextLevelIndex, int Stars)
    {
        Services?.KeepRoadMapPosition();
        StartRoutine(WonWhenMapShows(nextLevelIndex, Stars));
    }

    /// <summary>Shows a newly reached pin's presents once the road map is shown again.</summary>
    public void RoadMapRewardRoutine(int Index) => StartRoutine(RewardsWhenMapShows(Index));

    private bool RoadMapIsBusy() => Services is { RoadMapShown: true, RoadMapBusy: true };

    private void ReleaseLevelButtons()
    {
        if (Services is { RoadMapShown: true, RoadMapBusy: true } services)
        {
            services.RoadMapBusy = false;
        }
    }

    private IEnumerator WonWhenMapShows(int nextLevelIndex, int stars)
    {
        while (Services is { RoadMapShown: false })
        {
            yield return null;
        }

        yield return ScreenController.WaitForMainCamera(Host);
        Services?.RoadMapWon(nextLevelIndex, stars);
    }

    private IEnumerator RewardsWhenMapShows(int index)
    {
        while (Services is { RoadMapShown: false })
        {
            yield return null;
        }

        Services?.CheckNewLevelRewards(index);
    }
}
