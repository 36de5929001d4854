/*
 * Exercises reading JSON text into records through `JsonRecord.Overwrite`, `TryOverwrite` and
 * `Read`. A typical test builds a record whose fields differ from what the text holds, applies the
 * text, then checks which fields changed and which kept their values. `JsonRecord.Write` serves as
 * the measuring tool: two records count as equal when their written texts match. The record types
 * come from the same namespace, and their field initialisers supply many of the expected numbers,
 * so changing a default there changes results here.
 */
using System.Text.Json.Nodes;
using BubbleGame.Engine.Json;

namespace BubbleGame.Engine.Tests.Json;

public sealed class JsonRecordReaderTests
{
    [Fact]
    public void PresentMembersReplaceFieldsAbsentOnesKeepTheirsAndUnknownOnesAreIgnored()
    {
        // `Ids` starts with two entries and the text brings three, so the later check tells
        // replacing the array from appending to it or filling it.
        var record = new Everything { Moves = 4, Name = "kept", Ids = [9, 9] };

        JsonRecord.Overwrite("""{"Moves":12,"Unknown":{"deep":[1,{"x":null}]},"Flag":true,"Ids":[5,6,7],"Extra":{"b":1,"a":[true]}}""", record);

        Assert.Equal(12, record.Moves);
        Assert.True(record.Flag);
        Assert.Equal([5, 6, 7], record.Ids);
        Assert.Equal("""{"b":1,"a":[true]}""", JsonTree.Write(record.Extra));
        Assert.Equal("kept", record.Name);
        // 7 and 0.5 are the initialisers of `Everything`; the text names neither field.
        Assert.Equal(7u, record.Version);
        Assert.Equal(0.5f, record.Ratio);
    }

    [Fact]
    public void EveryFieldKindReadsBackWhatTheWriterWrote()
    {
        // Extreme values catch narrowing on the way through, and `Ids = []` and `Extra = null`
        // catch a reader that falls back to the defaults of a fresh record. `Ids` would otherwise
        // come back as `[1]`.
        var written = new Everything
        {
            Name = "نام \"x\"",
            Moves = int.MinValue,
            Flag = true,
            Version = uint.MaxValue,
            Big = long.MaxValue,
            Ratio = 0.1f,
            Precise = 1e300,
            GameMode = Mode.Ghost,
            Nested = new Part { Value = 2, Label = "n" },
            Items = [new Part { Value = 3 }],
            Ids = [],
            Map = new() { ["z"] = 1, ["a"] = 2 },
            Extra = null,
        };
        var text = JsonRecord.Write(written);

        var read = JsonRecord.Read<Everything>(text);

        Assert.Equal(text, JsonRecord.Write(read));
        // The default entry "first" must be gone, and the keys must come in written order rather
        // than sorted.
        Assert.Equal(["z", "a"], read.Map.Keys);
    }

    [Fact]
    public void ANestedObjectOverwritesTheNestedRecordInPlaceAndAMissingOneStartsFromDefaults()
    {
        var nested = new Part { Value = 1, Label = "own" };
        var record = new Everything { Nested = nested };

        // Only `Value` is in the text, so "own" surviving in `Label` shows the existing object was
        // updated, not rebuilt.
        JsonRecord.Overwrite("""{"Nested":{"Value":2}}""", record);
        Assert.Same(nested, record.Nested);
        Assert.Equal(2, nested.Value);
        Assert.Equal("own", nested.Label);

        // With no object to update, the reader has to create a `Part`, so `Label` takes that
        // type's default "part" instead of the earlier "own".
        record.Nested = null;
        JsonRecord.Overwrite("""{"Nested":{"Value":3}}""", record);
        Assert.Equal(3, record.Nested!.Value);
        Assert.Equal("part", record.Nested.Label);

        // An explicit null is a value and clears the field, unlike an absent member, which leaves
        // it alone.
        JsonRecord.Overwrite("""{"Nested":null,"Name":null}""", record);
        Assert.Null(record.Nested);
        Assert.Null(record.Name);
    }

    [Fact]
    public void AListOfRecordsIsReplacedByNewRecordsFilledFromTheirDefaults()
    {
        var first = new Part { Value = 1, Label = "old" };
        var record = new Everything { Items = [first] };

        JsonRecord.Overwrite("""{"Items":[{"Value":5},{"Label":"b"}]}""", record);

        Assert.DoesNotContain(first, record.Items);
        // Each element begins as a fresh `Part`: the first lacks a label and gets "part", the
        // second lacks a value and gets 10. Nothing carries over from `first`, whose label was
        // "old".
        Assert.Equal([(5, "part"), (10, "b")], record.Items.Select(p => (p.Value, p.Label)));
    }

