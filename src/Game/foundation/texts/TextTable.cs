namespace BubbleGame.Foundation.Texts;

/// <summary>
/// The comma-separated form of the text tables: lines end at every carriage return or line feed, empty lines are
/// dropped, and fields end at every comma (there is no quoting, so a text holds no comma).
/// </summary>
internal static class TextTable
{
    /// <summary>The non-empty lines with their 1-based line numbers in the file.</summary>
    public static List<(int Number, string Text)> Lines(string text)
    {
        var lines = new List<(int, string)>();
        var number = 0;
        foreach (var line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\r', '\n'))
        {
            number++;
            if (line.Length > 0)
            {
                lines.Add((number, line));
            }
        }

        return lines;
    }

    public static string[] Fields(string line) => line.Split(',');
}
