using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.App;

/// <summary>Opens the play scene on a level of the first chapter, as the map would: the level is handed over, then the scene loads.</summary>
internal static class LevelStart
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Reads level <paramref name="number"/>; false, with the reason logged, when its file is missing or unsound.</summary>
    public static bool TryOpen(EngineHost host, int number)
    {
        var name = "level" + number.ToString(CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, name + ".json");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"level {number} cannot be read from '{path}': {e.Message}");
            return false;
        }

        if (!LevelFile.TryRead(text, name, out var level))
        {
            return false;
        }

        Cash.Editor = false;
        Cash.New = false;
        Cash.IsFirstLevel = false;
        Cash.Index = number - 1;
        Cash.CurrentLevel = level;
        Cash.NextScene = (int)SceneNames.PLAY;
        host.Scenes.Load((int)SceneNames.PLAY);
        Cash.OnChangeScene(SceneNames.PLAY);
        return true;
    }
}
