using System.Globalization;
using BubbleGame.Engine;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The makers' copy tool: writes level files again under new numbers, from <see cref="initIndex"/> on, into a folder
/// of the working folder. The folder's name is the maker's and is checked, so nothing is written outside the working
/// folder; files already there are never written over.
/// </summary>
public sealed class RenamingNewLevels : Component
{
    public int initIndex = 1;

    public string destFolderName = "";

    /// <summary>The level files' texts, in the order they are numbered.</summary>
    public string[] levels = [];

    public string path = "";

    public LocalStorage? Storage;

    /// <summary>Writes the copies; the reason when nothing was written, else null.</summary>
    public string? GenerateNewFiles()
    {
        if (Storage is not { } storage)
        {
            return "there is no working folder";
        }

        if (destFolderName.Trim().Length == 0)
        {
            return "name the folder to copy into";
        }

        path = destFolderName.Trim() + "/level";
        var names = levels.Select((_, i) => path + (i + initIndex).ToString(CultureInfo.InvariantCulture) + ".json").ToArray();
        try
        {
            if (names.FirstOrDefault(storage.Exist) is { } taken)
            {
                return $"{taken} exists already; nothing is copied over it";
            }

            for (var i = 0; i < levels.Length; i++)
            {
                storage.SaveFile(levels[i], names[i]);
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        return null;
    }
}
