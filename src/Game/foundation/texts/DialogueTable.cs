using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Foundation.Texts;

/// <summary>
/// Reads a chapter's dialogue table: a header whose fields from the fourth on are language codes, then one line per
/// dialogue line: a label, the speaker, the face expression and the texts. Without a column for the language the
/// label stands as the text. A line too short for its text is logged and left out.
/// </summary>
internal static class DialogueTable
{
    private const int FirstLanguageColumn = 3;

    public static DialogsPack Parse(TextAsset table, string language)
    {
        var dialogs = new List<Dialog>();
        var lines = TextTable.Lines(table.Text);
        if (lines.Count == 0)
        {
            Log.Error($"Dialogue table {table.Name} is empty");
            return new DialogsPack(dialogs);
        }

        var textColumn = TextColumn(TextTable.Fields(lines[0].Text), language);
        foreach (var (number, line) in lines.Skip(1))
        {
            var fields = TextTable.Fields(line);
            if (fields.Length < FirstLanguageColumn || fields.Length <= textColumn)
            {
                Log.Error($"Dialogue table {table.Name} line {number}: too few fields; line left out");
                continue;
            }

            dialogs.Add(new Dialog(fields[1].Trim(), fields[2].Trim(), fields[textColumn]));
        }

        return new DialogsPack(dialogs);
    }

    private static int TextColumn(string[] header, string language)
    {
        for (var k = FirstLanguageColumn; k < header.Length; k++)
        {
            if (header[k].Trim() == language)
            {
                return k;
            }
        }

        return 0;
    }
}
