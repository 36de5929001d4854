using System.Text;
using BubbleGame.Engine.Async;

namespace BubbleGame.Engine.Net;

/// <summary>
/// Sends JSON requests off the main loop and hands back handles that the host publishes at the host-events
/// phase. The client has no time-out of its own (each handle counts the host's real clock) and follows no
/// redirects by itself: the transfer follows them so that every hop passes the link policy.
/// </summary>
public sealed class HttpService : IDisposable
{
    private static readonly HttpMethod[] Methods = [HttpMethod.Get, HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete];

    private readonly IAsyncTracker _tracker;
    private readonly HttpClient _client;
    private readonly Func<Uri, bool> _insecureHostAllowed;
    private readonly int _maxAnswerBytes;

    /// <param name="tracker">The host's list of operations in flight; every handle is tracked at send.</param>
    /// <param name="options">Offline at start and the insecure-host rule; defaults when null.</param>
    /// <param name="transport">
    /// The message handler to send through (tests, proxies); it stays the caller's to dispose. It should not
    /// follow redirects itself, or hops would bypass the link policy. Null: a socket handler owned by the service.
    /// </param>
    public HttpService(IAsyncTracker tracker, HttpServiceOptions? options = null, HttpMessageHandler? transport = null)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        options ??= new HttpServiceOptions();
        _tracker = tracker;
        _insecureHostAllowed = options.InsecureHostAllowed;
        _maxAnswerBytes = options.MaxAnswerBytes;
        Offline = options.Offline;
        _client = transport is null
            ? new HttpClient(CreateTransport(), disposeHandler: true)
            : new HttpClient(transport, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>While on, requests in flight and new ones fail with NetworkError "offline" at their next poll.</summary>
    public bool Offline { get; set; }

    /// <summary>
    /// Starts a request and tracks its handle. <paramref name="jsonBody"/> goes out as raw UTF-8 (none: an empty
    /// body); "Content-Type: application/json" is always sent, on the content, unless a header replaces it.
    /// Other headers go out in the order given. <paramref name="timeoutSeconds"/>: null, zero, less or infinite for
    /// <see cref="HttpServiceOptions.DefaultTimeoutSeconds"/>; no request waits for ever.
    /// <paramref name="maxAnswerBytes"/> replaces the service's answer cap for this request (a download of a known size).
    /// A refused request (bad method, bad link, insecure link, offline) never reaches the network and fails at
    /// its first poll.
    /// </summary>
    public HttpRequestHandle Send(
        HttpMethod method,
        string url,
        string? jsonBody,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        double? timeoutSeconds,
        int? maxAnswerBytes = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        var handle = new HttpRequestHandle(this, method, url ?? string.Empty, timeoutSeconds);
        _tracker.Track(handle);
        if (!Methods.Contains(method))
        {
            handle.Refuse(HttpOutcome.Failed($"refused: method {method.Method} is not supported"));
        }
        else if (!HttpLinkPolicy.TryAccept(url, _insecureHostAllowed, out var link, out var refusal))
        {
            handle.Refuse(HttpOutcome.Failed(refusal));
        }
        else if (Offline)
        {
            handle.Refuse(HttpOutcome.Failed("offline", quiet: true));
        }
        else
        {
            var body = Encoding.UTF8.GetBytes(jsonBody ?? string.Empty);
            var sent = HttpHeaderRules.Sendable(headers ?? []);
            handle.Start(new HttpTransfer(_client, method, link!, body, sent, _insecureHostAllowed, maxAnswerBytes ?? _maxAnswerBytes));
        }

        return handle;
    }

    public void Dispose() => _client.Dispose();

    private static SocketsHttpHandler CreateTransport() => new()
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };
}
