namespace BubbleGame.Engine.Text;

/// <summary>
/// Greedy wrapping in logical order: a line takes words while their shaped advances fit the width, and breaks
/// at the spaces between words, which the line then leaves out. A word wider than the width keeps a line to itself.
/// </summary>
internal static class LineBreaker
{
    private const float Tolerance = 0.01f;

    /// <summary>Lines as [start, end) of the paragraph; <paramref name="advances"/> holds each character's width.</summary>
    public static List<(int Start, int End)> Break(string paragraph, float[] advances, float maxWidth)
    {
        var lines = new List<(int Start, int End)>();
        var lineStart = 0;
        var lineEnd = -1;
        var lineWidth = 0f;
        var i = 0;
        while (i < paragraph.Length)
        {
            var spacesStart = i;
            while (i < paragraph.Length && paragraph[i] == ' ')
            {
                i++;
            }

            var wordStart = i;
            while (i < paragraph.Length && paragraph[i] != ' ')
            {
                i++;
            }

            if (wordStart == i)
            {
                break;
            }

            if (lineEnd < 0)
            {
                lineEnd = i;
                lineWidth = Sum(advances, lineStart, i);
                continue;
            }

            var widened = lineWidth + Sum(advances, spacesStart, i);
            if (maxWidth > 0 && widened > maxWidth + Tolerance)
            {
                lines.Add((lineStart, lineEnd));
                lineStart = wordStart;
                lineWidth = Sum(advances, wordStart, i);
            }
            else
            {
                lineWidth = widened;
            }

            lineEnd = i;
        }

        lines.Add((lineStart, Math.Max(lineStart, lineEnd)));
        return lines;
    }

    private static float Sum(float[] advances, int start, int end)
    {
        var sum = 0f;
        for (var i = start; i < end; i++)
        {
            sum += advances[i];
        }

        return sum;
    }
}
