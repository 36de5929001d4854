namespace BubbleGame.TestSupport.Http;

/// <summary>One request as the loopback server received it: raw path and query, headers in arrival order.</summary>
public sealed record LoopbackRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    string Body)
{
    /// <summary>The first value of a header (names compare without case), or null when it was not sent.</summary>
    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        return null;
    }

    public IReadOnlyList<string> HeaderNames => Headers.Select(h => h.Key).ToArray();
}
