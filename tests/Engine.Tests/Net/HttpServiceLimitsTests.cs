/*
 * Checks the bounds HttpService puts on an answer: its size, its duration and where a redirect may
 * lead. Two loopback servers play two origins, _server being the one addressed and _elsewhere the
 * target of redirects, and EndlessAnswer replaces the network where a body must never end. Tests
 * send a request, drive it through _frames until the handle is done, then read result and error
 * text. The default limits come from HttpServiceOptions, and a test that needs a smaller cap
 * builds its own service.
 */
using System.Net;
using BubbleGame.Engine.Net;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Engine.Tests.Net;

/// <summary>What a hostile or broken server cannot do to a request: flood it, stall it, take its credentials along a redirect, or pass a dead end off as success.</summary>
public sealed class HttpServiceLimitsTests : IAsyncLifetime
{
    private static readonly TimeSpan Forever = TimeSpan.FromSeconds(30);

    /// <summary>
    /// What a game request carries: a credential, a language and a custom header. The redirect test
    /// expects none of the three to reach another origin.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] GameHeaders =
    [
        new("Authorization", "Bearer abc.def"),
        new("Accept-Language", "fa"),
        new("X-Client", "desktop"),
    ];

    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly LoopbackHttpServer _elsewhere = LoopbackHttpServer.Start();
    private readonly PolledFrames _frames = new();
    private readonly HttpService _service;

