using System.Globalization;
using System.Net;
using System.Text;

namespace BubbleGame.Engine.Net;

/// <summary>
/// One request on a pool thread: sends it, follows redirects hop by hop under the link policy, reads the body up to
/// its cap. A hop to another origin (scheme, host or port) carries neither the caller's headers nor the body: they
/// were meant for the first server only. It never touches the handle's visible state; it only returns an outcome
/// (null once cancelled).
/// </summary>
internal sealed class HttpTransfer(
    HttpClient client,
    HttpMethod method,
    Uri link,
    byte[] body,
    IReadOnlyList<KeyValuePair<string, string>> headers,
    Func<Uri, bool> insecureHostAllowed,
    int maxAnswerBytes)
{
    private const int MaxRedirects = 10;
    private const int ReadChunk = 64 << 10;
    private const string JsonType = "application/json";

    public async Task<HttpOutcome?> RunAsync(CancellationToken cancel)
    {
        try
        {
            return await SendFollowingRedirectsAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            // Whatever the transport throws must end the request, or its handle would wait forever.
            return cancel.IsCancellationRequested ? null : HttpOutcome.Failed(HttpFailureText.Describe(error));
        }
    }

    private async Task<HttpOutcome> SendFollowingRedirectsAsync(CancellationToken cancel)
    {
        var hopMethod = method;
        var hopLink = link;
        var hopBody = body;
        var sameOrigin = true;
        for (var hop = 0; ; hop++)
        {
            using var request = BuildRequest(hopMethod, hopLink, hopBody, sameOrigin);
            using var response = await client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel)
                .ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode))
            {
                return await ReadAnswerAsync(response, cancel).ConfigureAwait(false);
            }

            if (RedirectTarget(response, hopLink) is not { } next)
            {
                return HttpOutcome.Failed(
                    string.Create(CultureInfo.InvariantCulture, $"redirect without a usable Location (HTTP {(int)response.StatusCode})"));
            }

            if (hop == MaxRedirects)
            {
                return HttpOutcome.Failed("too many redirects");
            }

            if (hopLink.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            {
                return HttpOutcome.Failed("refused: redirect from https to http");
            }

            if (!HttpLinkPolicy.Allows(next, insecureHostAllowed, out var refusal))
            {
                return HttpOutcome.Failed(refusal + " (redirect)");
            }

            if (ChangesToGet(response.StatusCode, hopMethod))
            {
                hopMethod = HttpMethod.Get;
                hopBody = [];
            }

            sameOrigin &= Uri.Compare(
                hopLink, next, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;
            if (!sameOrigin)
            {
                hopBody = [];
            }

            hopLink = next;
        }
    }

    private HttpRequestMessage BuildRequest(HttpMethod hopMethod, Uri hopLink, byte[] hopBody, bool withCallerHeaders)
    {
        // Content-Type travels on the content, so every request carries one, empty for GET and body-less calls.
        var content = new ByteArrayContent(hopBody);
        content.Headers.TryAddWithoutValidation("Content-Type", JsonType);
        var request = new HttpRequestMessage(hopMethod, hopLink) { Content = content };
        foreach (var (name, value) in withCallerHeaders ? headers : [])
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                content.Headers.Remove(name);
            }

            if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return request;
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
            or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Where a redirect leads; null when its Location is missing, empty or not a link.</summary>
    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        var location = response.Headers.Location;
        if (location is null || string.IsNullOrWhiteSpace(location.OriginalString))
        {
            return null;
        }

        if (location.IsAbsoluteUri)
        {
            return location;
        }

        return Uri.TryCreate(from, location, out var target) ? target : null;
    }

    private static bool ChangesToGet(HttpStatusCode status, HttpMethod from) =>
        status == HttpStatusCode.SeeOther
        || (from == HttpMethod.Post && status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found);

    /// <summary>Reads the body, refusing it as soon as it is known to pass the cap, whether or not its length was given.</summary>
    private async Task<HttpOutcome> ReadAnswerAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength is { } length && length > maxAnswerBytes)
        {
            return HttpOutcome.Failed(string.Create(CultureInfo.InvariantCulture, $"answer too large: {length} bytes, at most {maxAnswerBytes}"));
        }

        var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var bytes = new MemoryStream();
            var chunk = new byte[ReadChunk];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + read > maxAnswerBytes)
                {
                    return HttpOutcome.Failed(string.Create(CultureInfo.InvariantCulture, $"answer too large: more than {maxAnswerBytes} bytes"));
                }

                bytes.Write(chunk, 0, read);
            }

            var body = bytes.ToArray();
            return Answer(response, Decode(body, response.Content.Headers.ContentType?.CharSet)) with { Bytes = body };
        }
    }

    /// <summary>The body as text in its declared character set (UTF-8 when none or an unknown one); a byte-order mark wins.</summary>
    private static string Decode(ReadOnlySpan<byte> bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown name reads as UTF-8, as JSON is.
            }
        }

        foreach (var marked in (ReadOnlySpan<Encoding>)[Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode])
        {
            var preamble = marked.Preamble;
            if (bytes.StartsWith(preamble))
            {
                return marked.GetString(bytes[preamble.Length..]);
            }
        }

        return encoding.GetString(bytes);
    }

    private static HttpOutcome Answer(HttpResponseMessage response, string text)
    {
        var status = (long)response.StatusCode;
        return status >= 400
            ? new HttpOutcome(HttpResult.HttpError, status, text, $"HTTP {status} {response.ReasonPhrase}".TrimEnd())
            : new HttpOutcome(HttpResult.Success, status, text, string.Empty);
    }
}
