/*
 * Checks that levels survive reading and writing, and that the shipped level files match what the
 * level tool produces. Small examples go through read, write and read again, with LevelDump
 * comparing the models as text. Shipped files must also pass the validator and equal the writer's
 * output character for character. The remaining tests look at the chapters built in code: their
 * files, star thresholds, coverage of kinds, and rising difficulty.
 */
using BubbleGame.Gameplay;
using BubbleGame.Levels;
using BubbleGame.LevelTool;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>
/// The examples need only keep their model, since their key order may differ from the writer's; the
/// shipped files must keep their exact text as well.
/// </summary>
public sealed class LevelFileRoundTripTests
{
    /// <summary>Small files that carry the level file's odd rules; each reads, writes and reads again unchanged.</summary>
    public static TheoryData<string, string> Examples() => new()
    {
        { "no fairy key", """{"i":[{"k":0,"v":"0"},{"k":1,"v":"20"},{"k":3,"v":"0"},{"k":4,"v":"10,20,30"},{"k":5,"v":"30"},{"k":6,"v":"1"}],"u":[{"l":[{"k":3,"v":"1"},{"k":5,"v":"0"}]}]}""" },
        { "fairies and difficulty", """{"i":[{"k":0,"v":"3"},{"k":1,"v":"20"},{"k":2,"v":"4"},{"k":3,"v":"15"},{"k":4,"v":"10,20,30"},{"k":5,"v":"30"},{"k":6,"v":"2"}],"u":[]}""" },
        { "lock with value 0", """{"i":[],"u":[{"l":[{"k":0,"v":"0"},{"k":3,"v":"2"},{"k":5,"v":"7"}]}]}""" },
        { "cell without index replaces cell 0", """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":5,"v":"0"}]},{"l":[{"k":3,"v":"4"}]}]}""" },
        { "later cell wins", """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"1,"},{"k":5,"v":"12"}]},{"l":[{"k":3,"v":"3"},{"k":5,"v":"12"}]}]}""" },
        { "later level pair wins", """{"i":[{"k":1,"v":"10"},{"k":1,"v":"25"}],"u":[]}""" },
        { "one add-on", """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"10,"},{"k":5,"v":"3"}]}]}""" },
        { "add-on text without closing comma", """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"2,10"},{"k":5,"v":"3"}]}]}""" },
        { "fewer add-on values than add-ons", """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"2,10,"},{"k":7,"v":"1,"},{"k":5,"v":"3"}]}]}""" },
        { "add-ons without values", """{"i":[],"u":[{"l":[{"k":3,"v":"4"},{"k":4,"v":"5,1,"},{"k":5,"v":"40"}]}]}""" },
        { "generator with no path", """{"i":[{"k":0,"v":"3"}],"u":[{"l":[{"k":3,"v":"20"},{"k":6,"v":"{\"p\":[],\"b\":[1,2],\"a\":[]}"},{"k":5,"v":"5"}]}]}""" },
        { "content values", """{"i":[],"u":[{"l":[{"k":3,"v":"14"},{"k":6,"v":"2"},{"k":5,"v":"1"}]},{"l":[{"k":3,"v":"22"},{"k":6,"v":"x"},{"k":5,"v":"2"}]}]}""" },
        { "unused keys", """{"i":[{"k":9,"v":"x"},{"k":-1,"v":"y"}],"u":[{"l":[{"k":1,"v":"a"},{"k":2,"v":"b"},{"k":8,"v":"c"},{"k":3,"v":"6"},{"k":5,"v":"30"}]}]}""" },
        { "no lists at all", "{}" },
        { "empty grid", """{"i":[],"u":[]}""" },
        { "cell at an odd line's end", """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":5,"v":"21"}]}]}""" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void AnExampleReadsWritesAndReadsAgainToTheSameModel(string example, string text)
    {
        // Without difficulty, key 6 is ignored on both reads, so the models still agree even
        // though the writer puts out 0 for it.
        foreach (var withDifficulty in new[] { false, true })
        {
            var first = LevelFile.Read(text, example, withDifficulty);
            var written = LevelFile.Write(first);
            var second = LevelFile.Read(written, example, withDifficulty);

            Assert.Equal(LevelDump.Of(first), LevelDump.Of(second));
            // Writing the second model must repeat the first output, so one pass through the
            // writer is enough to reach its stable form.
            Assert.Equal(written, LevelFile.Write(second));
        }
    }

    [Fact]
    public void AnAddOnTextWithoutAnyCommaGivesAnEmptyListWhichIsNotWrittenAgain()
    {
        // The "10" has no comma after it, so it yields no item. The raw text is still kept in
        // AddonText, which leaves a model with an empty list beside a text that is not empty.
        const string text = """{"i":[],"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"10"},{"k":5,"v":"3"}]}]}""";

        var first = LevelFile.Read(text, "no comma");
        var second = LevelFile.Read(LevelFile.Write(first), "no comma");

        Assert.Equal([], first.Units[3].AddOn!);
        Assert.Equal("10", first.Units[3].AddonText);
        Assert.Null(second.Units[3].AddOn);
        Assert.Null(second.Units[3].AddonText);
        // The add-on list and its text are the only expected losses; clearing them on the first
        // model lets the dumps prove that nothing else changed.
        first.Units[3].AddOn = null;
        first.Units[3].AddonText = null;
        Assert.Equal(LevelDump.Of(first), LevelDump.Of(second));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Names), MemberType = typeof(ShippedLevels))]
    public void AShippedLevelIsSoundAndInTheWriterSExactForm(string name)
    {
        var text = ShippedLevels.Text(name);

        // Difficulty has to be read here, because the writer always puts out key 6 and would
        // otherwise write 0 over the file's value and fail the text comparison.
        var level = LevelFile.Read(text, name, withDifficulty: true);

        Assert.Empty(LevelValidator.Validate(level, BubbleKinds.Rules));
        // Loose must return nothing for a shipped level, a check made in addition to the
        // validator's rules.
        Assert.Empty(LevelHold.Loose(level));
        Assert.Equal(text, LevelFile.Write(level));
        Assert.Equal(LevelDump.Of(level), LevelDump.Of(LevelFile.Read(LevelFile.Write(level), name, withDifficulty: true)));
    }

