namespace BubbleGame.TestSupport.Backend;

/// <summary>
/// The HTTP transport of a test host: real sockets, with each answer read in full before it is handed on, and a
/// count of the requests still on the wire, so that a test on a manual clock can wait in real time for the
/// answers it expects before it runs the next frame.
/// </summary>
public sealed class CountingTransport : DelegatingHandler
{
    private int _inFlight;
    private int _finished;

    public CountingTransport()
        : base(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
    }

    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Requests that have ended, answered or not.</summary>
    public int Finished => Volatile.Read(ref _finished);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _inFlight);
        try
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
            return response;
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
            Interlocked.Increment(ref _finished);
        }
    }
}
