/*
 * Pins the exact text that `JsonRecord.Write` produces: member order, escaping, number forms and
 * the cases it refuses. Expected results are spelled out as literals, because a round trip alone
 * would not notice a change of format that reader and writer share. Two kinds of failure are kept
 * apart: data that JSON cannot hold raises `JsonFormatException`, while a record type that is
 * declared wrongly raises `InvalidOperationException`. The sample records and their defaults come
 * from the same namespace.
 */
using System.Text;
using System.Text.Json.Nodes;
using BubbleGame.Engine.Json;

namespace BubbleGame.Engine.Tests.Json;

public sealed class JsonRecordWriterTests
{
    /// <summary>
    /// The plain form of the generator text. Inside the level file the same text appears as a
    /// string, with each quote escaped.
    /// </summary>
    private const string Generator = """{"p":[{"l":[12,23,34]},{"l":[5]}],"b":[1,3,6],"a":[]}""";

    [Fact]
    public void ALevelFileWithAGeneratorValueInsideAStringIsWrittenByteForByte()
    {
        // The empty `a` must come out as `[]`; left unset it would be null.
        var generator = new GeneratorValue
        {
            p = [new IntList { l = [12, 23, 34] }, new IntList { l = [5] }],
            b = [1, 3, 6],
            a = [],
        };
        var level = new LevelFile
        {
            i = [new Pair(0, "3"), new Pair(1, "25"), new Pair(4, "1000,2000,3000")],
            u =
            [
                new Cell { l = [new Pair(0, "1"), new Pair(3, "2"), new Pair(4, "1,10,"), new Pair(5, "0")] },
                new Cell { l = [new Pair(3, "20"), new Pair(6, JsonRecord.Write(generator)), new Pair(5, "12")] },
            ],
        };

        var expected = """{"i":[{"k":0,"v":"3"},{"k":1,"v":"25"},{"k":4,"v":"1000,2000,3000"}],"u":[{"l":[{"k":0,"v":"1"},{"k":3,"v":"2"},{"k":4,"v":"1,10,"},{"k":5,"v":"0"}]},{"l":[{"k":3,"v":"20"},{"k":6,"v":"{\"p\":[{\"l\":[12,23,34]},{\"l\":[5]}],\"b\":[1,3,6],\"a\":[]}"},{"k":5,"v":"12"}]}]}""";
        // Checking the inner text by itself first separates a fault in the generator's format from
        // one in the escaping around it.
        Assert.Equal(Generator, JsonRecord.Write(generator));
        Assert.Equal(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(JsonRecord.Write(level)));
    }

    [Fact]
    public void PersianTextStaysUnescapedAndOnlyQuoteAndBackslashAreEscaped()
    {
        var pair = new Pair(2, "نام \"بازیکن\" C:\\بازی\\مرحله‌ها 😀");

        var written = JsonRecord.Write(pair);

        Assert.Equal("{\"k\":2,\"v\":\"نام \\\"بازیکن\\\" C:\\\\بازی\\\\مرحله‌ها 😀\"}", written);
        Assert.Equal(
            Encoding.UTF8.GetBytes("{\"k\":2,\"v\":\"نام \\\"بازیکن\\\" C:\\\\بازی\\\\مرحله‌ها 😀\"}"),
            Encoding.UTF8.GetBytes(written));
    }

    /// <summary>
    /// The second row shows both styles: `\b` and `\f` have short forms, while U+0001 and U+001F
    /// need four hex digits, written in upper case. The last row holds characters that the default
    /// System.Text.Json encoder escapes but that must pass through unchanged here.
    /// </summary>
    [Theory]
    [InlineData("line\nbreak\ttab\rreturn", "line\\nbreak\\ttab\\rreturn")]
    [InlineData("\u0001\u001f\b\f", "\\u0001\\u001F\\b\\f")]
    [InlineData("\u2028<>&'", "\u2028<>&'")]
    public void ControlCharactersAreEscapedAndNothingElse(string value, string escaped)
    {
        Assert.Equal("{\"k\":0,\"v\":\"" + escaped + "\"}", JsonRecord.Write(new Pair(0, value)));
    }

    [Fact]
    public void ALoneSurrogateIsWrittenAsTheReplacementCharacterSoTheTextStaysReadable()
    {
        // A high surrogate followed by a space and a low one after a space form no pair, so
        // neither has a UTF-8 encoding. Each becomes one U+FFFD, and the original value is lost on
        // reading back.
        var value = "lone " + (char)0xD800 + " surrogate " + (char)0xDC00;

        var written = JsonRecord.Write(new Pair(0, value));

        Assert.Equal("{\"k\":0,\"v\":\"lone \uFFFD surrogate \uFFFD\"}", written);
        Assert.Equal("lone \uFFFD surrogate \uFFFD", JsonRecord.Read<Pair>(written).v);
    }

