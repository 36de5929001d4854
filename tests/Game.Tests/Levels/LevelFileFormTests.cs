/*
 * Pins down the text form of levels and generator values on small inputs. The writer tests build a
 * LevelData in code and compare the exact output, or read it back through LevelFile.Read. The
 * reader tests feed hand-written JSON whose duplicate keys, missing indexes or unknown members
 * show which value wins. The last two tests do the same for GeneratorValue, the JSON object that a
 * generator cell carries inside its value text.
 */
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>The exact text the writer produces and the reader's odd rules, on small hand-made files.</summary>
public sealed class LevelFileFormTests
{
    [Fact]
    public void TheWriterPutsKeysInTheirFixedOrderAndLeavesOutWhatIsNotWritten()
    {
        var level = new LevelData();
        level.Info.GameMode = LevelMode.FreeOwl;
        level.Info.Moves = 25;
        level.Info.ID = 77;
        level.Info.RandomPercent = 20;
        level.Info.ScoreRanges = "100,200,300";
        level.Info.NeroFillCount = 30;
        level.Info.Difficulty = 1;
        level.Units[0].Content = UnitContents.BubbleRed;
        level.Units[0].IsLock = true;
        level.Units[13].Content = UnitContents.OwlBlue;
        level.Units[13].AddOn = [UnitAddOns.Cover, UnitAddOns.ExRed];
        level.Units[13].AddonText = "2,8,";
        level.Units[13].AddOnValue = [1, 0];
        level.Units[13].AddonValueText = "1,0,";
        level.Units[20].Content = UnitContents.ExtraMove;
        level.Units[20].ContentValue = "5";
        // This cell has a lock and an add-on but no content, so the writer leaves it out entirely:
        // the expected text goes from cell 20 straight to cell 40.
        level.Units[30].IsLock = true;
        level.Units[30].AddOn = [UnitAddOns.Ice];
        level.Units[30].AddonText = "10,";
        level.Units[40].Content = UnitContents.BubbleGenerator;
        level.Units[40].ContentValue = new GeneratorValue { p = [new IntList { l = [51, 62] }], b = [1, 2], a = [10] }.ToJson();
        level.Units[45].Content = UnitContents.Stone;
        level.Units[45].AddOn = [UnitAddOns.Cloud];
        level.Units[45].AddonText = "1,";
        // Only the value text is set here, not the AddOnValue list, and key 7 is then missing from
        // the output for cell 45.
        level.Units[45].AddonValueText = "0,";

        // A cell's index, key 5, comes last, and its lock, key 0, is written only when set. Key 2
        // is absent because the fairy count is 0. The generator's JSON is a string inside JSON, so
        // its quotes are escaped.
        Assert.Equal(
            """{"i":[{"k":0,"v":"1"},{"k":1,"v":"25"},{"k":3,"v":"20"},{"k":4,"v":"100,200,300"},{"k":5,"v":"30"},{"k":6,"v":"1"}],"u":["""
            + """{"l":[{"k":0,"v":"1"},{"k":3,"v":"1"},{"k":5,"v":"0"}]},"""
            + """{"l":[{"k":3,"v":"9"},{"k":4,"v":"2,8,"},{"k":7,"v":"1,0,"},{"k":5,"v":"13"}]},"""
            + """{"l":[{"k":3,"v":"17"},{"k":6,"v":"5"},{"k":5,"v":"20"}]},"""
            + """{"l":[{"k":3,"v":"20"},{"k":6,"v":"{\"p\":[{\"l\":[51,62]}],\"b\":[1,2],\"a\":[10]}"},{"k":5,"v":"40"}]},"""
            + """{"l":[{"k":3,"v":"15"},{"k":4,"v":"1,"},{"k":5,"v":"45"}]}]}""",
            LevelFile.Write(level));
    }

    [Fact]
    public void FairiesAreWrittenBetweenMovesAndRandomPercent()
    {
        var level = new LevelData();
        level.Info.FairyCount = 4;

        // Only the fairy key depends on its value: the other properties are written even when zero
        // or empty, while the untouched cells leave "u" empty.
        Assert.Equal(
            """{"i":[{"k":0,"v":"0"},{"k":1,"v":"0"},{"k":2,"v":"4"},{"k":3,"v":"0"},{"k":4,"v":""},{"k":5,"v":"0"},{"k":6,"v":"0"}],"u":[]}""",
            LevelFile.Write(level));
    }

    [Theory]
    [InlineData("سه\u200cتا", "سه\u200cتا")]
    [InlineData("\"x\" \\ /", "\\\"x\\\" \\\\ /")]
    [InlineData("<&>'+", "<&>'+")]
    [InlineData("\u00a0\u2028😀é", "\u00a0\u2028😀é")]
    [InlineData("a\nb\tc\u0001\u001f", "a\\nb\\tc\\u0001\\u001F")]
    public void TextsEscapeOnlyWhatJsonRequires(string value, string written)
    {
        var level = new LevelData();
        level.Info.ScoreRanges = value;

        var text = LevelFile.Write(level);

        // The raw text is checked before reading back, because a needless escape would survive the
        // round trip unnoticed.
        Assert.Contains("{\"k\":4,\"v\":\"" + written + "\"}", text, StringComparison.Ordinal);
        Assert.Equal(value, LevelFile.Read(text, "texts").Info.ScoreRanges);
    }

    [Fact]
    public void ALoneSurrogateWhichHasNoUtf8FormIsWrittenAsTheReplacementCharacter()
    {
        var level = new LevelData();
        level.Units[0].Content = UnitContents.Moreless;
        level.Units[0].ContentValue = "lone \ud800 half";

        Assert.Equal("lone \ufffd half", LevelFile.Read(LevelFile.Write(level), "surrogate").Units[0].ContentValue);
    }

