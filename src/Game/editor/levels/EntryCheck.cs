using BubbleGame.Levels;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// What the designer types into the inspector and the property fields goes through the level reader before it is
/// applied, so the editor never holds a level its own file would not read back.
/// </summary>
public static class EntryCheck
{
    private const string Entry = "the entry";

    /// <summary>
    /// Reads a cell's entries as the reader reads a cell; null when they read, else the reader's reason.
    /// <paramref name="read"/> is the cell as read.
    /// </summary>
    public static string? Cell(UnitContents content, string contentValue, string addOnText, string addOnValueText, out UnitInfo read)
    {
        var cell = new DataFileList();
        cell.l.Add(new DataFile(3, (int)content));
        if (addOnText.Length > 0)
        {
            cell.l.Add(new DataFile(4, addOnText));
        }

        cell.l.Add(new DataFile(6, contentValue));
        if (addOnValueText.Length > 0)
        {
            cell.l.Add(new DataFile(7, addOnValueText));
        }

        var lp = new LP();
        lp.u.Add(cell);
        try
        {
            read = LevelReader.GetLevel(lp, Entry).Units[0];
            return null;
        }
        catch (LevelFormatException e)
        {
            read = new UnitInfo();
            return e.Problem;
        }
    }

    /// <summary>Reads one level property (level key <paramref name="key"/>) as the editor's reader does; null when it reads.</summary>
    public static string? Property(int key, string text, out LevelInfo read)
    {
        var lp = new LP();
        lp.i.Add(new DataFile(key, text));
        try
        {
            read = LevelReader.GetLevel(lp, Entry, withDifficulty: true).Info;
            return null;
        }
        catch (LevelFormatException e)
        {
            read = new LevelInfo();
            return e.Problem;
        }
    }
}
