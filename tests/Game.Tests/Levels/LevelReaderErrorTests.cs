/*
 * Checks how the level reader refuses bad input and where its limits lie. A table of broken texts
 * goes through LevelFile.Read, which must throw a LevelFormatException naming the level and the
 * exact place. TryRead gets the same kind of fault but must log it and return false. The last
 * tests work at the size limits: oversized and flooded texts must fail, while the fullest legal
 * cell and a crammed grid must still read.
 */
using System.Text;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>
/// The messages are part of what is tested, so rewording one in the reader means changing its row
/// here too.
/// </summary>
public sealed class LevelReaderErrorTests
{
    /// <summary>
    /// Serves as the level name for every broken text, so the tests can check that it reaches both
    /// the error's LevelName and the start of its message.
    /// </summary>
    private const string Name = "broken.json";

    /// <summary>
    /// Each row pairs a text with the start of the expected problem. Pairs, cells and items count
    /// from 1, while the grid index in brackets counts from 0. That index is shown even when key 5
    /// follows the faulty pair, as in "(index 7)", and is left out when the cell has no key 5.
    /// Numbers must be plain ASCII decimals that fit an int, so "۵" and 99999999999 are refused.
    /// Lists nested 40 deep are reported as invalid JSON.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        // Numbers that do not parse, indexes off the grid, and what play has no kind for.
        { """{"i":[{"k":0,"v":"x"}]}""", "level pair 1 (key 0): \"x\" is not a decimal integer" },
        { """{"i":[{"k":3,"v":"5"},{"k":1,"v":"1.5"}]}""", "level pair 2 (key 1): \"1.5\" is not a decimal integer" },
        { """{"i":[{"k":2,"v":""}]}""", "level pair 1 (key 2): \"\" is not a decimal integer" },
        { """{"i":[{"k":3,"v":"99999999999"}]}""", "level pair 1 (key 3): \"99999999999\" is not a decimal integer" },
        { """{"i":[{"k":5,"v":"۵"}]}""", "level pair 1 (key 5): \"۵\" is not a decimal integer" },
        { """{"i":[{"k":0,"v":"4"}]}""", "level pair 1 (key 0): mode 4 is outside 0..3" },
        { """{"u":[{"l":[{"k":3,"v":"abc"},{"k":5,"v":"7"}]}]}""", "cell 1 of \"u\" (index 7), key 3: \"abc\" is not a decimal integer" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":5,"v":"x"}]}]}""", "cell 1 of \"u\", key 5: \"x\" is not a decimal integer" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":5,"v":"-1"}]}]}""", "cell 1 of \"u\": cell index -1 is outside 0..1099" },
        { """{"u":[{"l":[{"k":3,"v":"1"}]},{"l":[{"k":3,"v":"1"},{"k":5,"v":"1100"}]}]}""", "cell 2 of \"u\": cell index 1100 is outside 0..1099" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"1,x,"},{"k":5,"v":"3"}]}]}""", "cell 1 of \"u\" (index 3), key 4, item 2: \"x\" is not a decimal integer" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"1,,2,"}]}]}""", "cell 1 of \"u\", key 4, item 2: \"\" is not a decimal integer" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":7,"v":"1,2x,"}]}]}""", "cell 1 of \"u\", key 7, item 2: \"2x\" is not a decimal integer" },
        { """{"u":[{"l":[{"k":3,"v":"29"},{"k":5,"v":"3"}]}]}""", "cell 1 of \"u\" (index 3), key 3: content 29 is outside 0..28" },
        { """{"u":[{"l":[{"k":3,"v":"-1"}]}]}""", "cell 1 of \"u\", key 3: content -1 is outside 0..28" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"2,14,"}]}]}""", "cell 1 of \"u\", key 4: add-on 14 is outside 0..13" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"-1,"}]}]}""", "cell 1 of \"u\", key 4: add-on -1 is outside 0..13" },

        // An add-on is laid at most once a cell, and each value belongs to an add-on.
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"1,1,"},{"k":5,"v":"3"}]}]}""", "cell 1 of \"u\" (index 3), key 4: add-on 1 (Cloud) is listed twice" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"13,2,10,2,"}]}]}""", "cell 1 of \"u\", key 4: add-on 2 (Cover) is listed twice" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"0,"}]}]}""", "cell 1 of \"u\", key 4: add-on 0 (None) is no add-on" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"3,0,"}]}]}""", "cell 1 of \"u\", key 4: add-on 0 (None) is no add-on" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":4,"v":"1,"},{"k":7,"v":"5,6,"},{"k":5,"v":"9"}]}]}""", "cell 1 of \"u\" (index 9): 2 add-on values for 1 add-ons" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":7,"v":"5,"}]}]}""", "cell 1 of \"u\": 1 add-on values for 0 add-ons" },
        { """{"u":[{"l":[{"k":3,"v":"1"},{"k":7,"v":"1,2,3,4,5,6,7,8,9,10,11,12,13,14,"}]}]}""", "cell 1 of \"u\", key 7: more than 13 items, and a cell has at most 13 add-ons" },

        // A budget past what the HUD counts.
        { """{"i":[{"k":1,"v":"10000"}]}""", "level pair 1 (key 1): 10000 moves are more than the 9999 a level may have" },
        { """{"i":[{"k":1,"v":"2147483647"}]}""", "level pair 1 (key 1): 2147483647 moves are more than the 9999 a level may have" },

        // Text that is not JSON, or JSON of the wrong shape.
        { "", "the text is not valid JSON" },
        { """{"i":[{"k":0,""", "the text is not valid JSON" },
        { """{"i":[],"u":[]} x""", "the text is not valid JSON" },
        { "{}{}", "the text is not valid JSON" },
        { """{"i":[],}""", "the text is not valid JSON" },
        { """{/* note */"i":[]}""", "the text is not valid JSON" },
        { "{'i':[]}", "the text is not valid JSON" },
        { """{"i":[{"k":NaN}]}""", "the text is not valid JSON" },
        { "[]", "the file is a list, not an object" },
        { "null", "the file is null, not an object" },
        { "\"level\"", "the file is a text, not an object" },
        { """{"i":{}}""", "\"i\" is an object, not a list" },
        { """{"i":null}""", "\"i\" is null, not a list" },
        { """{"u":7}""", "\"u\" is a number, not a list" },
        { """{"i":[1]}""", "pair 1 of \"i\" is a number, not an object" },
        { """{"i":[{"k":"0","v":"1"}]}""", "\"k\" of pair 1 of \"i\" is a text, not a number" },
        { """{"i":[{"k":1.5,"v":"1"}]}""", "\"k\" of pair 1 of \"i\" is not a whole number" },
        { """{"i":[{"k":1,"v":"1"},{"k":99999999999,"v":"1"}]}""", "\"k\" of pair 2 of \"i\" is not a whole number" },
        { """{"i":[{"k":1e400,"v":"1"}]}""", "\"k\" of pair 1 of \"i\" is not a whole number" },
        { """{"i":[{"k":1,"v":5}]}""", "\"v\" of pair 1 of \"i\" is a number, not a text" },
        { """{"i":[{"k":1,"v":null}]}""", "\"v\" of pair 1 of \"i\" is null, not a text" },
        { """{"i":[{"k":1,"v":["5"]}]}""", "\"v\" of pair 1 of \"i\" is a list, not a text" },
        { """{"i":[{"k":4,"v":"\ud800"}]}""", "\"v\" of pair 1 of \"i\" is not valid text" },
        { """{"u":["x"]}""", "cell 1 of \"u\" is a text, not an object" },
        { """{"u":[{"l":[]},{"l":"x"}]}""", "cell 2 of \"u\" is a text, not a list" },
        { """{"u":[{"l":[{"k":true,"v":"1"}]}]}""", "\"k\" of pair 1 of cell 1 of \"u\" is a truth value, not a number" },
        { "{\"x\":" + new string('[', 40) + new string(']', 40) + "}", "the text is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileGivesTheReaderSErrorNamingTheLevelAndThePlace(string text, string problem)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Read(text, Name));

        Assert.Equal(Name, error.LevelName);
        // Only the start is compared, which leaves the reader free to add detail after the
        // problem, such as what the JSON parser reported.
        Assert.StartsWith($"Level \"{Name}\": {problem}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileFromOutsideThatDoesNotReadIsLoggedAndGivesNoLevel()
    {
        var sink = new MemoryLogSink();
        // The capture lasts until the method ends, so it covers both TryRead calls.
        using var _ = Log.Capture(sink);

        Assert.False(LevelFile.TryRead("""{"u":[{"l":[{"k":3,"v":"31"},{"k":5,"v":"8"}]}]}""", "chapter2/level4.json", out var level));

        Assert.Null(level);
        Assert.True(sink.Contains(LogLevel.Error, "Level \"chapter2/level4.json\": cell 1 of \"u\" (index 8), key 3: content 31"));
        // An object without any lists is a valid level with default values, so TryRead returns
        // true and fills in the level.
        Assert.True(LevelFile.TryRead("{}", "empty", out level));
        Assert.Equal(0, level.Info.Moves);
    }

    [Fact]
    public void ATenMegabyteFileIsRefusedBeforeItIsParsed()
    {
        // The text is kept valid throughout, with repeated cells that would simply replace one
        // another, so its length is the only reason to refuse it.
        var text = new StringBuilder("{\"i\":[],\"u\":[");
        while (text.Length < 10_000_000)
        {
            text.Append("{\"l\":[{\"k\":3,\"v\":\"1\"},{\"k\":5,\"v\":\"1\"}]},");
        }

        // Each repeated cell ends in a comma, so one empty cell is needed before the lists close;
        // without it the text would be invalid JSON.
        text.Append("{\"l\":[]}]}");

        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Read(text.ToString(), Name));

        Assert.Contains($"a level file has at most {LevelFile.MaxLength}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ACellFloodedWithOneAddOnIsRefusedAtItsSecondItem()
    {
        // Two million items make about four million characters, which must stay below
        // LevelFile.MaxLength: a lower limit would refuse the text for its length and this test
        // would fail.
        var flood = string.Concat(Enumerable.Repeat("1,", 2_000_000));
        var text = "{\"u\":[{\"l\":[{\"k\":3,\"v\":\"1\"},{\"k\":4,\"v\":\"" + flood + "\"}]}]}";

        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Read(text, Name));

        // The duplicate is found at the second item, before the limit of 13 items is reached, so
        // the error is about the repeated add-on and not the count.
        Assert.EndsWith("key 4: add-on 1 (Cloud) is listed twice", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryAddOnOnceWithAValueEachAndTheLargestBudgetRead()
    {
        var addOns = Enum.GetValues<UnitAddOns>().Where(a => a != UnitAddOns.None).ToArray();
        // Every number gets its own closing comma, the form the reader expects. The same text then
        // serves as the value list, giving 13 values for 13 add-ons, the most a cell may have.
        var list = string.Concat(addOns.Select(a => (int)a + ","));
        var text = "{\"i\":[{\"k\":1,\"v\":\"9999\"}],\"u\":[{\"l\":[{\"k\":3,\"v\":\"1\"},{\"k\":4,\"v\":\"" + list + "\"},{\"k\":7,\"v\":\"" + list + "\"}]}]}";

        var level = LevelFile.Read(text, Name);

        // 9999 is the highest budget accepted; the table above shows 10000 being refused.
        Assert.Equal(9999, level.Info.Moves);
        Assert.Equal(addOns, level.Units[0].AddOn);
        Assert.Equal(addOns.Select(a => (int)a), level.Units[0].AddOnValue!);
    }

    [Fact]
    public void AGridCrammedWithAddOnsAndLongGeneratorPathsStillFitsUnderTheLimit()
    {
        var level = new LevelData();
        var generator = new GeneratorValue { b = [1, 2, 3, 4, 5], a = [1, 2, 3] };
        // Six paths of 100 four-digit cells make each generator value long, and every tenth cell
        // of the grid carries one, 110 in all.
        generator.p.AddRange(Enumerable.Range(0, 6).Select(_ => new IntList { l = [.. Enumerable.Range(1000, 100)] }));
        for (var index = 0; index < level.Units.Length; index++)
        {
            var unit = level.Units[index];
            unit.IsLock = true;
            unit.Content = index % 10 == 0 ? UnitContents.BubbleGenerator : UnitContents.Crystal;
            unit.ContentValue = index % 10 == 0 ? generator.ToJson() : "-1000000";
            unit.AddOn = [.. Enum.GetValues<UnitAddOns>().Where(a => a != UnitAddOns.None)];
            // One long negative number for each add-on keeps the counts equal, as the reader
            // demands, while making the text as bulky as possible.
            unit.AddOnValue = [.. Enumerable.Repeat(-1_000_000, unit.AddOn.Count)];
        }

        var text = LevelFile.Write(level);

        Assert.InRange(text.Length, 0, LevelFile.MaxLength);
        // Two levels that were both read are compared, not the one built above, because the dump
        // also shows the add-on texts, which this test leaves unset.
        Assert.Equal(LevelDump.Of(LevelFile.Read(text, "full")), LevelDump.Of(LevelFile.Read(LevelFile.Write(LevelFile.Read(text, "full")), "full")));
    }
}