    [Fact]
    public void AListBuiltInCodeWithoutItsTextStillWritesItsAddOns()
    {
        var level = new LevelData();
        level.Units[3].Content = UnitContents.BubbleRed;
        // AddonText and AddonValueText stay unset, so the writer has to form both texts from the
        // lists; otherwise these add-ons would be lost on saving.
        level.Units[3].AddOn = [UnitAddOns.Cover, UnitAddOns.Ice];
        level.Units[3].AddOnValue = [1, 0];

        var read = LevelFile.Read(LevelFile.Write(level), "built");

        Assert.Equal([UnitAddOns.Cover, UnitAddOns.Ice], read.Units[3].AddOn!);
        Assert.Equal([1, 0], read.Units[3].AddOnValue!);
    }

    [Fact]
    public void LevelKey6IsForTheEditorSReaderOnly()
    {
        // The same text gives difficulty 2 only when the caller asks for it with withDifficulty;
        // the play reader and Cash.GetLevel leave it at 0.
        const string text = """{"i":[{"k":6,"v":"2"}],"u":[]}""";

        Assert.Equal(0, LevelFile.Read(text, "play").Info.Difficulty);
        Assert.Equal(0, Cash.GetLevel(LevelFile.Parse(text, "first"), "first").Info.Difficulty);
        Assert.Equal(2, LevelFile.Read(text, "editor", withDifficulty: true).Info.Difficulty);
    }

    [Fact]
    public void TheReaderFollowsTheFileSOrderForPairsAndCells()
    {
        // Later entries win: moves become 25, with the spaces around the number accepted, and the
        // second cell's index goes from 99 to 12, where it replaces the first cell. Key 0 locks a
        // cell by being present, even with the value "0". The third cell has no index and so lands
        // in cell 0, with one value for its two add-ons.
        const string text = """
            {"i":[{"k":1,"v":"10"},{"k":1,"v":" 25 "},{"k":4,"v":"1,2,3"}],
             "u":[{"l":[{"k":3,"v":"1"},{"k":5,"v":"12"}]},
                  {"l":[{"k":0,"v":"0"},{"k":3,"v":"3"},{"k":5,"v":"99"},{"k":5,"v":"12"}]},
                  {"l":[{"k":3,"v":"4"},{"k":4,"v":"2,10,"},{"k":7,"v":"1,"}]}]}
            """;

        var level = LevelFile.Read(text, "order");

        Assert.Equal(25, level.Info.Moves);
        Assert.Equal(0, level.Info.FairyCount);
        Assert.Equal("1,2,3", level.Info.ScoreRanges);
        Assert.Equal(UnitContents.BubbleGreen, level.Units[12].Content);
        Assert.True(level.Units[12].IsLock);
        Assert.Equal(12, level.Units[12].Position);
        Assert.Equal(UnitContents.BubblleBlue, level.Units[0].Content);
        Assert.Equal([UnitAddOns.Cover, UnitAddOns.Ice], level.Units[0].AddOn!);
        Assert.Equal([1], level.Units[0].AddOnValue!);
        Assert.Equal(UnitContents.Null, level.Units[99].Content);
    }

    [Fact]
    public void UnknownMembersEscapedNamesAndAByteOrderMarkAreTakenInStride()
    {
        // The nested "i" under the unknown member "x" must not be taken for the level's own list,
        // whose name is written here with an escape for the letter i. The leading byte order mark
        // is skipped.
        const string text = "\uFEFF{\"x\":{\"i\":[1,[2]]},\"\\u0069\":[{\"k\":1,\"v\":\"7\",\"w\":null}],\"u\":[{\"l\":[],\"m\":true}]}";

        var level = LevelFile.Read(text, "extras");

        Assert.Equal(7, level.Info.Moves);
        Assert.All(level.Units, u => Assert.Equal(UnitContents.Null, u.Content));
    }

    [Fact]
    public void AGeneratorValueReadsWithMissingListsEmptyAndWritesAllThree()
    {
        var value = GeneratorValue.Parse("""{"b":[1,13],"x":"y"}""", "generator");

        // Absent lists come back empty rather than null, so callers can walk them without a check,
        // and the unknown "x" is gone when the value is written.
        Assert.Empty(value.p);
        Assert.Equal([1, 13], value.b);
        Assert.Empty(value.a);
        Assert.Equal("""{"p":[],"b":[1,13],"a":[]}""", value.ToJson());
    }

    /// <summary>
    /// Items and paths are counted from 1 in the messages. An empty text and text after the closing
    /// brace both count as invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("0", "the generator value is a number, not an object")]
    [InlineData("", "not valid JSON")]
    [InlineData("""{"p":[{"l":[1,"2"]}]}""", "item 2 of path 1")]
    [InlineData("""{"p":[[1]]}""", "path 1")]
    [InlineData("""{"b":{}}""", "\"b\"")]
    [InlineData("""{"a":[1.5]}""", "\"a\"")]
    [InlineData("""{"p":[]}x""", "not valid JSON")]
    public void AGeneratorValueThatIsNotOneFailsWithTheLevelSError(string json, string fragment)
    {
        var error = Assert.Throws<LevelFormatException>(() => GeneratorValue.Parse(json, "level13.json"));

        // The caller's level name must lead the message, since the generator text alone does not
        // say which level it came from.
        Assert.StartsWith("Level \"level13.json\": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }
}
