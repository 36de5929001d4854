namespace BubbleGame.Foundation.Root;

/// <summary>The main scene's reports to the analytics hub.</summary>
public enum MainSceneReport
{
    ClickedOnSetting,
    ClickedOnPlay,
    BeginSceneShow,
    LevelsRoadmapSceneShow,
    PlayGameButtonClick,
}