    public HttpServiceLimitsTests() => _service = new HttpService(_frames);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        _service.Dispose();
        await _server.DisposeAsync();
        await _elsewhere.DisposeAsync();
    }

    [Fact]
    public async Task AnAnswerPastTheCapFailsWithoutBeingKept()
    {
        // 50 << 20 is 52428800 bytes, the number the error text must quote. The server declares
        // this length, so the message can name the full size and not just the cap.
        _server.Route(HttpMethod.Get, "/v1/huge", LoopbackResponse.Json(200, new string('x', 50 << 20)));

        var handle = _service.Send(HttpMethod.Get, _server.Url("/v1/huge"), null, [], 30);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Equal("", handle.Text);
        Assert.Equal($"answer too large: 52428800 bytes, at most {HttpServiceOptions.DefaultMaxAnswerBytes}", handle.ErrorText);
    }

    [Fact]
    public async Task AnEndlessAnswerWithoutALengthIsCutOffAtTheCap()
    {
        using var endless = new EndlessAnswer();
        // The handler passed in answers in place of the network, so the https link below is never
        // contacted. The cap is 1 << 20 = 1048576 bytes.
        using var service = new HttpService(_frames, new HttpServiceOptions { MaxAnswerBytes = 1 << 20 }, endless);

        var handle = service.Send(HttpMethod.Get, "https://api.example.com/v1/zero", null, [], 30);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.NetworkError, handle.Result);
        // Without a declared length the total is unknown, so the text says "more than" the cap and
        // gives no size.
        Assert.Equal($"answer too large: more than {1 << 20} bytes", handle.ErrorText);
    }

    [Fact]
    public async Task AnAnswerAtTheCapIsReadWhole()
    {
        using var service = new HttpService(_frames, new HttpServiceOptions { MaxAnswerBytes = 4096 });
        // Exactly as many bytes as the cap allows, since 'y' takes one byte in UTF-8. The limit is
        // inclusive: 4096 passes with a cap of 4096.
        _server.Route(HttpMethod.Get, "/v1/full", LoopbackResponse.Json(200, new string('y', 4096)));

        var handle = service.Send(HttpMethod.Get, _server.Url("/v1/full"), null, [], 30);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal(HttpResult.Success, handle.Result);
        Assert.Equal(4096, handle.Text.Length);
    }

    /// <summary>
    /// Null, zero, a negative number and infinity all count as "no time-out given" and fall back to
    /// the default; none of them means an immediate or an endless wait.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0d)]
    [InlineData(-1d)]
    [InlineData(double.PositiveInfinity)]
    public async Task ARequestWithoutItsOwnTimeOutEndsAtTheDefaultOne(double? timeout)
    {
        _server.Route(HttpMethod.Get, "/stall", LoopbackResponse.Json(200, "late").After(Forever));
        var handle = _service.Send(HttpMethod.Get, _server.Url("/stall"), null, [], timeout);

        _frames.RealTime = 10;
        _frames.Poll();
        await _server.WaitForRequestsAsync(1);
        // One hundredth of a second before the deadline, counted from the first poll at 10. The
        // request must still be open here and expire once the full default has passed.
        _frames.RealTime = 10 + HttpServiceOptions.DefaultTimeoutSeconds - 0.01;
        _frames.Poll();
        Assert.False(handle.IsDone);

        _frames.RealTime = 10 + HttpServiceOptions.DefaultTimeoutSeconds;
        _frames.Poll();

        Assert.Equal((HttpResult.NetworkError, "timed out"), (handle.Result, handle.ErrorText));
        await _server.WaitForAbandonedAsync(1);
    }

    /// <summary>
    /// In these pairs the method survives the redirect: 307 and 308 keep it by definition, and a
    /// GET answered with 302 stays a GET. The same verb can therefore be routed on both servers.
    /// </summary>
    [Theory]
    [InlineData(307, "POST")]
    [InlineData(308, "PUT")]
    [InlineData(302, "GET")]
    public async Task ARedirectToAnotherOriginIsFollowedWithoutTheBodyOrAnyCallerHeader(int status, string method)
    {
        var verb = new HttpMethod(method);
        _server.Route(verb, "/v1/pay", LoopbackResponse.Redirect(status, _elsewhere.Url("/landing")));
        _elsewhere.Route(verb, "/landing", LoopbackResponse.Json(200, "landed"));

        var handle = _service.Send(verb, _server.Url("/v1/pay"), """{"receipt":"R-1"}""", GameHeaders, 5);
        await _frames.RunUntilDoneAsync(handle);

        Assert.Equal((HttpResult.Success, "landed"), (handle.Result, handle.Text));
        // The second origin sees one request with the same method and a JSON content type, but
        // with an empty body and without the caller's headers. The receipt and the credential stay
        // with the first origin.
        var there = Assert.Single(_elsewhere.Requests);
        Assert.Equal(method, there.Method);
        Assert.Equal("", there.Body);
        Assert.All(GameHeaders, h => Assert.Null(there.Header(h.Key)));
        Assert.Equal("application/json", there.Header("Content-Type"));
    }

    /// <summary>
    /// Redirects that lead nowhere: no Location at all, with and without a body, an empty one, an
    /// IPv6 host whose bracket is not closed, and a host name with a space in it.
    /// </summary>
    public static TheoryData<LoopbackResponse> DeadEnds => new()
    {
        new LoopbackResponse { Status = 302 },
        new LoopbackResponse { Status = 301, Body = "moved, but nowhere" },
        LoopbackResponse.Redirect(303, ""),
        LoopbackResponse.Redirect(307, "http://[::1"),
        LoopbackResponse.Redirect(308, "http://exa mple.com/x"),
    };

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public async Task ARedirectWithoutAUsableLocationIsAFailure(LoopbackResponse answer)
    {
        _server.Route(HttpMethod.Get, "/v1/old", answer);

        var handle = _service.Send(HttpMethod.Get, _server.Url("/v1/old"), null, [], 5);
        await _frames.RunUntilDoneAsync(handle);

        // A redirect that cannot be followed must not pass for an answer. The status is reported
        // as 0 like other network errors, and the server's own code survives only in the error
        // text.
        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Equal(0, handle.StatusCode);
        Assert.Equal($"redirect without a usable Location (HTTP {answer.Status})", handle.ErrorText);
    }

    /// <summary>A server that answers 200 with a body that never ends and never says how long it is.</summary>
    private sealed class EndlessAnswer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new Zeros()) });
    }

    /// <summary>
    /// An endless run of zero bytes that can only be read forwards.
    /// </summary>
    private sealed class Zeros : Stream
    {
        public override bool CanRead => true;

        /// <summary>
        /// StreamContent works out a Content-Length only for a seekable stream. With false here the
        /// response carries no length, so the cap has to be enforced while reading.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Fills the whole requested range and reports it as read. A return of 0 would signal
            // the end of the stream, and the answer would no longer be endless.
            Array.Clear(buffer, offset, count);
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
