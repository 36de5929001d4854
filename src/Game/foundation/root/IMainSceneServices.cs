using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Foundation.Root;

/// <summary>
/// What the main scene's root and its panels ask of the subsystems above the foundation: the scene record, the
/// backend client's save, load and location check, the road map and the analytics reports. The main scene
/// registers one on the host through <see cref="DontDestroyController.UseServices"/>.
/// </summary>
public interface IMainSceneServices
{
    /// <summary>Starts loading the main scene (true) or the play scene (false) in the background and records the switch.</summary>
    SceneLoadOperation SwitchScene(bool main);

    /// <summary>The play scene's level controller is up.</summary>
    bool LevelIsUp { get; }

    /// <summary>Starts a save of the player's progress to the backend.</summary>
    void SaveProgress();

    /// <summary>Starts a load of the player's progress from the backend.</summary>
    void LoadProgress();

    /// <summary>The road map is animating or opening a level; the top-bar buttons wait meanwhile.</summary>
    bool RoadMapBusy { get; set; }

    /// <summary>The road map's object is active.</summary>
    bool RoadMapShown { get; }

    /// <summary>Hides the road map and its fog while a level plays (false); shows them again (true).</summary>
    void ShowRoadMap(bool shown);

    /// <summary>The road map skips placing its view at the current pin when it next starts.</summary>
    void KeepRoadMapPosition();

    /// <summary>Starts the road map's walk to the newly unlocked pin.</summary>
    void RoadMapWon(int nextLevelIndex, int stars);

    /// <summary>Shows the presents of a newly reached pin.</summary>
    void CheckNewLevelRewards(int levelIndex);

    /// <summary>The location check; <see cref="isConnectedAndIran"/> holds its result once it ends.</summary>
    IEnumerator CheckLocation();

    Location isConnectedAndIran { get; }

    /// <summary>Starts a guest registration.</summary>
    void FastRegisterClicked();

    /// <summary>Starts the sign-in with an account.</summary>
    void SignIn();

    void Report(MainSceneReport report);

}
