/*
 * Decides which of a caller's headers may go out. Sendable puts each through the name, framing and
 * value checks in turn; the first that fails logs a warning, and the rest are returned in their
 * given order.
 */
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Net;

/// <summary>
/// Filters the caller's headers before a send: malformed ones and the framing headers that the client computes
/// itself are dropped with a warning that names the header, never its value.
/// </summary>
internal static class HttpHeaderRules
{
    private const string Separators = "()<>@,;:\\\"/[]?={} \t";

    public static IReadOnlyList<KeyValuePair<string, string>> Sendable(IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        var kept = new List<KeyValuePair<string, string>>(headers.Count);
        foreach (var header in headers)
        {
            // This check comes first because the later ones use the name: it stops null and empty
            // names, and a malformed name is not itself written to the log.
            if (!IsToken(header.Key))
            {
                Log.Warning("HTTP header dropped: its name is not a valid header name");
            }
            else if (IsFraming(header.Key))
            {
                Log.Warning($"HTTP header dropped: {header.Key} is set by the client");
            }
            else if (header.Value is null || header.Value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            {
                Log.Warning($"HTTP header dropped: {header.Key} has an invalid value");
            }
            else
            {
                kept.Add(header);
            }
        }

        return kept;
    }

    /// <summary>
    /// Only '!' to '~' minus the separators pass, so "X-Id" is kept while "X Id" and names with
    /// non-ASCII letters are dropped.
    /// </summary>
    private static bool IsToken(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => c is > ' ' and < '\x7f' && !Separators.Contains(c, StringComparison.Ordinal));

    /// <summary>
    /// Header names ignore case, so "content-length" is caught as well.
    /// </summary>
    private static bool IsFraming(string name) =>
        string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, "Transfer-Encoding", StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, "Connection", StringComparison.OrdinalIgnoreCase);
}
