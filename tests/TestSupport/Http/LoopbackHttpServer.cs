/*
 * Serves scripted HTTP answers over real loopback sockets and lets a test wait for what the server
 * has seen. Start binds a port and launches the accept loop; an accepted connection runs
 * ServeAsync as its own task, which reads one request, records it, finds its route, and then
 * delays, resets or writes. The three request logs and the _changed signal are guarded by _gate,
 * while routes and open connections live in concurrent dictionaries. Disposal cancels _stop and
 * waits for the loop and the open connections to end.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BubbleGame.TestSupport.Http;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 and a free port, for tests. Routes (method + exact path, query ignored)
/// answer from a script; anything else gets a 404. Every request is logged as received, before its answer is
/// delayed; once its answer is written it is logged as answered, and a client that leaves before that as abandoned.
/// One request per connection: every answer closes the connection.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable, IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<(string Method, string Path), Func<LoopbackRequest, LoopbackResponse>> _routes = new();
    /// <summary>
    /// Used as a set: the values carry nothing, and the keys let disposal wait for connections
    /// still being served.
    /// </summary>
    private readonly ConcurrentDictionary<Task, bool> _connections = new();
    private readonly List<LoopbackRequest> _requests = [];
    private readonly List<LoopbackRequest> _answered = [];
    private readonly List<LoopbackRequest> _abandoned = [];
    private readonly object _gate = new();
    /// <summary>
    /// A one-shot signal for the next log change, completed and replaced by Record. Asynchronous
    /// continuations keep a waiter's code from running inside SetResult on the serving thread.
    /// </summary>
    private TaskCompletionSource _changed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _acceptLoop;
    private int _disposed;

    private LoopbackHttpServer()
    {
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public IReadOnlyList<LoopbackRequest> Requests
    {
        get
        {
            lock (_gate)
            {
                // A copy, so the caller can enumerate it without the lock while connections go on
                // adding.
                return _requests.ToArray();
            }
        }
    }

    /// <summary>Requests whose answer was written in full.</summary>
    public IReadOnlyList<LoopbackRequest> Answered
    {
        get
        {
            lock (_gate)
            {
                return _answered.ToArray();
            }
        }
    }

    /// <summary>Requests whose client closed the connection before the answer was written.</summary>
    public IReadOnlyList<LoopbackRequest> Abandoned
    {
        get
        {
            lock (_gate)
            {
                return _abandoned.ToArray();
            }
        }
    }

    public static LoopbackHttpServer Start() => new();

    /// <summary>A loopback port on which nothing listens, for refused connections.</summary>
    public static int UnusedPort()
    {
        // Binding to port 0 finds a free port; stopping the probe releases it, which leaves no
        // listener there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary><see cref="BaseUrl"/> followed by a path (and query) that begins with "/".</summary>
    public string Url(string pathAndQuery) => BaseUrl + pathAndQuery;

    /// <summary>Answers every request to this route with the same response; a later call replaces the route.</summary>
    public void Route(HttpMethod method, string path, LoopbackResponse response) => Route(method, path, _ => response);

    /// <summary>Answers each request to this route with what <paramref name="answer"/> makes of it (run on a pool thread).</summary>
    public void Route(HttpMethod method, string path, Func<LoopbackRequest, LoopbackResponse> answer)
    {
        ArgumentNullException.ThrowIfNull(method);
        // Keys compare exactly, case included, so a route for "/a" does not answer "/A" or "/a/".
        _routes[(method.Method, path)] = answer;
    }

    /// <summary>
    /// The count is a total since the server started, not since this call. WaitForAsync runs the
    /// condition under _gate, which is why it may read the list directly.
    /// </summary>
    public Task WaitForRequestsAsync(int count, TimeSpan? within = null) =>
        WaitForAsync(() => _requests.Count >= count, $"{count} request(s)", within ?? DefaultWait);

    public Task WaitForAnsweredAsync(int count, TimeSpan? within = null) =>
        WaitForAsync(() => _answered.Count >= count, $"{count} answered request(s)", within ?? DefaultWait);

    public Task WaitForAbandonedAsync(int count, TimeSpan? within = null) =>
        WaitForAsync(() => _abandoned.Count >= count, $"{count} abandoned request(s)", within ?? DefaultWait);

    public async ValueTask DisposeAsync()
    {
        // Only the first call tears down; a later or concurrent one returns at once without
        // waiting for it.
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        // The order matters. Cancelling first releases pending accepts and reads; the accept loop
        // must end before _connections is read, or a connection could be added after the snapshot;
        // _stop goes last because the connections use its token until they finish.
        await _stop.CancelAsync();
        _listener.Stop();
        await _acceptLoop;
        await Task.WhenAll(_connections.Keys);
        _stop.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private async Task WaitForAsync(Func<bool> condition, string what, TimeSpan within)
    {
        // One limit covers the whole wait and does not start again when a change arrives that is
        // not yet enough.
        using var limit = new CancellationTokenSource(within);
        while (true)
        {
            Task changed;
            lock (_gate)
            {
                // The condition is checked and the signal taken under one lock. An entry is
                // therefore either already counted here or will complete the task taken below;
                // with two separate locks a change in between could be missed.
                if (condition())
                {
                    return;
                }

                changed = _changed.Task;
            }

            try
            {
                await changed.WaitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // The only token passed to the wait is the limit's, so a cancellation here means
                // that time ran out.
                throw new TimeoutException($"the loopback server did not see {what} within {within.TotalSeconds} s");
            }
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancellation or a stopped listener ends the loop normally, so that awaiting
                // _acceptLoop in DisposeAsync does not throw.
                return;
            }

            var connection = ServeAsync(client);
            // Added before the removing continuation is attached; a connection that has already
            // finished is then still removed after it was added, not before.
            _connections[connection] = true;
            _ = connection.ContinueWith(
                done => _connections.TryRemove(done, out _),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Gives control back to the accept loop before any work is done, so this connection does
        // not hold up the next accept.
        await Task.Yield();
        using (client)
        {
            client.NoDelay = true;
            var stream = client.GetStream();
            try
            {
                var request = await LoopbackRequestReader.ReadAsync(new LoopbackStreamReader(stream), stream, _stop.Token);
                if (request is null)
                {
                    return;
                }

                Record(_requests, request);
                var response = Answer(request);
                // The delay comes before the reset check, so a delayed reset waits first, and a
                // client that leaves meanwhile counts as abandoned.
                if (response.Delay > TimeSpan.Zero && await LeavesDuringAsync(stream, response.Delay))
                {
                    Record(_abandoned, request);
                    return;
                }

                if (response.ResetConnection)
                {
                    // Lingering for zero seconds makes the close send a TCP reset instead of an
                    // orderly end. Such a request stays in Requests but enters neither of the
                    // other two logs.
                    client.LingerState = new LingerOption(true, 0);
                    client.Client.Close();
                    return;
                }

                if (!await TryWriteAsync(stream, request, response))
                {
                    Record(_abandoned, request);
                    return;
                }

                // Ends the sending side after the last byte. The request is recorded only
                // afterwards, so a test woken by WaitForAnsweredAsync knows the answer has been
                // handed to the socket.
                client.Client.Shutdown(SocketShutdown.Send);
                Record(_answered, request);
            }
            catch (Exception e) when (e is IOException or SocketException or InvalidDataException
                                          or OperationCanceledException or ObjectDisposedException)
            {
                // A broken or stopped connection ends here; the log holds what was received.
            }
        }
    }

    private LoopbackResponse Answer(LoopbackRequest request)
    {
        if (!_routes.TryGetValue((request.Method, request.Path), out var answer))
        {
            return new LoopbackResponse { Status = 404 };
        }

        try
        {
            return answer(request);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception in a route reaches the client as a 500 with its message, instead of
            // ending the connection without an answer.
            return new LoopbackResponse { Status = 500, Body = "route failed: " + e.Message };
        }
    }

    /// <summary>Waits out the delay; true when the client closed its side first.</summary>
    private async Task<bool> LeavesDuringAsync(NetworkStream stream, TimeSpan delay)
    {
        // The read stays pending past the delay; it ends when the connection closes and nothing awaits it then.
        var closed = stream.ReadAsync(new byte[1]).AsTask();
        // Reading the exception marks it as observed, since the abandoned read may fail once the
        // client is disposed.
        _ = closed.ContinueWith(static t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        var first = await Task.WhenAny(closed, Task.Delay(delay, _stop.Token));
        // WhenAny does not throw when the delay was cancelled, so without this check a stopping
        // server would look like a delay that had run out.
        _stop.Token.ThrowIfCancellationRequested();
        // A read of 0 bytes is an orderly close and a fault is a broken connection; both mean the
        // client left. A read of 1 byte does not.
        return first == closed && (closed.IsFaulted || closed.Result == 0);
    }

    /// <summary>
    /// Gives false when writing fails with an IOException, which the caller logs as abandoned.
    /// Cancellation passes through to ServeAsync, which then records no outcome.
    /// </summary>
    private async Task<bool> TryWriteAsync(NetworkStream stream, LoopbackRequest request, LoopbackResponse response)
    {
        // Bytes wins whenever it is not null, even when it is empty.
        var body = response.Bytes ?? Encoding.UTF8.GetBytes(response.Body);
        var head = new StringBuilder();
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.Status} {ReasonPhrase(response.Status)}\r\n");
        foreach (var (name, value) in response.Headers)
        {
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        }

        if (body.Length > 0 && !response.Headers.Any(h => string.Equals(h.Key, "Content-Type", StringComparison.OrdinalIgnoreCase)))
        {
            head.Append("Content-Type: application/json; charset=utf-8\r\n");
        }

        // The length counts encoded bytes, not characters: a body of "é" gives 2. The empty line
        // ends the head.
        head.Append(CultureInfo.InvariantCulture, $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(Encoding.UTF8.GetBytes(head.ToString()), _stop.Token);
            // HEAD gets the same head, Content-Length included, but no body, as HTTP requires.
            if (request.Method != "HEAD")
            {
                await stream.WriteAsync(body, _stop.Token);
            }

            await stream.FlushAsync(_stop.Token);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void Record(List<LoopbackRequest> log, LoopbackRequest request)
    {
        // The signal is swapped under the lock and completed outside it. Since each call takes out
        // the signal it found and puts in a new one, SetResult is never called twice on the same
        // one.
        TaskCompletionSource changed;
        lock (_gate)
        {
            log.Add(request);
            changed = _changed;
            _changed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        changed.SetResult();
    }

    /// <summary>
    /// An unlisted code such as 418 goes out with the word "Status"; clients act on the number, not
    /// the phrase.
    /// </summary>
    private static string ReasonPhrase(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        304 => "Not Modified",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        409 => "Conflict",
        422 => "Unprocessable Content",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
