using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Files;
using BubbleGame.Foundation.Texts;
using BubbleGame.Levels;

namespace BubbleGame.App;

/// <summary>Opens the play scene on a level of the first chapter, as the map would: the level is handed over, then the scene loads.</summary>
internal static class LevelStart
{
    private static readonly Template Texts = new("Texts", static h => h.CreateObject("Texts"));

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Reads level <paramref name="number"/>, from <paramref name="file"/> when given, else from the shipped levels;
    /// false, with the reason logged, when the file is missing or unsound.
    /// </summary>
    public static bool TryRead(int number, string? file, [NotNullWhen(true)] out LevelData? level)
    {
        level = null;
        var name = "level" + number.ToString(CultureInfo.InvariantCulture);
        var path = file ?? Path.Combine(Folder, name + ".json");
        string text;
        try
        {
            // A character takes at most four bytes: a longer file cannot be a level, so no more of it is read.
            text = RegularFile.ReadText(path, 4 * LevelFile.MaxLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"level {number} cannot be read from '{path}': {e.Message}");
            return false;
        }

        return LevelFile.TryRead(text, file is null ? name : Path.GetFileName(path), out level);
    }

    /// <summary>Hands <paramref name="level"/> over as level <paramref name="number"/> of the road map and loads the play scene.</summary>
    public static void Open(EngineHost host, int number, LevelData level)
    {
        StartTexts(host);
        Cash.Editor = false;
        Cash.New = false;
        Cash.IsFirstLevel = false;
        Cash.Index = number - 1;
        Cash.CurrentLevel = level;
        Cash.NextScene = (int)SceneNames.PLAY;
        host.Scenes.Load((int)SceneNames.PLAY);
        Cash.OnChangeScene(SceneNames.PLAY);
    }

    /// <summary>The UI text tables, which the loading scene would otherwise have set up and kept.</summary>
    private static void StartTexts(EngineHost host)
    {
        var texts = host.InstantiateInactive(Texts);
        texts.AddComponent<TextsManager>().UITexts = PackedTexts.UITexts();
        texts.SetActive(true);
    }
}
