/*
 * Turns the bytes of one connection into a LoopbackRequest, pulling lines and counted bytes from a
 * LoopbackStreamReader. ReadAsync takes the request line, the headers and the body strictly in
 * that order, because the reader only moves forward; the raw stream is used just to write the
 * interim 100 answer. Malformed input throws InvalidDataException.
 */
using System.Globalization;
using System.Text;

namespace BubbleGame.TestSupport.Http;

/// <summary>Parses one HTTP/1.1 request: request line, headers in order, a Content-Length or chunked body.</summary>
internal static class LoopbackRequestReader
{
    /// <summary>
    /// Limits a declared Content-Length as well as the running total of a chunked body, in bytes.
    /// </summary>
    private const int MaxBody = 64 * 1024 * 1024;

    /// <summary>The request, or null when the client closed the connection without sending one.</summary>
    public static async Task<LoopbackRequest?> ReadAsync(LoopbackStreamReader reader, Stream stream, CancellationToken cancel)
    {
        var requestLine = await reader.ReadLineAsync(cancel);
        if (requestLine is null)
        {
            return null;
        }

        // "GET /a?b=1 HTTP/1.1" gives three parts; an extra space gives four and is refused.
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/", StringComparison.Ordinal))
        {
            throw new InvalidDataException("bad request line");
        }

        var headers = new List<KeyValuePair<string, string>>();
        while (await reader.ReadLineAsync(cancel) is { Length: > 0 } line)
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // A colon at index 0 would mean an empty name. Only the first colon splits, so "Host:
            // a:80" keeps "a:80" as its value.
            if (colon <= 0)
            {
                throw new InvalidDataException("bad header line");
            }

            headers.Add(new(line[..colon], line[(colon + 1)..].Trim()));
        }

        // A client that sent this header may hold its body back until it sees the interim answer,
        // so this must come before the body is read.
        if (Find(headers, "Expect") is { } expect && expect.Equals("100-continue", StringComparison.OrdinalIgnoreCase))
        {
            await stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), cancel);
        }

        var body = await ReadBodyAsync(reader, headers, cancel);
        var (path, query) = SplitTarget(parts[1]);
        return new LoopbackRequest(parts[0], path, query, headers, Encoding.UTF8.GetString(body));
    }

    private static async Task<byte[]> ReadBodyAsync(
        LoopbackStreamReader reader, List<KeyValuePair<string, string>> headers, CancellationToken cancel)
    {
        // Checked first, so chunked framing wins when Content-Length is present too.
        if (Find(headers, "Transfer-Encoding") is { } encoding
            && encoding.Contains("chunked", StringComparison.OrdinalIgnoreCase))
        {
            return await ReadChunkedAsync(reader, cancel);
        }

        if (Find(headers, "Content-Length") is not { } length)
        {
            return [];
        }

        // NumberStyles.None takes digits only, so "-1" and "+5" fail and count is never negative.
        if (!int.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > MaxBody)
        {
            throw new InvalidDataException("bad Content-Length");
        }

        return await reader.ReadExactAsync(count, cancel);
    }

    private static async Task<byte[]> ReadChunkedAsync(LoopbackStreamReader reader, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        while (true)
        {
            var sizeLine = await reader.ReadLineAsync(cancel) ?? throw new InvalidDataException("missing chunk size");
            // Drops a chunk extension: "1a;x=y" leaves "1a", which is 26 bytes.
            var sizeText = sizeLine.Split(';')[0].Trim();
            // Eight hex digits can set the sign bit: "ffffffff" parses as -1, hence the check
            // below zero.
            if (!int.TryParse(sizeText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var size)
                || size < 0 || body.Length + size > MaxBody)
            {
                throw new InvalidDataException("bad chunk size");
            }

            if (size == 0)
            {
                while (await reader.ReadLineAsync(cancel) is { Length: > 0 })
                {
                    // Trailer fields are not logged.
                }

                return body.ToArray();
            }

            body.Write(await reader.ReadExactAsync(size, cancel));
            // The data of a chunk is followed by its own line end, which reads as an empty line; a
            // closed connection gives null and fails too.
            if (await reader.ReadLineAsync(cancel) is not { Length: 0 })
            {
                throw new InvalidDataException("missing chunk end");
            }
        }
    }

    private static (string Path, string Query) SplitTarget(string target)
    {
        if (Uri.TryCreate(target, UriKind.Absolute, out var absolute) && absolute.Scheme.StartsWith("http", StringComparison.Ordinal))
        {
            target = absolute.PathAndQuery;
        }

        var mark = target.IndexOf('?', StringComparison.Ordinal);
        return mark < 0 ? (target, string.Empty) : (target[..mark], target[(mark + 1)..]);
    }

    /// <summary>
    /// The first match wins. With no match, the default pair has a null Value, which callers take
    /// as "not sent".
    /// </summary>
    private static string? Find(List<KeyValuePair<string, string>> headers, string name) =>
        headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}
