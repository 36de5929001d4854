using System.Net;

namespace BubbleGame.Engine.Net;

/// <summary>
/// One request on a pool thread: sends it, follows redirects hop by hop under the link policy, reads the body.
/// It never touches the handle's visible state; it only returns an outcome (null once cancelled).
/// </summary>
internal sealed class HttpTransfer(
    HttpClient client,
    HttpMethod method,
    Uri link,
    byte[] body,
    IReadOnlyList<KeyValuePair<string, string>> headers,
    Func<Uri, bool> insecureHostAllowed)
{
    private const int MaxRedirects = 10;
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
        var sendAuthorization = true;
        for (var hop = 0; ; hop++)
        {
            using var request = BuildRequest(hopMethod, hopLink, hopBody, sendAuthorization);
            using var response = await client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel)
                .ConfigureAwait(false);
            var next = RedirectTarget(response, hopLink);
            if (next is null)
            {
                var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                return Answer(response, text);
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

            sendAuthorization &= Uri.Compare(
                hopLink, next, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;
            hopLink = next;
        }
    }

    private HttpRequestMessage BuildRequest(HttpMethod hopMethod, Uri hopLink, byte[] hopBody, bool sendAuthorization)
    {
        // Content-Type travels on the content, so every request carries one, empty for GET and body-less calls.
        var content = new ByteArrayContent(hopBody);
        content.Headers.TryAddWithoutValidation("Content-Type", JsonType);
        var request = new HttpRequestMessage(hopMethod, hopLink) { Content = content };
        foreach (var (name, value) in headers)
        {
            if (!sendAuthorization && string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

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

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        var isRedirect = response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
            or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
        var location = response.Headers.Location;
        if (!isRedirect || location is null)
        {
            return null;
        }

        return location.IsAbsoluteUri ? location : new Uri(from, location);
    }

    private static bool ChangesToGet(HttpStatusCode status, HttpMethod from) =>
        status == HttpStatusCode.SeeOther
        || (from == HttpMethod.Post && status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found);

    private static HttpOutcome Answer(HttpResponseMessage response, string text)
    {
        var status = (long)response.StatusCode;
        return status >= 400
            ? new HttpOutcome(HttpResult.HttpError, status, text, $"HTTP {status} {response.ReasonPhrase}".TrimEnd())
            : new HttpOutcome(HttpResult.Success, status, text, string.Empty);
    }
}
