using System.Globalization;
using System.Net.Sockets;

namespace BubbleGame.TestSupport.Display;

/// <summary>
/// An X display that stands in front of a real one: each client connection is either passed through to the real
/// server or taken and closed at once, as a loaded server that refuses new clients does. Which connections are
/// refused is the test's rule, by their number from 1.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly Socket _listener;
    private readonly string _socketPath;
    private readonly string _realPath;
    private readonly Func<int, bool> _refuse;
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    private RefusingDisplay(Socket listener, string socketPath, string realPath, Func<int, bool> refuse, int number)
    {
        _listener = listener;
        _socketPath = socketPath;
        _realPath = realPath;
        _refuse = refuse;
        Display = ":" + number.ToString(CultureInfo.InvariantCulture);
        _ = AcceptAsync();
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>How many clients have connected so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>Listens on a free display number in front of <paramref name="realDisplay"/> (such as ":1").</summary>
    public static RefusingDisplay Start(string realDisplay, Func<int, bool> refuse)
    {
        ArgumentNullException.ThrowIfNull(realDisplay);
        var realNumber = realDisplay.TrimStart(':').Split('.')[0];
        var realPath = $"{SocketFolder}/X{realNumber}";
        if (!File.Exists(realPath))
        {
            throw new InvalidOperationException($"the display {realDisplay} has no local socket at {realPath}");
        }

        var number = 950;
        while (File.Exists($"{SocketFolder}/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        var path = $"{SocketFolder}/X{number.ToString(CultureInfo.InvariantCulture)}";
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(16);
        return new RefusingDisplay(listener, path, realPath, refuse, number);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        File.Delete(_socketPath);
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            if (_refuse(Interlocked.Increment(ref _connections)))
            {
                client.Dispose();
                continue;
            }

            _ = PassThroughAsync(client);
        }
    }

    private async Task PassThroughAsync(Socket client)
    {
        using (client)
        using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            try
            {
                await server.ConnectAsync(new UnixDomainSocketEndPoint(_realPath), _stop.Token);
                await using var a = new NetworkStream(client);
                await using var b = new NetworkStream(server);
                await Task.WhenAny(a.CopyToAsync(b, _stop.Token), b.CopyToAsync(a, _stop.Token));
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
            {
                // Either side hung up: the connection is over.
            }
        }
    }
}
