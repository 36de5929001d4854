using System.Globalization;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Foundation.Texts;

/// <summary>
/// Reads an interface table: the header's fields from the third on are language codes; every further line is an
/// id, a label for translators and one text per language. A line that breaks the form is logged and left out.
/// </summary>
public static class UITextTable
{
    public static Dictionary<string, Dictionary<int, string>> Parse(TextAsset table)
    {
        var languages = new Dictionary<string, Dictionary<int, string>>(StringComparer.Ordinal);
        var lines = TextTable.Lines(table.Text);
        if (lines.Count == 0)
        {
            Log.Error($"Interface table {table.Name} is empty");
            return languages;
        }

        var header = TextTable.Fields(lines[0].Text);
        var seen = new HashSet<int>();
        foreach (var (number, line) in lines.Skip(1))
        {
            var fields = TextTable.Fields(line);
            if (fields.Length > header.Length)
            {
                Log.Error($"Interface table {table.Name} line {number}: more fields than the header (a comma in a text?); line left out");
                continue;
            }

            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Error($"Interface table {table.Name} line {number}: \"{fields[0]}\" is not an id; line left out");
                continue;
            }

            if (!seen.Add(id))
            {
                Log.Error($"Interface table {table.Name} line {number}: id {id} appears again; the first one is kept");
                continue;
            }

            for (var k = 2; k < fields.Length; k++)
            {
                var language = header[k].Trim();
                if (!languages.TryGetValue(language, out var texts))
                {
                    languages[language] = texts = [];
                }

                texts[id] = fields[k];
            }
        }

        return languages;
    }
}
