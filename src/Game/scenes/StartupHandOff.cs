/*
 * Carries the first-run level from the start-up to the play scene through the static Cash fields.
 * HandOverFirstLevel parses the file and stores the level and the next scene there; DropFirstLevel
 * clears the flag and the level again.
 */
using System.Text.Json.Nodes;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Foundation.Startup;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Scenes;

/// <summary>The start-up's way to the level hand-off and the furthest level, registered by the loading scene.</summary>
public sealed class StartupHandOff(EngineHost host) : IFirstRunHandOff
{
    private const string FirstLevelName = "first-run level";

    public int FurthestLevelIndex => LevelManager.getIndexKey(host);

    public bool HandOverFirstLevel(JsonObject levelFile)
    {
        ArgumentNullException.ThrowIfNull(levelFile);
        Cash.IsFirstLevel = true;
        try
        {
            var lp = LevelFile.Parse(levelFile.ToJsonString(), FirstLevelName);
            // A file that parses but has an empty list here is refused like an unreadable one, and
            // Cash.CurrentLevel stays as it was.
            if (lp.i.Count == 0)
            {
                return false;
            }

            Cash.CurrentLevel = Cash.GetLevel(lp, FirstLevelName);
            // Set only once the level is stored, so a refused file does not redirect the next
            // scene.
            Cash.NextScene = (int)SceneNames.PLAY;
            return true;
        }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public void DropFirstLevel()
    {
        Cash.IsFirstLevel = false;
        Cash.CurrentLevel = null;
    }

    public void SceneChanging(int sceneNumber) => Cash.OnChangeScene((SceneNames)sceneNumber);
}
