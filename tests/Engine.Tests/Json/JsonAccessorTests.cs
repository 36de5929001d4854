/*
 * Runs the same JSON values through JsonLenient and JsonStrict and compares the results side by
 * side. Value turns the text of a row into a node, and each reader then either accepts it or
 * refuses it. Broadly, the lenient reader also takes values wrapped in strings, while the strict
 * one wants the proper JSON type.
 */
using BubbleGame.Engine.Json;

namespace BubbleGame.Engine.Tests.Json;

public sealed class JsonAccessorTests
{
    /// <summary>
    /// A row gives the JSON, then the lenient and the strict result, with null for a refusal. Both
    /// refuse 5.0 and 5e0 although they are whole numbers, and 2147483648 because it is one above
    /// the largest int.
    /// </summary>
    [Theory]
    [InlineData("5", 5, 5)]
    [InlineData("\"5\"", 5, null)]
    [InlineData("\" -7 \"", -7, null)]
    [InlineData("-7", -7, -7)]
    [InlineData("5.0", null, null)]
    [InlineData("\"5.0\"", null, null)]
    [InlineData("5e0", null, null)]
    [InlineData("2147483648", null, null)]
    [InlineData("true", null, null)]
    [InlineData("\"true\"", null, null)]
    [InlineData("null", null, null)]
    [InlineData("\"۵\"", null, null)]
    [InlineData("[5]", null, null)]
    public void Ints(string json, int? lenient, int? strict)
    {
        var value = Value(json);

        Assert.Equal(lenient, JsonLenient.TryGetInt(value, out var l) ? l : null);
        Assert.Equal(strict, JsonStrict.TryGetInt(value, out var s) ? s : null);
        // A refused value gives the caller's fallback, here -1, or 0 from the strict reader when
        // none is passed.
        Assert.Equal(lenient ?? -1, JsonLenient.GetInt(value, -1));
        Assert.Equal(strict ?? 0, JsonStrict.GetInt(value));
    }

    [Theory]
    [InlineData("true", true, true)]
    [InlineData("false", false, false)]
    [InlineData("\"true\"", true, null)]
    [InlineData("\"True\"", true, null)]
    [InlineData("\" FALSE \"", false, null)]
    [InlineData("1", null, null)]
    [InlineData("\"yes\"", null, null)]
    [InlineData("null", null, null)]
    public void Bools(string json, bool? lenient, bool? strict)
    {
        var value = Value(json);

        Assert.Equal(lenient, JsonLenient.TryGetBool(value, out var l) ? l : null);
        Assert.Equal(strict, JsonStrict.TryGetBool(value, out var s) ? s : null);
        // A refusal reads as false, so only a real JSON true gives true.
        Assert.Equal(strict == true, JsonStrict.GetBool(value));
    }

    /// <summary>
    /// 4294967295 is the largest uint, so the row one above it must be refused rather than wrap
    /// round to 0.
    /// </summary>
    [Theory]
    [InlineData("4294967295", 4294967295u, 4294967295u)]
    [InlineData("\"4294967295\"", 4294967295u, null)]
    [InlineData("-1", null, null)]
    [InlineData("4294967296", null, null)]
    [InlineData("1.5", null, null)]
    public void UnsignedInts(string json, uint? lenient, uint? strict)
    {
        var value = Value(json);

        Assert.Equal(lenient, JsonLenient.TryGetUInt(value, out var l) ? l : null);
        Assert.Equal(strict, JsonStrict.TryGetUInt(value, out var s) ? s : null);
    }

