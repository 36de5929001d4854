using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// What the level flow asks of the main scene's persistent root: the level slots of the loaded chapters, the city
/// backgrounds, the scene change and the hand-over of a won level to the road map. The root registers itself
/// through <see cref="MainSceneRoot.Use"/> while it lives; editor play tests run without one.
/// </summary>
public interface IMainSceneRoot
{
    /// <summary>One slot per level index; null or empty where the level's file has not arrived.</summary>
    IReadOnlyList<string?> CityMapLevels { get; }

    /// <summary>One city background per chapter.</summary>
    IReadOnlyList<Template?> CitiesBackGround { get; }

    Template? BossBackGround { get; }

    /// <summary>The boss background from the content bundles; filled on first use.</summary>
    Template? BossBackGroundFromBundle { get; set; }

    Template? ChallangeBackGround { get; }

    /// <summary>True from creation until the first level of the run ends.</summary>
    bool IsFisrsStart { get; set; }

    /// <summary>Decodes the level file of a slot; null when the slot holds none or it does not read.</summary>
    LevelData? GetLevel(int levelIndex);

    /// <summary>Switches to the main scene (true) or to the play scene (false).</summary>
    void ChangeScene(bool isMainLoading);

    void BringLoadingPanelUp();

    /// <summary>Shows the main canvas again as the play scene is left, with its exit animation.</summary>
    void ShowMainCanvas();

    /// <summary>Hides the road map and its fogs while a level plays (false); shows them again once it is left (true).</summary>
    void ShowRoadMap(bool shown);

    /// <summary>The tower challenge moves on after a won level (true) or starts over (false).</summary>
    void ChangeChallengeLevel(bool won);

    /// <summary>Starts the road-map reward routine for a newly reached level index.</summary>
    void StartRoadMapRewards(int levelIndex);

    /// <summary>Queues the road map's walk to the newly unlocked level for when the map is next shown.</summary>
    void TriggerWonOnRoadmapWhenItActivates(int nextLevelIndex, int stars);
}
