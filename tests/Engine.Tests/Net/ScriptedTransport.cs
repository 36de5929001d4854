/*
 * Answers HTTP requests from a table in memory, so tests can use links to hosts they never
 * contact. A test fills the table through Answer, hands the transport to the code that sends, and
 * afterwards reads Received to see what was sent and with which authorization.
 */
using System.Net;
using System.Text;

namespace BubbleGame.Engine.Tests.Net;

/// <summary>
/// A transport for links a loopback server cannot stand for (https, foreign hosts): answers by absolute link
/// and records every request that reached it.
/// </summary>
internal sealed class ScriptedTransport : HttpMessageHandler
{
    private readonly Dictionary<string, Func<HttpResponseMessage>> _answers = [];
    private readonly List<SeenRequest> _received = [];

    public IReadOnlyList<SeenRequest> Received
    {
        get
        {
            lock (_received)
            {
                // A copy, so the caller can go through it without the lock while further requests
                // are added.
                return _received.ToArray();
            }
        }
    }

    /// <summary>
    /// Keeps a recipe, not a response: a request for the link gets a fresh object, because a
    /// response's content may be disposed by whoever read it. The link must equal the request's
    /// AbsoluteUri, so a bare host needs its trailing slash.
    /// </summary>
    public void Answer(string link, HttpStatusCode status, string body = "", string? location = null) =>
        _answers[link] = () =>
        {
            var response = new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8) };
            if (location is not null)
            {
                response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
            }

            return response;
        };

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (_received)
        {
            _received.Add(new SeenRequest(
                request.Method.Method,
                request.RequestUri!.AbsoluteUri,
                request.Headers.Authorization?.ToString()));
        }

        // A link without an entry gets a 404, after it has been recorded.
        return Task.FromResult(_answers.TryGetValue(request.RequestUri!.AbsoluteUri, out var answer)
            ? answer()
            : new HttpResponseMessage(HttpStatusCode.NotFound));
    }
}

internal sealed record SeenRequest(string Method, string Link, string? Authorization);
