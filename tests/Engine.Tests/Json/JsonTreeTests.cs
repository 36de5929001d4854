/*
 * Covers the free-form side of the JSON code, where text becomes `JsonNode` trees through
 * `JsonTree.Parse` or `TryParse` and returns through `Write`. The central promise is that whatever
 * was not changed comes back as it was, including member order and the spelling of numbers.
 * Further tests cover the lenient lookups `Member` and `TryGetMember`, the display form from
 * `TextOf`, and trees built in code.
 */
using System.Text.Json.Nodes;
using BubbleGame.Engine.Json;

namespace BubbleGame.Engine.Tests.Json;

public sealed class JsonTreeTests
{
    /// <summary>
    /// The number row fails if values pass through a numeric type: 1.50 would lose its zero, and
    /// the 23-digit integer fits no `long`.
    /// </summary>
    [Theory]
    [InlineData("""{"z":1,"a":{"y":true,"b":null},"m":[1,"x",[],{}],"c":false}""")]
    [InlineData("""{"a":1.50,"b":1e2,"c":-0,"d":12345678901234567890123,"e":0.1000000000000000055511151231257827}""")]
    [InlineData("""["سلام \"دوست\"",{"nested":"{\"p\":[{\"l\":[1]}]}"}]""")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void CompactTextRoundTripsUnchangedWithMemberOrderAndNumberText(string text)
    {
        Assert.Equal(text, JsonTree.Write(JsonTree.Parse(text)));
    }

    [Theory]
    [InlineData("{ \"a\" : [ 1 , 2 ] ,\n \"b\" : { } }", """{"a":[1,2],"b":{}}""")]
    [InlineData("\"\\u0633\\u0644\\u0627\\u0645 \\/ \\u0022\"", "\"سلام / \\\"\"")]
    [InlineData("""{"a":1,"b":2,"a":3}""", """{"a":3,"b":2}""")]
    public void ParsedTextIsWrittenBackCompactWithOnlyTheRequiredEscapes(string text, string written)
    {
        Assert.Equal(written, JsonTree.Write(JsonTree.Parse(text)));
    }

    [Fact]
    public void MembersEnumerateInTextOrderAndUnknownOnesSurviveAChange()
    {
        var answer = JsonTree.Parse("""{"boosters":{"x":1},"unknown":[1,{"deep":1.0}],"golds":5,"later":"s"}""")!.AsObject();

        Assert.Equal(["boosters", "unknown", "golds", "later"], answer.Select(m => m.Key));
        // Assigning to an existing name keeps its place, third here, while a new name goes to the
        // end.
        answer["golds"] = 7;
        answer["added"] = "new";

        Assert.Equal("""{"boosters":{"x":1},"unknown":[1,{"deep":1.0}],"golds":7,"later":"s","added":"new"}""", JsonTree.Write(answer));
    }

    /// <summary>
    /// The last row is well formed as an escape sequence but names half a surrogate pair, which is
    /// no character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("{\"a\":1}x")]
    [InlineData("NaN")]
    [InlineData("\"half \\uD800 a character\"")]
    public void MalformedTextFailsWithOurException(string text)
    {
        Assert.Throws<JsonFormatException>(() => JsonTree.Parse(text));
        Assert.False(JsonTree.TryParse(text, out _));
    }

    /// <summary>
    /// Strings lose their quotes and escapes, numbers keep their source text, booleans take the
    /// .NET spelling with a capital, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("\"as is \\\"q\\\"\"", "as is \"q\"")]
    [InlineData("5", "5")]
    [InlineData("5.0", "5.0")]
    [InlineData("-1e3", "-1e3")]
    [InlineData("true", "True")]
    [InlineData("false", "False")]
    [InlineData("null", "")]
    [InlineData("[1, \"a\"]", "[1,\"a\"]")]
    [InlineData("{ \"a\" : {} }", "{\"a\":{}}")]
    public void TheTextOfAValueIsItsPrintedFormOrItsCompactJson(string json, string text)
    {
        Assert.Equal(text, JsonTree.TextOf(JsonTree.Parse(json)));
    }

    [Fact]
    public void MembersOfNonObjectsAndAbsentMembersReadAsNull()
    {
        var tree = JsonTree.Parse("""{"a":null,"b":[1]}""");

        // JSON null is represented by a null node, so only the returned bool tells a member
        // holding null from one that is missing.
        Assert.True(tree.TryGetMember("a", out var a));
        Assert.Null(a);
        Assert.False(tree.TryGetMember("missing", out _));
        // `b` is an array, so looking up a name in it gives null instead of throwing. Lookups can
        // therefore be chained without checks.
        Assert.Null(tree.Member("b").Member("x"));
        Assert.Null(((JsonNode?)null).Member("x"));
    }

    [Fact]
    public void ValuesMadeInCodeWriteLikeParsedOnes()
    {
        // These values have no source text to preserve, so the writer must format them itself; the
        // char becomes a one-letter string.
        var made = new JsonObject
        {
            ["i"] = 5,
            ["f"] = 16.5f,
            ["s"] = "مرحله \"۱\"",
            ["c"] = 'x',
            ["b"] = false,
            ["n"] = null,
        };

        Assert.Equal("""{"i":5,"f":16.5,"s":"مرحله \"۱\"","c":"x","b":false,"n":null}""", JsonTree.Write(made));
    }
}
