/*
 * Runs `HttpService` against a real HTTP server on the loopback address and checks both ends of an
 * exchange. A test registers a route, sends a request, then runs polled frames until the handle is
 * done; only then are the handle's result and the server's recorded requests compared with the
 * expected values. The route must be registered before the send, because the request may arrive at
 * once. Together the tests cover headers and bodies, the mapping from status to result, delivery
 * at a poll, and redirects.
 */
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Engine.Tests.Net;

public sealed class HttpServiceExchangeTests : IAsyncLifetime
{
    /// <summary>
    /// The order matters: one test compares the names the server saw with this sequence.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] GameHeaders =
    [
        new("Authorization", "Bearer abc.def"),
        new("Accept-Language", "fa"),
        new("X-Client", "desktop"),
    ];

    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly PolledFrames _frames = new();
    private readonly HttpService _service;

    public HttpServiceExchangeTests() => _service = new HttpService(_frames);

    /// <summary>
    /// Nothing to await here, since the field initialiser has already started the server.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The service stops before the server it may still be talking to.
        _service.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Columns are method, body sent and body expected. Null and an empty string both arrive as an
    /// empty body. The odd spacing and the 1.50 in the third row would change if the service parsed
    /// and rewrote the JSON.
    /// </summary>
    public static TheoryData<string, string?, string> Requests => new()
    {
        { "GET", null, "" },
        { "POST", null, "" },
        { "POST", """{"name":"مرحله 12","score":1.50,"list":[ 1, 2 ]}""", """{"name":"مرحله 12","score":1.50,"list":[ 1, 2 ]}""" },
        { "PUT", """{"a":true}""", """{"a":true}""" },
        { "DELETE", "", "" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task RequestArrivesWithHeadersInOrderAJsonContentTypeAndTheRawBody(
        string method, string? body, string expectedBody)
    {
        var verb = new HttpMethod(method);
        _server.Route(verb, "/v1/echo", LoopbackResponse.Json(200, """{"ok":"بله"}"""));

        var handle = _service.Send(verb, _server.Url("/v1/echo?page=1&per_page=30"), body, GameHeaders, 5);
        await _frames.RunUntilDoneAsync(handle);

        // Exactly one request must arrive, so a hidden retry would fail here.
        var seen = Assert.Single(_server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal("/v1/echo", seen.Path);
        Assert.Equal("page=1&per_page=30", seen.Query);
        // The HTTP client adds headers of its own, such as Host, so the list is narrowed to the
        // names sent here before the order is compared.
        Assert.Equal(
            ["Authorization", "Accept-Language", "X-Client"],
            seen.HeaderNames.Where(n => GameHeaders.Any(h => h.Key == n)));
        Assert.Equal("Bearer abc.def", seen.Header("Authorization"));
        // Expected in every row, including the GET that has no body.
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Equal(expectedBody, seen.Body);

        Assert.Equal(HttpResult.Success, handle.Result);
        Assert.Equal(200, handle.StatusCode);
        Assert.Equal("""{"ok":"بله"}""", handle.Text);
        Assert.Equal("", handle.ErrorText);
    }

    /// <summary>
    /// Success reaches beyond the 2xx range: 300 counts as well, while 400 and up give an
    /// `HttpError` whose text joins the code and its reason phrase.
    /// </summary>
    [Theory]
    [InlineData(200, HttpResult.Success, "")]
    [InlineData(201, HttpResult.Success, "")]
    [InlineData(300, HttpResult.Success, "")]
    [InlineData(400, HttpResult.HttpError, "HTTP 400 Bad Request")]
    [InlineData(404, HttpResult.HttpError, "HTTP 404 Not Found")]
    [InlineData(500, HttpResult.HttpError, "HTTP 500 Internal Server Error")]
    public async Task StatusDecidesTheResultAndTheBodyIsKeptWhateverTheStatus(
        int status, HttpResult expected, string errorText)
    {
        const string errorBody = """{"errors":[{"force":true,"message":"پیدا نشد","link_url":""}]}""";
        _server.Route(HttpMethod.Post, "/v1/user/load", LoopbackResponse.Json(status, errorBody));

        var handle = _service.Send(HttpMethod.Post, _server.Url("/v1/user/load"), "{}", [], 5);
        // No frame has been polled since the send, so the handle cannot be done yet, however
        // quickly the server answers.
        Assert.False(handle.IsDone);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(expected, handle.Result);
        Assert.Equal(status, handle.StatusCode);
        Assert.Equal(errorBody, handle.Text);
        Assert.Equal(errorText, handle.ErrorText);
    }

    [Fact]
    public async Task AnswerBecomesVisibleOnlyAtAPollAndCompletionRunsOnceThere()
    {
        _server.Route(HttpMethod.Get, "/v1/ping", LoopbackResponse.Json(200, "pong"));
        var handle = _service.Send(HttpMethod.Get, _server.Url("/v1/ping"), null, [], null);
        var completions = 0;
        handle.Completed += _ => completions++;

        // Once the server has answered, the extra 100 ms gives the client time to receive it. The
        // handle must still read as in progress, because no poll has taken place.
        await _server.WaitForAnsweredAsync(1);
        await Task.Delay(100);
        Assert.Equal(HttpResult.InProgress, handle.Result);
        Assert.Equal("", handle.Text);

        await _frames.RunUntilDoneAsync(handle);
        Assert.Equal("pong", handle.Text);
        // The counter catches a completion that is raised twice or not at all.
        Assert.Equal(1, completions);
    }

    [Fact]
    public async Task MalformedAndFramingHeadersAreDroppedWithAWarningThatHidesValues()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);
        _server.Route(HttpMethod.Get, "/v1/h", LoopbackResponse.Json(200, "{}"));
        // Three of the four must be dropped: a name may not contain a space, a line break in a
        // value would begin another header, and `Content-Length` belongs to the client's own
        // framing. Only `X-Kept` remains.
        KeyValuePair<string, string>[] headers =
        [
            new("Bad Name", "x"),
            new("X-Injected", "secret-value\r\nX-Smuggled: 1"),
            new("Content-Length", "999"),
            new("X-Kept", "1"),
        ];

        var handle = _service.Send(HttpMethod.Get, _server.Url("/v1/h"), null, headers, 5);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.Success, handle.Result);
        var seen = Assert.Single(_server.Requests);
        Assert.Equal("1", seen.Header("X-Kept"));
        Assert.Null(seen.Header("X-Injected"));
        Assert.Null(seen.Header("X-Smuggled"));
        // This is the client's own length for an empty body, not the 999 supplied above.
        Assert.Equal("0", seen.Header("Content-Length"));
        // One warning for each dropped header. The check after it makes sure the warnings do not
        // repeat the value.
        Assert.Equal(3, sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("header dropped", StringComparison.Ordinal)));
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("secret-value", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are status, method sent, method at the target and body at the target. The POST
    /// answered by 301 and the PUT answered by 303 turn into a GET without a body; 307 and 308
    /// repeat the method and body unchanged. A GET answered by 302 has no method to change and
    /// keeps its body.
    /// </summary>
    public static TheoryData<int, string, string, string> Redirects => new()
    {
        { 302, "GET", "GET", """{"n":1}""" },
        { 301, "POST", "GET", "" },
        { 303, "PUT", "GET", "" },
        { 307, "POST", "POST", """{"n":1}""" },
        { 308, "PUT", "PUT", """{"n":1}""" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public async Task RedirectIsFollowedWithTheMethodAndBodyTheStatusAsksFor(
        int status, string method, string methodAtTarget, string bodyAtTarget)
    {
        // The location is relative, so it has to be resolved against the first link, and its query
        // must reach the target.
        _server.Route(new HttpMethod(method), "/old", LoopbackResponse.Redirect(status, "/new?x=1"));
        _server.Route(new HttpMethod(methodAtTarget), "/new", LoopbackResponse.Json(200, "moved"));

        var handle = _service.Send(new HttpMethod(method), _server.Url("/old"), """{"n":1}""", GameHeaders, 5);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.Success, handle.Result);
        Assert.Equal("moved", handle.Text);
        // Index 0 is the request to `/old`, and index 1 is the one that followed the redirect.
        var target = _server.Requests[1];
        Assert.Equal((methodAtTarget, "/new", "x=1"), (target.Method, target.Path, target.Query));
        Assert.Equal(bodyAtTarget, target.Body);
        // The redirect stays on the same server, so the authorization is kept.
        Assert.Equal("Bearer abc.def", target.Header("Authorization"));
        Assert.Equal("application/json", target.Header("Content-Type"));
    }

    [Fact]
    public async Task RedirectLoopEndsAsANetworkError()
    {
        // The route points back to itself, so only a limit on redirects can end the request.
        _server.Route(HttpMethod.Get, "/loop", LoopbackResponse.Redirect(302, "/loop"));

        var handle = _service.Send(HttpMethod.Get, _server.Url("/loop"), null, [], 5);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.NetworkError, handle.Result);
        // The 302 answers are not reported: a chain that is given up has no final status, so the
        // code stays 0.
        Assert.Equal(0, handle.StatusCode);
        Assert.Equal("too many redirects", handle.ErrorText);
    }
}