    /// <summary>
    /// 1e40 is beyond the range of a float and must be refused, not read as infinity. A decimal
    /// comma is refused whatever the culture of the machine.
    /// </summary>
    [Theory]
    [InlineData("16.5", 16.5f, 16.5f)]
    [InlineData("\"16.5\"", 16.5f, null)]
    [InlineData("5", 5f, 5f)]
    [InlineData("-2e-3", -0.002f, -0.002f)]
    [InlineData("\"16,5\"", null, null)]
    [InlineData("1e40", null, null)]
    [InlineData("\"NaN\"", null, null)]
    [InlineData("true", null, null)]
    public void Floats(string json, float? lenient, float? strict)
    {
        var value = Value(json);

        Assert.Equal(lenient, JsonLenient.TryGetFloat(value, out var l) ? l : null);
        Assert.Equal(strict, JsonStrict.TryGetFloat(value, out var s) ? s : null);
    }

    /// <summary>
    /// A number keeps its spelling, so 5.0 does not become 5. Objects show the one difference here:
    /// the lenient reader returns them as compact JSON, the strict one as empty text.
    /// </summary>
    [Theory]
    [InlineData("\"text\"", "text", "text")]
    [InlineData("5.0", "5.0", "5.0")]
    [InlineData("true", "True", "True")]
    [InlineData("null", "", "")]
    [InlineData("{\"a\": [1, \"x\"]}", "{\"a\":[1,\"x\"]}", "")]
    public void Strings(string json, string lenient, string strict)
    {
        var value = Value(json);

        Assert.Equal(lenient, JsonLenient.GetString(value));
        Assert.Equal(strict, JsonStrict.GetString(value));
    }

    [Theory]
    [InlineData("[1,2,3]", "[1,2,3]", "[1,2,3]")]
    [InlineData("\"[1,2,3]\"", "[1,2,3]", null)]
    [InlineData("\" [ 1 , 2 ] \"", "[1,2]", null)]
    [InlineData("\"{\\\"a\\\":1}\"", null, null)]
    [InlineData("\"not json\"", null, null)]
    [InlineData("5", null, null)]
    public void ArraysAlsoComeAsStringsHoldingTheirJsonWhenLenient(string json, string? lenient, string? strict)
    {
        var value = Value(json);

        // The array is written back to text for comparison, which also drops the spaces of the
        // input: [ 1 , 2 ] becomes [1,2].
        Assert.Equal(lenient, JsonLenient.GetArray(value) is { } l ? JsonTree.Write(l) : null);
        Assert.Equal(strict, JsonStrict.GetArray(value) is { } s ? JsonTree.Write(s) : null);
    }

    /// <summary>
    /// Only the outer string is unwrapped: in the second row the version stays the string "3" and
    /// is not turned into a number.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":3}", "{\"version\":3}", "{\"version\":3}")]
    [InlineData("\"{\\\"version\\\":\\\"3\\\",\\\"url\\\":\\\"u\\\"}\"", "{\"version\":\"3\",\"url\":\"u\"}", null)]
    [InlineData("\"[1]\"", null, null)]
    [InlineData("null", null, null)]
    public void ObjectsAlsoComeAsStringsHoldingTheirJsonWhenLenient(string json, string? lenient, string? strict)
    {
        var value = Value(json);

        Assert.Equal(lenient, JsonLenient.GetObject(value) is { } l ? JsonTree.Write(l) : null);
        Assert.Equal(strict, JsonStrict.GetObject(value) is { } s ? JsonTree.Write(s) : null);
    }

    [Fact]
    public void AnAbsentMemberReadsAsTheFallbackInBothModes()
    {
        // The object is empty, so the member is missing altogether, unlike the rows above where it
        // is present but null.
        var absent = JsonTree.Parse("{}").Member("level");

        Assert.Equal(4, JsonLenient.GetInt(absent, 4));
        Assert.Equal(4, JsonStrict.GetInt(absent, 4));
        Assert.False(JsonLenient.GetBool(absent));
        Assert.Equal("", JsonLenient.GetString(absent));
    }

    /// <summary>
    /// Puts the text in as a member and reads it back, so 5 is parsed as {"v":5}. The text goes in
    /// unescaped and must be valid JSON itself, which is why string rows carry their own quotes.
    /// </summary>
    private static System.Text.Json.Nodes.JsonNode? Value(string json) => JsonTree.Parse("{\"v\":" + json + "}").Member("v");
}
