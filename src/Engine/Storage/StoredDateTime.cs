using System.Globalization;

namespace BubbleGame.Engine.Storage;

/// <summary>
/// The one text form of a date-time kept in the store or in JSON: ISO 8601 round-trip in UTC with "Z"
/// ("2024-03-01T10:00:00.0000000Z"), written with the invariant culture, so a change of the player's language or
/// calendar never makes a stored time unreadable.
/// </summary>
public static class StoredDateTime
{
    private const DateTimeStyles AsUtc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;

    private static readonly string[] IsoForms =
    [
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd HH:mm:ss.FFFFFFFK",
        "yyyy-MM-ddK",
    ];

    /// <summary>
    /// The ISO text of <paramref name="value"/> in UTC. A local time is converted; an unspecified one is taken
    /// as UTC already, the same rule the readers apply to a text without a zone.
    /// </summary>
    public static string Format(DateTime value)
    {
        var utc = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
        return utc.ToString("o", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads an ISO 8601 text with or without a zone (none means UTC) into a UTC instant.</summary>
    public static bool TryParseIso(string? text, out DateTime utc) =>
        DateTime.TryParseExact(text?.Trim(), IsoForms, CultureInfo.InvariantCulture, AsUtc, out utc);

    /// <summary>
    /// Reads a stored date-time into a UTC instant: ISO first, then the invariant culture's general forms (what a
    /// plain invariant ToString writes), then the current culture's, for texts kept by older builds. A general
    /// text without a zone counts as UTC.
    /// </summary>
    public static bool TryParse(string? text, out DateTime utc) =>
        TryParseIso(text, out utc)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, AsUtc, out utc)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, AsUtc, out utc);
}