    [Fact]
    public void FieldsAreWrittenInTheDeclaredOrderWithEveryKindInItsJsonForm()
    {
        // The order of assignment here has no effect; `JsonFields` puts `Moves` ahead of `Name`.
        // `Mode.Boss` is written as its number 3, the bare `new Part()` shows its defaults 10 and
        // "part", and `Extra` loses its spaces but keeps the number text 1.50.
        var record = new Everything
        {
            Name = null,
            Moves = -25,
            Flag = true,
            Version = uint.MaxValue,
            Big = long.MinValue,
            Ratio = 16.5f,
            Precise = 0.1,
            GameMode = Mode.Boss,
            Nested = null,
            Items = [new Part { Value = 1, Label = "a" }, new Part()],
            Ids = [3, 1, 2],
            Map = new() { ["z"] = 1, ["a"] = 2 },
            Extra = JsonTree.Parse("""{"keep": 1.50, "as":"is"}"""),
        };

        Assert.Equal(
            """{"Moves":-25,"Name":null,"Flag":true,"Version":4294967295,"Big":-9223372036854775808,"Ratio":16.5,"Precise":0.1,"GameMode":3,"Nested":null,"Items":[{"Value":1,"Label":"a"},{"Value":10,"Label":"part"}],"Ids":[3,1,2],"Map":{"z":1,"a":2},"Extra":{"keep":1.50,"as":"is"}}""",
            JsonRecord.Write(record));
    }

    /// <summary>
    /// The value must be formatted as a float: 0.1f widened to double would print as
    /// 0.10000000149011612. Whole numbers get no decimal point, and exponents take the .NET form,
    /// as in 1E-07.
    /// </summary>
    [Theory]
    [InlineData(16.5f, "16.5")]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(123456.79f, "123456.79")]
    public void FloatsAreWrittenAsTheirShortestRoundTripText(float value, string text)
    {
        var written = JsonRecord.Write(new Everything { Ratio = value });

        // The closing comma makes the match exact; without it "1" would also match the start of
        // "16.5". It is there because `Precise` follows `Ratio` in `JsonFields`.
        Assert.Contains("\"Ratio\":" + text + ",", written, StringComparison.Ordinal);
        Assert.Equal(value, JsonRecord.Read<Everything>(written).Ratio);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFloatJsonCannotHoldIsRefusedWithItsPath(float value)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonRecord.Write(new Everything { Ratio = value }));

        // The message opens with the path of the offending field, in the same `$.` form the reader
        // uses.
        Assert.StartsWith("$.Ratio:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordThatContainsItselfIsRefusedInsteadOfOverflowingTheStack()
    {
        var loop = new ContainsItself();
        // The shortest possible cycle. Unbounded recursion would end the whole test process, since
        // .NET code cannot catch a stack overflow.
        loop.Next = loop;

        Assert.Throws<JsonFormatException>(() => JsonRecord.Write(loop));
    }

    [Fact]
    public void AFieldListThatDoesNotMatchThePublicFieldsIsAProgrammingError()
    {
        Refused(() => JsonRecord.Write(new MissesAField()), nameof(MissesAField.Forgotten));
        Refused(() => JsonRecord.Write(new NamesAStranger()), "Stranger");
        Refused(() => JsonRecord.Write(new NamesAFieldTwice()), nameof(NamesAFieldTwice.Listed));
        // The text is an empty object, so no value of the unsupported type is ever met; the
        // declared field alone causes the refusal.
        Refused(() => JsonRecord.Read<HoldsAnUnsupportedType>("{}"), nameof(HoldsAnUnsupportedType.When));

        static void Refused(Func<object> use, string named)
        {
            // `Assert.Throws` accepts only this exact exception type, and the message must name
            // the field at fault so the declaration can be found.
            var error = Assert.Throws<InvalidOperationException>(use);
            Assert.Contains(named, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AFreeFormMemberIsWrittenFromItsTree()
    {
        var record = new Everything { Extra = new JsonArray(1, "دو", null, true) };

        // `Extra` comes last in `JsonFields`, so its text is followed only by the brace that
        // closes the record.
        Assert.EndsWith("\"Extra\":[1,\"دو\",null,true]}", JsonRecord.Write(record), StringComparison.Ordinal);
    }
}
