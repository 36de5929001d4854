/*
 * Checks LevelValidator by spoiling a level that is otherwise sound and comparing the kinds of
 * finding that come back. SoundLevel builds the baseline for a mode, and each table row brings an
 * action that breaks it, often through Set or SetGenerator. Rows of UnsoundLevels go through the
 * writer and the reader before validation; rows of UnreadableLevels are validated in memory,
 * because the reader throws on their files. A baseline with a finding of its own would upset the
 * tables too, so look at ASoundLevelHasNoFindings first when many rows fail.
 */
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels;

public sealed class LevelValidatorTests
{
    private const int Generator = 5;

    /// <summary>A small level of the mode that passes every check, so that one change shows one finding.</summary>
    private static LevelData SoundLevel(LevelMode mode)
    {
        var level = new LevelData();
        level.Info.GameMode = mode;
        level.Info.Moves = 20;
        // Three rising thresholds above zero; the table breaks the count, the order, the lower
        // bound and the number format in turn.
        level.Info.ScoreRanges = "100,200,300";
        level.Info.NeroFillCount = 30;
        level.Info.RandomPercent = 20;
        for (var index = 0; index < 3 * LevelGrid.LineLength; index++)
        {
            if (LevelGrid.IsCell(index))
            {
                // Runs through five neighbouring enum values, so the colours depend on BubbleRed
                // being the first of them.
                level.Units[index].Content = UnitContents.BubbleRed + (index % 5);
            }
        }

        // ClearAllBubbles has no case because the common part already satisfies it. The other
        // modes each need their own target.
        switch (mode)
        {
            case LevelMode.FreeOwl:
                // Replaces the bubble that the loop put in cell 12. The "no owl" row relies on
                // this being the only owl and turns it back into a bubble.
                level.Units[12].Content = UnitContents.OwlGreen;
                break;
            case LevelMode.Ghost:
                // Index 4 * 11 + 5 = 49, below the filled lines. Exactly one ghost is accepted, so
                // the table tests both none and two.
                level.Units[LevelGrid.Index(4, 5)].Content = UnitContents.Ghost;
                break;
            case LevelMode.Boss:
                // In a boss level this count must be above zero; the "boss without health" row
                // sets it to 0.
                level.Info.FairyCount = 5;
                // The path steps from generator cell 5 to 15, 26 and 36, one line further each
                // time. The contents hold colours as well as a special, since specials alone are a
                // finding.
                SetGenerator(level, Generator, new GeneratorValue { p = [Path(15, 26, 36)], b = [1, 2, 13], a = [1] });
                break;
        }

        return level;
    }

    /// <summary>
    /// Content and value are set together, as a generator whose value does not parse is a finding
    /// of its own.
    /// </summary>
    private static void SetGenerator(LevelData level, int index, GeneratorValue value)
    {
        level.Units[index].Content = UnitContents.BubbleGenerator;
        level.Units[index].ContentValue = value.ToJson();
    }

    /// <summary>
    /// Called without cells it gives an empty list, which the "empty path" row needs.
    /// </summary>
    private static IntList Path(params int[] cells) => new() { l = [.. cells] };

    private static void Set(LevelData level, int index, UnitContents content, string value)
    {
        level.Units[index].Content = content;
        level.Units[index].ContentValue = value;
    }