    [Fact]
    public void TheShippedChaptersAreWhatTheLevelToolWrites()
    {
        var levels = GameChapters.Levels();

        // The numbered names are sorted as text, not by number, to match the order in which
        // FileNames gives them. A leftover or missing file fails here before any content is
        // compared.
        Assert.Equal(
            Enumerable.Range(1, levels.Count).Select(LevelShelf.FileName).Order(StringComparer.Ordinal),
            ShippedLevels.FileNames());
        // File numbers start at 1 and the list at 0, hence n + 1 in the file name.
        for (var n = 0; n < levels.Count; n++)
        {
            Assert.Equal(LevelFile.Write(levels[n]), ShippedLevels.Text(LevelShelf.FileName(n + 1)));
        }

        // The content table is rendered from the same levels, so changing a level without writing
        // the table again can fail here even when the level files match.
        Assert.Equal(ContentTable.Render(levels), File.ReadAllText(Path.Combine(ShippedLevels.Folder, ContentTable.FileName)));
    }

    /// <summary>
    /// In both rows the first threshold is four fifths of the weakest win: 8000 from 10000 and 4000
    /// from 5000. When all wins are equal, the third is set 10 above the second, 5010 after 5000,
    /// so the thresholds still rise.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10000, 20000, 30000, 40000, 50000 }, "8000,26000,40000")]
    [InlineData(new[] { 5000, 5000, 5000 }, "4000,5000,5010")]
    public void TheStarThresholdsCutTheMeasuredWinsIntoAnyBetterThanWeakAndStrong(int[] wins, string ranges)
    {
        Assert.Equal(ranges, StarRanges.Cut(wins));
    }

