using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Foundation.Texts;

/// <summary>The text tables packed with the app, in assets/texts next to the binaries.</summary>
public static class PackedTexts
{
    public const string UITextsName = "UITexts";
    public const string DialoguePrefix = "Dialogue";
    public const string DifficultyName = "Difficulty";
    private const string Extension = ".csv";
    private const string DifficultyExtension = ".txt";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "texts");

    /// <summary>The built-in interface table; null, with the error logged, when it cannot be read.</summary>
    public static TextAsset? UITexts(string? folder = null) => Load(folder ?? Folder, UITextsName);

    /// <summary>The levels' difficulty text; null, with the error logged, when it cannot be read.</summary>
    public static TextAsset? Difficulty(string? folder = null) => Load(folder ?? Folder, DifficultyName, DifficultyExtension);

    /// <summary>The built-in dialogue tables, chapter 1 first: Dialogue1.csv, Dialogue2.csv, ... up to the first gap.</summary>
    public static TextAsset[] Dialogues(string? folder = null)
    {
        folder ??= Folder;
        var tables = new List<TextAsset>();
        for (var chapter = 1; File.Exists(PathOf(folder, DialogueName(chapter))); chapter++)
        {
            if (Load(folder, DialogueName(chapter)) is not { } table)
            {
                break;
            }

            tables.Add(table);
        }

        return [.. tables];
    }

    public static string DialogueName(int chapter) =>
        DialoguePrefix + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string PathOf(string folder, string name, string extension = Extension) => Path.Combine(folder, name + extension);

    private static TextAsset? Load(string folder, string name, string extension = Extension)
    {
        var path = PathOf(folder, name, extension);
        try
        {
            return new TextAsset(name, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text table {name} not read from {path}: {e.Message}");
            return null;
        }
    }
}