    /// <summary>
    /// The empty object `{}` in the second row still counts as a cell, hence 2. A list missing from
    /// the text gives a count of 0, not a null reference, because `LevelFile` initialises both of
    /// its lists.
    /// </summary>
    [Theory]
    [InlineData("""{"i":[{"k":2,"v":"7"}]}""", 1, 0)]
    [InlineData("""{"u":[{"l":[{"k":3,"v":"1"}]},{}]}""", 0, 2)]
    [InlineData("{}", 0, 0)]
    public void AListAbsentFromTheTextStaysAsTheFreshRecordHasIt(string text, int pairs, int cells)
    {
        var level = JsonRecord.Read<LevelFile>(text);
        Assert.Equal(pairs, level.i.Count);
        Assert.Equal(cells, level.u.Count);

        // `GeneratorValue` has no initialisers, so here an absent list stays null.
        var generator = JsonRecord.Read<GeneratorValue>("""{"b":[1]}""");
        Assert.Null(generator.p);
        Assert.Equal([1], generator.b);
    }

    /// <summary>
    /// Most rows put a valid `"Flag":true` ahead of the fault. `Flag` starts false, so a reader
    /// that stored members as it went would leave it true and fail the comparison. The expected
    /// text is only a prefix of the message: rows that end at the path pin where the fault lies and
    /// leave the wording open. 3000000000 is above the int32 maximum of 2147483647, and 1e40 is
    /// above the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{"Flag":true,"Moves":"5"}""", "$.Moves: expected an int32 number, found a string")]
    [InlineData("""{"Flag":true,"Moves":5.0}""", "$.Moves: expected an int32 number, found the number 5.0")]
    [InlineData("""{"Flag":true,"Moves":3000000000}""", "$.Moves")]
    [InlineData("""{"Flag":true,"Moves":null}""", "$.Moves: expected an int32 number, found null")]
    [InlineData("""{"Flag":"true"}""", "$.Flag: expected true or false, found a string")]
    [InlineData("""{"Flag":true,"Name":5}""", "$.Name: expected a string, found the number 5")]
    [InlineData("""{"Flag":true,"Version":-1}""", "$.Version")]
    [InlineData("""{"Flag":true,"Ratio":1e40}""", "$.Ratio")]
    [InlineData("""{"Flag":true,"GameMode":"Boss"}""", "$.GameMode")]
    [InlineData("""{"Flag":true,"Nested":{"Value":1,"Label":[]}}""", "$.Nested.Label: expected a string, found an array")]
    [InlineData("""{"Flag":true,"Nested":7}""", "$.Nested: expected an object, found the number 7")]
    [InlineData("""{"Flag":true,"Items":[{"Value":1},{"Value":"x"}]}""", "$.Items[1].Value")]
    [InlineData("""{"Flag":true,"Items":{}}""", "$.Items: expected an array, found an object")]
    [InlineData("""{"Flag":true,"Ids":[1,2.5]}""", "$.Ids[1]")]
    [InlineData("""{"Flag":true,"Map":{"a":1,"b":"x"}}""", "$.Map[\"b\"]")]
    [InlineData("""[{"Flag":true}]""", "$: expected an object, found an array")]
    [InlineData("""{"Flag":true,"Moves":5""", "malformed JSON")]
    [InlineData("""{"Flag":true} {}""", "malformed JSON")]
    [InlineData("""{'Flag':true}""", "malformed JSON")]
    [InlineData("", "malformed JSON")]
    public void AWrongKindOrMalformedTextFailsTheWholeReadAndLeavesTheRecordUntouched(string text, string error)
    {
        var nested = new Part { Value = 1, Label = "own" };
        var record = new Everything { Nested = nested };
        // The written text is the snapshot that both failed reads are compared with.
        var before = JsonRecord.Write(record);

        var thrown = Assert.Throws<JsonFormatException>(() => JsonRecord.Overwrite(text, record));
        Assert.StartsWith(error, thrown.Message, StringComparison.Ordinal);
        Assert.Equal(before, JsonRecord.Write(record));
        Assert.Same(nested, record.Nested);

        // The same record can be used again because the throwing call left it unchanged. Both
        // entry points must report the same message.
        Assert.False(JsonRecord.TryOverwrite(text, record, out var message));
        Assert.Equal(thrown.Message, message);
        Assert.Equal(before, JsonRecord.Write(record));
    }

    [Fact]
    public void ARecordReadsFromASubtreeWithoutTakingNodesFromIt()
    {
        var tree = JsonTree.Parse("""{"records":[{"Moves":3,"Extra":{"kept":[1]}}]}""");
        var record = new Everything();

        // The record is read from an element that still belongs to `tree`, not from text.
        JsonRecord.Overwrite(tree.Member("records")!.AsArray()[0], record);

        Assert.Equal(3, record.Moves);
        Assert.Equal("""{"records":[{"Moves":3,"Extra":{"kept":[1]}}]}""", JsonTree.Write(tree));
        // A `JsonNode` can have just one parent. A null parent here, with the tree's text
        // unchanged, shows that the record holds a detached node of its own.
        Assert.Null(record.Extra!.Parent);
    }
}
