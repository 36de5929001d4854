/*
 * Checks that HttpUrl.Unescape decodes percent escapes as UTF-8 and leaves alone what it cannot
 * decode.
 */
using BubbleGame.Engine.Net;

namespace BubbleGame.Engine.Tests.Net;

public sealed class HttpUrlTests
{
    /// <summary>
    /// "%FF%FE" is valid hex but not valid UTF-8, so it stays as written; "+" is not turned into a
    /// space, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://pay.example.com/back?result%3D%7B%22golds%22%3A50%7D", "https://pay.example.com/back?result={\"golds\":50}")]
    [InlineData("%D9%85%D8%B1%D8%AD%D9%84%D9%87", "مرحله")]
    [InlineData("100%25%20done", "100% done")]
    [InlineData("a+b", "a+b")]
    [InlineData("broken%zz%2", "broken%zz%2")]
    [InlineData("%E0%A4%A", "%E0%A4%A")]
    [InlineData("%FF%FE", "%FF%FE")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void UnescapeDecodesUtf8EscapesKeepsMalformedOnesAndNeverThrows(string? text, string expected) =>
        Assert.Equal(expected, HttpUrl.Unescape(text));
}