    [Fact]
    public void TheShippedChapterCoversEveryModeKindAndAddOn()
    {
        var levels = ChapterOne.Levels();
        var modes = levels.Select(l => l.Info.GameMode).ToArray();
        var contents = levels.SelectMany(l => l.Units).Select(u => u.Content).ToHashSet();
        // AddOn is null for a cell without add-ons, so an empty list stands in for it.
        var addOns = levels.SelectMany(l => l.Units).SelectMany(u => u.AddOn ?? []).ToHashSet();
        // Add-ons that a generator hands out are stored as numbers in its value's "a" list, not on
        // the cell, and have to be parsed out to be checked.
        var generated = levels.SelectMany(l => l.Units)
            .Where(u => u.Content == UnitContents.BubbleGenerator)
            .SelectMany(u => GeneratorValue.Parse(u.ContentValue, "generator").a)
            .Select(a => (UnitAddOns)a);

        Assert.Equal(20, levels.Count);
        Assert.Equal(2, modes.Count(m => m == LevelMode.Ghost));
        Assert.Equal(2, modes.Count(m => m == LevelMode.Boss));
        Assert.Contains(LevelMode.FreeOwl, modes);
        // Comparing with the whole enum means that a newly added kind fails this test until some
        // level of the first chapter uses it; the add-on check below works the same way.
        Assert.Equal(Enum.GetValues<UnitContents>().Where(c => c != UnitContents.Null), contents.Where(c => c != UnitContents.Null).Order());
        Assert.Equal(Enum.GetValues<UnitAddOns>().Where(a => a != UnitAddOns.None), addOns.Order());
        Assert.All(generated, a => Assert.NotEqual(UnitAddOns.None, a));
        // Comparing the list with its own sorted copy shows that difficulty never drops from one
        // level to the next; equal neighbours are allowed.
        Assert.Equal(levels.Select(l => l.Info.Difficulty).Order(), levels.Select(l => l.Info.Difficulty));
    }

    [Fact]
    public void TheLaterChaptersHoldTheFirstChapterSKindsWithFewerMovesAndAHigherDifficulty()
    {
        var levels = GameChapters.Levels();
        var kinds = (IEnumerable<LevelData> chapter) => chapter.SelectMany(l => l.Units).Select(u => u.Content).ToHashSet();

        Assert.Equal(60, levels.Count);
        // Level n of the first chapter is matched with entries 20 + n and 40 + n. The failure
        // messages add one more, since level numbers start at 1.
        for (var n = 0; n < 20; n++)
        {
            Assert.Equal(levels[n].Info.GameMode, levels[20 + n].Info.GameMode);
            Assert.Equal(levels[n].Info.GameMode, levels[40 + n].Info.GameMode);
            Assert.True(levels[20 + n].Info.Moves < levels[n].Info.Moves, $"level {21 + n}");
            Assert.True(levels[40 + n].Info.Moves < levels[n].Info.Moves, $"level {41 + n}");
        }

        // The sets are compared over whole chapters, so a kind may move to another level as long
        // as its chapter still has it.
        Assert.True(kinds(levels.Take(20)).SetEquals(kinds(levels.Skip(20).Take(20))));
        Assert.True(kinds(levels.Take(20)).SetEquals(kinds(levels.Skip(40))));
        Assert.All(levels.Skip(20).Take(20), l => Assert.True(l.Info.Difficulty >= (int)LevelDifficulty.normal));
        Assert.All(levels.Skip(40), l => Assert.True(l.Info.Difficulty >= (int)LevelDifficulty.hard));
    }

    [Fact]
    public void TheFirstLevelsUseThreeThenFourThenFiveLockedColours()
    {
        var levels = ChapterOne.Levels();

        // The range check relies on the plain colours standing next to each other in the enum,
        // from BubbleRed to BubbllePurple. Empty cells and special contents fall outside it and
        // are not counted.
        int[] colours = [.. levels.Take(5).Select(l => l.Units
            .Where(u => u.Content is >= UnitContents.BubbleRed and <= UnitContents.BubbllePurple)
            .Select(u => u.Content).Distinct().Count())];

        Assert.Equal([3, 3, 4, 4, 5], colours);
        Assert.All(levels.Take(5).SelectMany(l => l.Units).Where(u => u.Content != UnitContents.Null), u => Assert.True(u.IsLock));
    }
}
