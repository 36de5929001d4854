using System.Globalization;
using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>
/// The chapter's star thresholds, set from measured play: every level is played by the automatic player at three
/// skills (full, half, colours only) on three seeds, and the thresholds cut the winning scores so that one star
/// is any win, two a better than weak one and three a strong one. The leftover bonus (1,000 more for every further
/// move left) makes most of a score, so the cuts fall between plays that won with few, some and many moves left.
/// The measured table is kept in StarRanges.tsv beside this file; <see cref="Measure"/> writes it anew.
/// </summary>
public static class StarRanges
{
    public const string TableName = "StarRanges.tsv";

    public static readonly float[] Skills = [1f, 0.5f, 0f];

    public static readonly int[] Seeds = [1, 2, 3];

    /// <summary>Fewer measured wins than this leave the sketch's own thresholds.</summary>
    private const int MinWins = 3;

    /// <summary>The measured thresholds by level number, from the table packed with the tool.</summary>
    public static IReadOnlyDictionary<int, string> Packed { get; } = Read();

    /// <summary>The levels with the thresholds of the packed table put on, level n taking row n; levels without a row keep theirs.</summary>
    public static IReadOnlyList<LevelData> Measured(IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        for (var n = 0; n < levels.Count; n++)
        {
            if (Packed.TryGetValue(n + 1, out var ranges))
            {
                levels[n].Info.ScoreRanges = ranges;
            }
        }

        return levels;
    }

    /// <summary>Plays every level and answers the table's text: a line per level with its number and thresholds.</summary>
    public static string Measure(IReadOnlyList<LevelData> levels, Action<string> progress)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(progress);
        var table = new System.Text.StringBuilder("# level\tthresholds\tmeasured winning scores\n");
        for (var n = 0; n < levels.Count; n++)
        {
            var wins = new List<int>();
            foreach (var skill in Skills)
            {
                foreach (var seed in Seeds)
                {
                    if (LevelTrial.Play(levels[n], n, skill, seed) is { Won: true } result)
                    {
                        wins.Add(result.Score);
                    }
                }
            }

            var ranges = wins.Count >= MinWins ? Cut(wins) : levels[n].Info.ScoreRanges;
            progress($"level {n + 1}: {wins.Count} wins, thresholds {ranges}");
            table.Append(CultureInfo.InvariantCulture, $"{n + 1}\t{ranges}\t{string.Join(',', wins.Order())}\n");
        }

        return table.ToString();
    }

    /// <summary>One star just under the weakest win, two past the lower two fifths, three past the upper quarter.</summary>
    public static string Cut(IReadOnlyCollection<int> wins)
    {
        ArgumentNullException.ThrowIfNull(wins);
        var sorted = wins.Order().ToArray();
        var one = Tens(sorted[0] * 0.8);
        var two = Math.Max(one + 10, Tens(Percentile(sorted, 0.4)));
        var three = Math.Max(two + 10, Tens(Percentile(sorted, 0.75)));
        return string.Create(CultureInfo.InvariantCulture, $"{one},{two},{three}");
    }

    private static double Percentile(int[] sorted, double p)
    {
        var at = p * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }

    private static int Tens(double value) => (int)Math.Round(value / 10d) * 10;

    private static Dictionary<int, string> Read()
    {
        using var stream = typeof(StarRanges).Assembly.GetManifestResourceStream(TableName);
        var table = new Dictionary<int, string>();
        if (stream is null)
        {
            return table;
        }

        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            if (line.StartsWith('#') || parts.Length < 2)
            {
                continue;
            }

            table[int.Parse(parts[0], CultureInfo.InvariantCulture)] = parts[1];
        }

        return table;
    }
}
