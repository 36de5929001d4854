/*
 * Checks how HttpService reports requests that fail: refused, reset, timed out, aborted or
 * offline. A loopback server plays the other end, while _frames stands in for the frame loop, so a
 * handle is completed from Poll and time-outs run on RealTime, which the tests set by hand. A
 * typical test routes an answer, sends, polls and passes the handle to AssertNetworkError. Several
 * tests wait until the server has seen the request before they move the clock or end the transfer,
 * as otherwise there might be no open connection to abandon.
 */
using System.Globalization;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Engine.Tests.Net;

public sealed class HttpServiceFailureTests : IAsyncLifetime
{
    /// <summary>
    /// Stands for "no answer during this test": the requests that use it are ended long before 30 s
    /// by the manual clock, by Abort or by the offline switch.
    /// </summary>
    private static readonly TimeSpan Forever = TimeSpan.FromSeconds(30);

    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly PolledFrames _frames = new();
    private readonly MemoryLogSink _log = new();
    private readonly HttpService _service;

    public HttpServiceFailureTests() => _service = new HttpService(_frames);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        _service.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task RefusedConnectionIsANetworkErrorWithStatusZero()
    {
        using var _ = Log.Capture(_log);
        var port = LoopbackHttpServer.UnusedPort().ToString(CultureInfo.InvariantCulture);

        // The query carries a token so that the last assertion can check that the logged warning
        // does not repeat it.
        var handle = _service.Send(HttpMethod.Get, $"http://127.0.0.1:{port}/v1/x?token=s3cr3t", null, [], 5);
        await _frames.RunUntilDoneAsync(handle);

        AssertNetworkError(handle, "connection refused");
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("connection refused", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ResetConnectionIsANetworkErrorWithStatusZero()
    {
        _server.Route(HttpMethod.Post, "/v1/save", LoopbackResponse.Reset());

        var handle = _service.Send(HttpMethod.Post, _server.Url("/v1/save"), "{}", [], 5);
        await _frames.RunUntilDoneAsync(handle);

        AssertNetworkError(handle, "connection reset");
    }

    [Fact]
    public async Task TimeOutCountsThePolledRealClockAndFreesTheConnection()
    {
        using var _ = Log.Capture(_log);
        _server.Route(HttpMethod.Get, "/slow", LoopbackResponse.Json(200, "late").After(Forever));
        var handle = _service.Send(HttpMethod.Get, _server.Url("/slow"), null, [], 0.5);

        // The first poll starts the count, here at 10, so the deadline is 10 + 0.5 = 10.5. At
        // 10.49 the request is still open; at exactly 10.5 it has expired.
        _frames.RealTime = 10;
        _frames.Poll();
        await _server.WaitForRequestsAsync(1);
        _frames.RealTime = 10.49;
        _frames.Poll();
        Assert.False(handle.IsDone);

        _frames.RealTime = 10.5;
        _frames.Poll();

        AssertNetworkError(handle, "timed out");
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("timed out", StringComparison.Ordinal));
        // The server sees the client hang up, which shows that a time-out cancels the transfer and
        // does not merely mark the handle as done.
        await _server.WaitForAbandonedAsync(1);
    }

    [Fact]
    public async Task AnswerThatArrivedAfterTheLastPollLosesToAnExpiredTimeOut()
    {
        _server.Route(HttpMethod.Get, "/slow", LoopbackResponse.Json(200, "late").After(TimeSpan.FromMilliseconds(50)));
        var handle = _service.Send(HttpMethod.Get, _server.Url("/slow"), null, [], 0.1);
        var completions = 0;
        handle.Completed += _ => completions++;

        // Starts the count at 0. The answer then arrives with no poll to pick it up, and the next
        // poll comes at 0.2, past the limit of 0.1, so the deadline wins over an answer that is
        // already there.
        _frames.Poll();
        await _server.WaitForAnsweredAsync(1);
        // The server having answered does not mean the client has read the answer; this real pause
        // gives the transfer time to finish before the clock moves.
        await Task.Delay(200);
        _frames.RealTime = 0.2;
        _frames.Poll();
        // One more poll after the end, to show that Completed is raised once and not again.
        _frames.RealTime = 0.4;
        _frames.Poll();

        AssertNetworkError(handle, "timed out");
        Assert.Equal(1, completions);
    }

    [Fact]
    public async Task WithoutATimeOutASlowAnswerIsWaitedForWithinTheDefaultOne()
    {
        _server.Route(HttpMethod.Get, "/slow", LoopbackResponse.Json(200, "late").After(TimeSpan.FromMilliseconds(100)));
        var handle = _service.Send(HttpMethod.Get, _server.Url("/slow"), null, [], null);

        // A frame moves the clock by a thousandth of the default limit and waits about 2 ms of
        // real time, so roughly two real seconds would pass before the limit is reached, against
        // 0.1 s for the answer.
        await _frames.RunUntilDoneAsync(handle, step: HttpServiceOptions.DefaultTimeoutSeconds / 1000);

        Assert.Equal(HttpResult.Success, handle.Result);
        Assert.Equal("late", handle.Text);
    }

    [Fact]
    public async Task AbortCancelsTheTransferAndReportsAtTheNextPoll()
    {
        _server.Route(HttpMethod.Post, "/slow", LoopbackResponse.Json(200, "late").After(Forever));
        var handle = _service.Send(HttpMethod.Post, _server.Url("/slow"), "{}", [], null);
        _frames.Poll();
        await _server.WaitForRequestsAsync(1);

        handle.Abort();
        // Abort leaves the handle in progress; the outcome appears at the next poll, so a caller
        // must not expect it to be done on return.
        Assert.Equal(HttpResult.InProgress, handle.Result);
        _frames.Poll();

        AssertNetworkError(handle, "aborted");
        await _server.WaitForAbandonedAsync(1);
    }

    [Fact]
    public async Task OfflineSwitchFailsRequestsInFlightAndNewOnesWithoutTrafficUntilTurnedOff()
    {
        _server.Route(HttpMethod.Get, "/slow", LoopbackResponse.Json(200, "late").After(Forever));
        _server.Route(HttpMethod.Get, "/fast", LoopbackResponse.Json(200, "here"));
        var inFlight = _service.Send(HttpMethod.Get, _server.Url("/slow"), null, [], null);
        _frames.Poll();
        await _server.WaitForRequestsAsync(1);

        _service.Offline = true;
        var whileOffline = _service.Send(HttpMethod.Get, _server.Url("/fast"), null, [], null);
        // Going offline also reports through the poll, both for the request under way and for the
        // one sent afterwards.
        Assert.Equal(HttpResult.InProgress, inFlight.Result);
        _frames.Poll();

        AssertNetworkError(inFlight, "offline");
        AssertNetworkError(whileOffline, "offline");
        await _server.WaitForAbandonedAsync(1);

        _service.Offline = false;
        var online = _service.Send(HttpMethod.Get, _server.Url("/fast"), null, [], null);
        await _frames.RunUntilDoneAsync(online);
        Assert.Equal("here", online.Text);
        // "/fast" was sent twice but is listed once: the attempt made while offline never reached
        // the server.
        Assert.Equal(["/slow", "/fast"], _server.Requests.Select(r => r.Path));
    }

    [Fact]
    public async Task ServiceThatStartsOfflineSendsNothing()
    {
        using var offline = new HttpService(_frames, new HttpServiceOptions { Offline = true });
        var handle = offline.Send(HttpMethod.Get, _server.Url("/fast"), null, [], null);
        _frames.Poll();

        AssertNetworkError(handle, "offline");
        // The wait is meant to run out: a TimeoutException after 200 ms is the proof that no
        // request arrived.
        await Assert.ThrowsAsync<TimeoutException>(() => _server.WaitForRequestsAsync(1, TimeSpan.FromMilliseconds(200)));
    }

    /// <summary>
    /// These failures share status 0 and an empty text, so the error text is what tells their
    /// causes apart.
    /// </summary>
    private static void AssertNetworkError(HttpRequestHandle handle, string errorText)
    {
        Assert.True(handle.IsDone);
        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Equal(0, handle.StatusCode);
        Assert.Equal("", handle.Text);
        Assert.Equal(errorText, handle.ErrorText);
    }
}
