/*
 * Checks that a request's time-out follows the real clock of an EngineHost, with the host stepping
 * the service and no call to Poll from the test. A loopback server holds its answer back for 30 s,
 * so the stepped clock is what ends the request.
 */
using BubbleGame.Engine.Net;
using BubbleGame.TestSupport.Hosting;
using BubbleGame.TestSupport.Http;

namespace BubbleGame.Engine.Tests.Net;

/// <summary>The service under the real frame loop and its manual clock.</summary>
public sealed class HttpServiceHostTests : IAsyncLifetime
{
    private readonly LoopbackHttpServer _server = LoopbackHttpServer.Start();
    private readonly EngineHost _host = TestHost.Create();
    private readonly HttpService _service;

    public HttpServiceHostTests() => _service = new HttpService(_host);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        _service.Dispose();
        _host.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task TimeOutCountsTheHostRealClockFromTheFrameAfterTheSend()
    {
        _server.Route(HttpMethod.Get, "/slow", LoopbackResponse.Json(200, "late").After(TimeSpan.FromSeconds(30)));
        var handle = _service.Send(HttpMethod.Get, _server.Url("/slow"), null, [], 0.5);
        await _server.WaitForRequestsAsync(1);

        // The count starts at the first frame after Send, so 0.5 s of stepping falls just short of
        // the 0.5 s limit. The further 0.05 s carries it over.
        _host.StepSeconds(0.5);
        Assert.False(handle.IsDone);
        _host.StepSeconds(0.05);

        Assert.True(handle.IsDone);
        Assert.Equal(HttpResult.NetworkError, handle.Result);
        Assert.Equal("timed out", handle.ErrorText);
        await _server.WaitForAbandonedAsync(1);
    }
}
