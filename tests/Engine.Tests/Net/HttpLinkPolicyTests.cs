/*
 * Checks which links the HTTP service agrees to contact, both directly through
 * `HttpLinkPolicy.TryAccept` and through `HttpService.Send`. A `ScriptedTransport` stands in for
 * the network: it returns prepared answers and records what it received, so an empty `Received`
 * shows that a request was stopped beforehand. Results reach a handle when `PolledFrames` is
 * polled, which is why a test polls, or runs frames until done, before it looks at the outcome.
 * xUnit creates a new instance for each case, so no recorded requests carry over.
 */
using System.Net;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;

namespace BubbleGame.Engine.Tests.Net;

public sealed class HttpLinkPolicyTests : IDisposable
{
    private readonly PolledFrames _frames = new();
    private readonly ScriptedTransport _transport = new();
    private readonly HttpService _service;

    /// <summary>
    /// The service gets the frames that deliver its results and the transport that replaces real
    /// connections.
    /// </summary>
    public HttpLinkPolicyTests() => _service = new HttpService(_frames, transport: _transport);

    public void Dispose()
    {
        // The service goes first because it uses the transport.
        _service.Dispose();
        _transport.Dispose();
    }

    [Theory]
    [InlineData("https://api.example.com/v1/x", true)]
    [InlineData("HTTPS://API.EXAMPLE.COM/", true)]
    [InlineData("http://127.0.0.1:5000/v1/x", true)]
    [InlineData("http://127.200.3.4/", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("http://LocalHost/", true)]
    [InlineData("http://[::1]:9000/", true)]
    [InlineData("http://example.com/v1/x", false)]
    [InlineData("http://128.0.0.1/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("http://[::2]/", false)]
    [InlineData("ftp://127.0.0.1/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/v1/relative", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void OnlyHttpsAndLoopbackHttpLinksAreAccepted(string url, bool accepted)
    {
        var ok = HttpLinkPolicy.TryAccept(url, HttpLinkPolicy.IsLoopback, out var link, out var refusal);

        // The three outputs must agree: a link is present exactly when the call succeeds, and a
        // refusal text exactly when it fails.
        Assert.Equal(accepted, ok);
        Assert.Equal(accepted, link is not null);
        Assert.Equal(accepted, refusal.Length == 0);
    }

    [Theory]
    [InlineData("GET", "http://example.com/v1/x?token=s3cr3t", "refused: plain http is not allowed to this host, use https")]
    [InlineData("POST", "ftp://127.0.0.1/v1/x", "refused: only https links are allowed")]
    [InlineData("GET", "not a link", "refused: not a valid link")]
    [InlineData("PATCH", "https://api.example.com/v1/x", "refused: method PATCH is not supported")]
    public void RefusedRequestNeverReachesTheNetworkAndIsLoggedWithoutSecrets(
        string method, string url, string errorText)
    {
        // The sink has to be in place before the request is sent, or the warning would be missed.
        var sink = new MemoryLogSink();
        using var _ = Log.Capture(sink);

        // The marker `s3cr3t` sits in the body and the header, and in the first row also in the
        // query, so the log check covers all three places.
        var handle = _service.Send(new HttpMethod(method), url, """{"device_token":"s3cr3t"}""", [new("Authorization", "Bearer s3cr3t")], 5);
        // One poll is enough because a refused request has no exchange to wait for.
        _frames.Poll();

        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Equal(0, handle.StatusCode);
        Assert.Equal(errorText, handle.ErrorText);
        Assert.Empty(_transport.Received);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(errorText, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cr3t", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void InsecureHostRuleCanBeNarrowed()
    {
        // The replaced rule rejects every insecure host, so even a loopback address that the
        // default rule accepts is refused.
        using var strict = new HttpService(_frames, new HttpServiceOptions { InsecureHostAllowed = _ => false }, _transport);

        var handle = strict.Send(HttpMethod.Get, "http://127.0.0.1:1/v1/x", null, [], 5);
        _frames.Poll();

        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Empty(_transport.Received);
    }

    /// <summary>
    /// The second target would be accepted if requested directly. It is refused here because the
    /// chain began with https, so the loopback exception does not extend to a redirect.
    /// </summary>
    [Theory]
    [InlineData("http://api.example.com/done")]
    [InlineData("http://127.0.0.1:8080/done")]
    public async Task RedirectFromHttpsToHttpIsRefused(string target)
    {
        _transport.Answer("https://api.example.com/pay", HttpStatusCode.Found, location: target);

        var handle = _service.Send(HttpMethod.Get, "https://api.example.com/pay", null, [], 5);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Equal("refused: redirect from https to http", handle.ErrorText);
        // The single entry is the first request; the redirect target was not contacted.
        Assert.Single(_transport.Received);
    }

    [Fact]
    public async Task RedirectToAnotherHostDropsTheAuthorization()
    {
        _transport.Answer("https://api.example.com/v1/a", HttpStatusCode.MovedPermanently, location: "https://cdn.example.net/a");
        _transport.Answer("https://cdn.example.net/a", HttpStatusCode.OK, "moved");

        var handle = _service.Send(HttpMethod.Get, "https://api.example.com/v1/a", null, [new("Authorization", "Bearer tok")], 5);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.Success, handle.Result);
        Assert.Equal("moved", handle.Text);
        // The second request carries no authorization, since the token was meant for the first
        // host and the redirect leads to another one.
        Assert.Equal(
            [new SeenRequest("GET", "https://api.example.com/v1/a", "Bearer tok"), new SeenRequest("GET", "https://cdn.example.net/a", null)],
            _transport.Received);
    }
}
