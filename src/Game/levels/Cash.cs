using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Levels;

/// <summary>
/// The hand-off between scenes, alive for the whole run: the level chosen in one scene and its flags, read by
/// the next, and the scene last switched to. A producer sets the index and flags, then the level, then
/// <see cref="NextScene"/> 2, switches and calls <see cref="OnChangeScene"/>. Nothing resets it as a whole.
/// </summary>
public static class Cash
{
    /// <summary>Every level, for the designer checks and the level cards.</summary>
    public static AllLevels? Levels { get; set; }

    /// <summary>The level to play; shared by reference, never copied.</summary>
    public static LevelData? CurrentLevel { get; set; }

    /// <summary>The level's 0-based place on the road map; -1 for a new level tried from the editor.</summary>
    public static int Index { get; set; } = -1;

    /// <summary>The editor's level under test has not been saved yet.</summary>
    public static bool New { get; set; }

    /// <summary>The level is a play test started from the editor.</summary>
    public static bool Editor { get; set; }

    public static int NextScene { get; set; } = (int)SceneNames.MAIN;

    /// <summary>The level is a new player's first level, shown before the main scene.</summary>
    public static bool IsFirstLevel { get; set; }

    public static SceneNames SceneName { get; private set; } = SceneNames.LOADING;

    /// <summary>Raised on arrival in the main or the play scene.</summary>
    public static event Action? SceneChangeAction;

    /// <summary>Records the scene being loaded; arriving in MAIN or PLAY tells the subscribers.</summary>
    public static void OnChangeScene(SceneNames sceneName)
    {
        SceneName = sceneName;
        if (sceneName is not (SceneNames.MAIN or SceneNames.PLAY) || SceneChangeAction is not { } action)
        {
            return;
        }

        // One failing subscriber must not keep the others from hearing of the switch.
        foreach (var subscriber in action.GetInvocationList().Cast<Action>())
        {
            try
            {
                subscriber();
            }
            catch (Exception e)
            {
                Log.Error($"A scene-change subscriber failed on the switch to {sceneName}: {e}");
            }
        }
    }

    /// <summary>Reads a level as the play scene takes it (the editor's difficulty mark is left out).</summary>
    public static LevelData GetLevel(LP lp, string levelName) => LevelReader.GetLevel(lp, levelName);
}