    /// <summary>
    /// Each row names the problem, the mode to start from, the one change and the checks it must
    /// raise. The change has to leave a file that still reads, or the row belongs in
    /// UnreadableLevels. Expected checks are listed in enum order, because the test sorts what it
    /// finds: a path starting on the generator itself raises GeneratorPath and then GeneratorStart.
    /// For GeneratorStart alone, a path begins at 17, which is Index(1, 6), one cell too far from
    /// generator 5.
    /// </summary>
    public static TheoryData<string, LevelMode, Action<LevelData>, LevelCheck[]> UnsoundLevels() => new()
    {
        { "two thresholds", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "100,200", [LevelCheck.ScoreRanges] },
        { "falling thresholds", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "300,200,100", [LevelCheck.ScoreRanges] },
        { "equal thresholds", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "100,100,300", [LevelCheck.ScoreRanges] },
        { "zero threshold", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "0,100,200", [LevelCheck.ScoreRanges] },
        { "no thresholds", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "", [LevelCheck.ScoreRanges] },
        { "closing comma", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "100,200,300,", [LevelCheck.ScoreRanges] },
        { "words", LevelMode.ClearAllBubbles, l => l.Info.ScoreRanges = "a,b,c", [LevelCheck.ScoreRanges] },
        { "no moves", LevelMode.ClearAllBubbles, l => l.Info.Moves = 0, [LevelCheck.Moves] },
        { "negative moves", LevelMode.ClearAllBubbles, l => l.Info.Moves = -3, [LevelCheck.Moves] },
        { "gauge never fills", LevelMode.ClearAllBubbles, l => l.Info.NeroFillCount = 0, [LevelCheck.NeroFillCount] },
        { "random above 100", LevelMode.ClearAllBubbles, l => l.Info.RandomPercent = 101, [LevelCheck.RandomPercent] },
        { "negative fairies", LevelMode.ClearAllBubbles, l => l.Info.FairyCount = -1, [LevelCheck.FairyCount] },
        { "boss without health", LevelMode.Boss, l => l.Info.FairyCount = 0, [LevelCheck.FairyCount] },
        { "empty grid", LevelMode.ClearAllBubbles, l => Array.ForEach(l.Units, u => u.Content = UnitContents.Null), [LevelCheck.NoBubbles] },
        { "odd line end", LevelMode.ClearAllBubbles, l => l.Units[21].Content = UnitContents.BubbleRed, [LevelCheck.OddLineEnd] },
        { "random-side direction 4", LevelMode.ClearAllBubbles, l => Set(l, 3, UnitContents.RandomSideBomb, "4"), [LevelCheck.ContentValue] },
        { "random-side without direction", LevelMode.ClearAllBubbles, l => Set(l, 3, UnitContents.RandomSideBomb, "left"), [LevelCheck.ContentValue] },
        { "extra move of 0", LevelMode.ClearAllBubbles, l => Set(l, 3, UnitContents.ExtraMove, "0"), [LevelCheck.ContentValue] },
        { "plus-minus of words", LevelMode.ClearAllBubbles, l => Set(l, 3, UnitContents.Moreless, "plus"), [LevelCheck.ContentValue] },
        { "no ghost", LevelMode.Ghost, l => l.Units[LevelGrid.Index(4, 5)].Content = UnitContents.Null, [LevelCheck.GhostCount] },
        { "two ghosts", LevelMode.Ghost, l => l.Units[LevelGrid.Index(4, 2)].Content = UnitContents.Ghost, [LevelCheck.GhostCount] },
        { "no owl", LevelMode.FreeOwl, l => l.Units[12].Content = UnitContents.BubbleRed, [LevelCheck.NoOwl] },
        { "boss without generator", LevelMode.Boss, l => l.Units[Generator].Content = UnitContents.BubbleRed, [LevelCheck.Generators] },
        { "generator outside a boss level", LevelMode.ClearAllBubbles,
            l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15)], b = [1] }), [LevelCheck.Generators] },
        { "generator value 0", LevelMode.Boss, l => l.Units[Generator].ContentValue = "0", [LevelCheck.GeneratorValue] },
        { "generator value cut short", LevelMode.Boss, l => l.Units[Generator].ContentValue = """{"p":[{"l":[15""", [LevelCheck.GeneratorValue] },
        { "no path", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { b = [1] }), [LevelCheck.GeneratorPath] },
        { "empty path", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15), Path()], b = [1] }), [LevelCheck.GeneratorPath] },
        { "path off the grid", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15, 1100)], b = [1] }), [LevelCheck.GeneratorPath] },
        { "path at an odd line's end", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(16, 21)], b = [1] }), [LevelCheck.GeneratorPath] },
        { "path twice over a cell", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15, 26, 15)], b = [1] }), [LevelCheck.GeneratorPath] },
        { "path from the generator itself", LevelMode.Boss,
            l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(Generator, 15)], b = [1] }), [LevelCheck.GeneratorPath, LevelCheck.GeneratorStart] },
        { "path far from the generator", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(40, 51)], b = [1] }), [LevelCheck.GeneratorStart] },
        { "path from a cell beside on the wrong side", LevelMode.Boss,
            l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(LevelGrid.Index(1, 6))], b = [1] }), [LevelCheck.GeneratorStart] },
        { "generator of specials only", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15)], b = [13, 6] }), [LevelCheck.GeneratorColours] },
        { "generator of ghosts", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15)], b = [1, 16] }), [LevelCheck.GeneratorContents] },
        { "generator of empty cells", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15)], b = [0, 1] }), [LevelCheck.GeneratorContents] },
        { "generator of unknown add-ons", LevelMode.Boss, l => SetGenerator(l, Generator, new GeneratorValue { p = [Path(15)], b = [1], a = [14, 0] }), [LevelCheck.GeneratorContents] },
    };

    [Theory]
    [InlineData(LevelMode.ClearAllBubbles)]
    [InlineData(LevelMode.FreeOwl)]
    [InlineData(LevelMode.Ghost)]
    [InlineData(LevelMode.Boss)]
    public void ASoundLevelHasNoFindings(LevelMode mode)
    {
        Assert.Empty(LevelValidator.Validate(SoundLevel(mode), BubbleKinds.Rules));
    }

    [Theory]
    [MemberData(nameof(UnsoundLevels))]
    public void AnUnsoundButReadableFileGivesTheValidatorSFindings(
        string problem, LevelMode mode, Action<LevelData> spoil, LevelCheck[] expected)
    {
        var level = SoundLevel(mode);
        // The action changes the level in place, so every row needs a fresh one from SoundLevel.
        spoil(level);

        // Going through the file text shows that the problem survives writing and reading, and so
        // can turn up in a real level file.
        var read = LevelFile.Read(LevelFile.Write(level), problem, withDifficulty: true);
        var findings = LevelValidator.Validate(read, BubbleKinds.Rules);

        // One fault may give several findings of the same check, so only the distinct kinds are
        // compared. An extra kind fails the row just as a missing one does.
        Assert.Equal(expected, findings.Select(f => f.Check).Distinct().Order());
        Assert.All(findings, f => Assert.False(string.IsNullOrWhiteSpace(f.Message)));
    }

    /// <summary>
    /// These changes break rules of the add-on lists and the move limit that the reader itself
    /// enforces. MaxMoves + 1 is the smallest budget over the limit.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, LevelCheck> UnreadableLevels() => new()
    {
        { "add-on None", l => l.Units[3].AddOn = [UnitAddOns.Ice, UnitAddOns.None], LevelCheck.AddOnList },
        { "add-on twice", l => l.Units[3].AddOn = [UnitAddOns.Ice, UnitAddOns.Cloud, UnitAddOns.Ice], LevelCheck.AddOnList },
        { "values without add-ons", l => l.Units[3].AddOnValue = [4], LevelCheck.AddOnList },
        { "more values than add-ons", l => (l.Units[3].AddOn, l.Units[3].AddOnValue) = ([UnitAddOns.Cloud], [1, 2]), LevelCheck.AddOnList },
        { "budget past the counter", l => l.Info.Moves = LevelReader.MaxMoves + 1, LevelCheck.Moves },
    };

    /// <summary>A level made in memory that the reader would refuse once written is caught before it is written.</summary>
    [Theory]
    [MemberData(nameof(UnreadableLevels))]
    public void ALevelWhoseFileWouldNotReadBackGivesAFinding(string problem, Action<LevelData> spoil, LevelCheck expected)
    {
        var level = SoundLevel(LevelMode.ClearAllBubbles);
        spoil(level);

        // Validated without a round trip, since the file could not be loaded again. The next
        // assertion shows that the reader does refuse it, which keeps validator and reader in
        // step.
        Assert.Equal([expected], LevelValidator.Validate(level, BubbleKinds.Rules).Select(f => f.Check).Distinct());
        Assert.Throws<LevelFormatException>(() => LevelFile.Read(LevelFile.Write(level), problem));
    }

    [Fact]
    public void FindingsAboutACellNameIt()
    {
        var level = SoundLevel(LevelMode.ClearAllBubbles);
        level.Units[21].Content = UnitContents.Stone;

        var finding = Assert.Single(LevelValidator.Validate(level, BubbleKinds.Rules));

        Assert.Equal(21, finding.Cell);
        Assert.Contains("cell 21 (line 1, position 10)", finding.Message, StringComparison.Ordinal);
    }
}
