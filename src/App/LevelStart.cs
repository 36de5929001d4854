using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Files;
using BubbleGame.Levels;

namespace BubbleGame.App;

/// <summary>
/// The developer entry to a level: the file is checked before any window opens, then the game starts as always and,
/// once the main scene stands, presses the level's pin (see <see cref="LaunchLevel"/>).
/// </summary>
internal static class LevelStart
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Reads level <paramref name="number"/>, from <paramref name="file"/> when given, else from the shipped levels;
    /// false, with the reason logged, when the file is missing or unsound. <paramref name="text"/> is the file as read.
    /// </summary>
    public static bool TryRead(int number, string? file, [NotNullWhen(true)] out LevelData? level, [NotNullWhen(true)] out string? text)
    {
        level = null;
        text = null;
        var name = "level" + number.ToString(CultureInfo.InvariantCulture);
        var path = file ?? Path.Combine(Folder, name + ".json");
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

    /// <summary>Starts the game in the loading scene, with level <paramref name="number"/> to be played from the main scene.</summary>
    public static void Open(EngineHost host, int number, string? fileText)
    {
        var carrier = host.CreateObject("Launch Level");
        host.Scenes.KeepAcrossLoads(carrier);
        var launch = carrier.AddComponent<LaunchLevel>();
        launch.Number = number;
        launch.FileText = fileText;
        host.Scenes.Load((int)SceneNames.LOADING);
    }
}
