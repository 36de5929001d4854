/*
 * Checks how stored date texts are read and written. Format must give one ISO form in UTC,
 * TryParseIso must accept ISO texts with or without a zone, and TryParse must also read older
 * texts in general culture formats. Nearly all cases come back to the single moment in Instant,
 * and tests that change the current culture restore it in a finally block so that later tests do
 * not inherit it.
 */
using System.Globalization;
using BubbleGame.Engine.Storage;

namespace BubbleGame.Engine.Tests.Storage;

public sealed class StoredDateTimeTests
{
    private static readonly DateTime Instant = new(2024, 3, 13, 22, 5, 7, DateTimeKind.Utc);

    /// <summary>
    /// The offsets all lead to the same moment: 01:35:07 on the 14th less 3:30 is 22:05:07 on the
    /// 13th, and 18:05:07 plus 4:00 is the same time.
    /// </summary>
    [Theory]
    [InlineData("2024-03-13T22:05:07.0000000Z")]
    [InlineData("2024-03-13T22:05:07Z")]
    [InlineData("2024-03-13T22:05:07")]
    [InlineData("2024-03-14T01:35:07+03:30")]
    [InlineData("2024-03-13T18:05:07.000-04:00")]
    [InlineData(" 2024-03-13 22:05:07 ")]
    public void IsoTextsReadWithOrWithoutAZoneAndNoZoneMeansUtc(string text)
    {
        Assert.True(StoredDateTime.TryParseIso(text, out var utc));
        Assert.Equal(Instant, utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void WritesAreIsoUtcWithZWhateverTheCulture(DateTimeKind kind)
    {
        var previous = CultureInfo.CurrentCulture;
        // The default calendar of fa-IR is Persian, so formatting by the current culture would
        // write another year than 2024.
        CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
        try
        {
            var text = StoredDateTime.Format(DateTime.SpecifyKind(Instant, kind));

            Assert.Equal("2024-03-13T22:05:07.0000000Z", text);
            Assert.True(StoredDateTime.TryParse(text, out var back));
            Assert.Equal(Instant, back);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// ToLocalTime keeps the moment but changes the kind, and the clock digits too unless the
    /// machine runs in UTC, so Format has to convert back.
    /// </summary>
    [Fact]
    public void ALocalTimeIsWrittenAsItsUtcInstant()
    {
        var local = Instant.ToLocalTime();

        Assert.Equal("2024-03-13T22:05:07.0000000Z", StoredDateTime.Format(local));
    }

    /// <summary>
    /// The day is 13, so a month-first reading can accept just the first text; the other two fail
    /// in the invariant culture and need the current one.
    /// </summary>
    [Theory]
    [InlineData("03/13/2024 22:05:07", "en-US")]
    [InlineData("13.03.2024 22:05:07", "de-DE")]
    [InlineData("13/03/2024 22:05:07", "en-GB")]
    public void OldGeneralTextsReadThroughTheInvariantThenTheCurrentCulture(string text, string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Assert.False(StoredDateTime.TryParseIso(text, out _));
            Assert.True(StoredDateTime.TryParse(text, out var utc));
            Assert.Equal(Instant, utc);
            Assert.Equal(DateTimeKind.Utc, utc.Kind);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The last case has the right ISO shape but a month 13, so shape alone must not be enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("not a date")]
    [InlineData("2024-13-01T00:00:00Z")]
    public void TextsThatAreNoDateDoNotRead(string? text)
    {
        Assert.False(StoredDateTime.TryParse(text, out _));
    }
}
