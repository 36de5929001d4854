using System.Globalization;

namespace BubbleGame.Gameplay;

/// <summary>A level's three score thresholds, read from its comma-separated text.</summary>
public static class ScoreRanges
{
    public const int StarCount = 3;

    /// <summary>
    /// The thresholds in order, always three: a part that is not a decimal integer, and a threshold the text does
    /// not have, reads as 0.
    /// </summary>
    public static int[] Parse(string? text)
    {
        var ranges = new int[StarCount];
        var parts = (text ?? "").Split(',');
        for (var k = 0; k < StarCount && k < parts.Length; k++)
        {
            ranges[k] = int.TryParse(parts[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        }

        return ranges;
    }

    /// <summary>The stars a score earns: the thresholds passed, in order, before the first one the score does not exceed.</summary>
    public static int StarsFor(IReadOnlyList<int> ranges, long score)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        var stars = 0;
        while (stars < ranges.Count && ranges[stars] < score)
        {
            stars++;
        }

        return stars;
    }
}
