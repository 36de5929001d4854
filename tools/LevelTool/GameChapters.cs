using BubbleGame.Levels;

namespace BubbleGame.LevelTool;

/// <summary>
/// The game's three chapters of twenty levels: the first as drawn, the second mirrored (two boards recoloured
/// instead) and the third recoloured from it, each with fewer moves. The cuts are kept in the tables here, a little below what the automatic player
/// at full skill still wins with (<see cref="MeasureCuts"/>): two below it in the second chapter, one in the third,
/// more where a weak player's narrow win would otherwise fall short of the one-star threshold.
/// </summary>
public static class GameChapters
{
    /// <summary>Moves taken from each level of the first chapter for its mirrored copy in the second.</summary>
    public static readonly int[] SecondCuts = [4, 4, 4, 4, 4, 4, 4, 4, 2, 2, 4, 4, 2, 4, 4, 4, 2, 4, 4, 1];

    /// <summary>Moves taken from each level of the first chapter for its recoloured copy in the third.</summary>
    public static readonly int[] ThirdCuts = [6, 6, 4, 6, 6, 6, 3, 6, 3, 3, 6, 3, 3, 6, 6, 4, 3, 6, 6, 1];

    /// <summary>The tries of <see cref="MeasureCuts"/>: from this many moves fewer down to none.</summary>
    private const int MostCut = 8;

    /// <summary>All sixty levels with the star thresholds measured from play.</summary>
    public static IReadOnlyList<LevelData> Levels() => StarRanges.Measured(Sketched());

    /// <summary>All sixty levels as drawn, with the sketches' own thresholds.</summary>
    public static IReadOnlyList<LevelData> Sketched() => [.. ChapterOne.Sketched(), .. Second(SecondCuts), .. Third(ThirdCuts)];

    /// <summary>
    /// For each level of the second and third chapters the largest cut of moves, up to eight, with which the
    /// automatic player at full skill still wins (ghost and boss levels keep the table's cut).
    /// </summary>
    public static (int[] Second, int[] Third) MeasureCuts(Action<string> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        int[] Measure(Func<int[], IReadOnlyList<LevelData>> chapter, int[] table, int offset)
        {
            var cuts = (int[])table.Clone();
            for (var i = 0; i < cuts.Length; i++)
            {
                var mode = ChapterOne.Sketched()[i].Info.GameMode;
                if (mode is LevelMode.Ghost or LevelMode.Boss)
                {
                    continue;
                }

                for (var cut = MostCut; cut >= 0; cut--)
                {
                    cuts[i] = cut;
                    if (LevelTrial.Play(chapter(cuts)[i], offset + i, AutoPlayerSkill) is { Won: true } || cut == 0)
                    {
                        progress($"level {offset + i + 1}: {cut} moves fewer");
                        break;
                    }
                }
            }

            return cuts;
        }

        return (Measure(Second, SecondCuts, 20), Measure(Third, ThirdCuts, 40));
    }

    private const float AutoPlayerSkill = 1f;

    /// <summary>
    /// Levels of the first chapter whose mirrored board the automatic player loses even with moves to spare; the
    /// second chapter turns their colours two steps on instead, so it still differs from the first and the third.
    /// </summary>
    private static readonly int[] Unmirrored = [14, 19];

    private static IReadOnlyList<LevelData> Second(int[] cuts) =>
        [.. ChapterOne.Sketched().Select((l, i) => ChapterVariants.Harder(SecondBoard(l, i), cuts[i], LevelDifficulty.normal))];

    private static LevelData SecondBoard(LevelData level, int index) =>
        Unmirrored.Contains(index) ? ChapterVariants.Recoloured(ChapterVariants.Recoloured(level)) : ChapterVariants.Mirrored(level);

    private static IReadOnlyList<LevelData> Third(int[] cuts) =>
        [.. ChapterOne.Sketched().Select((l, i) => ChapterVariants.Harder(ChapterVariants.Recoloured(l), cuts[i], LevelDifficulty.hard))];
}
