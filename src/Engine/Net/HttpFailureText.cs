/*
 * Turns an exception from a transfer into one short text for the log. Describe first searches the
 * exception and its inner ones for a socket code that FromSocket can name, then tries the request
 * error of the outermost exception, and last falls back on the raw message.
 */
using System.Net.Sockets;

namespace BubbleGame.Engine.Net;

/// <summary>Short log texts for transport failures; the socket's own code wins over the client's wrapper.</summary>
internal static class HttpFailureText
{
    public static string Describe(Exception error)
    {
        // The walk starts at the error itself, so a bare SocketException is matched too. An
        // HttpRequestException around ConnectionRefused gives "connection refused", not the vaguer
        // "connection failed".
        for (var inner = error; inner is not null; inner = inner.InnerException)
        {
            // A code without a text yields null, which fails the pattern, so the walk goes on
            // deeper.
            if (inner is SocketException socket && FromSocket(socket.SocketErrorCode) is { } text)
            {
                return text;
            }
        }

        if (error is HttpRequestException request)
        {
            // Values not listed here drop out of the switch to the general text below.
            switch (request.HttpRequestError)
            {
                case HttpRequestError.NameResolutionError:
                    return "host not found";
                case HttpRequestError.ConnectionError:
                    return "connection failed";
                case HttpRequestError.SecureConnectionError:
                    return "secure connection failed";
                case HttpRequestError.ResponseEnded:
                    return "connection closed before the answer";
                case HttpRequestError.InvalidResponse:
                    return "invalid answer";
            }
        }

        return "network error: " + error.Message;
    }

    private static string? FromSocket(SocketError code) => code switch
    {
        SocketError.ConnectionRefused => "connection refused",
        SocketError.ConnectionReset or SocketError.ConnectionAborted => "connection reset",
        SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => "host not found",
        SocketError.NetworkUnreachable or SocketError.NetworkDown => "network unreachable",
        SocketError.HostUnreachable or SocketError.HostDown => "host unreachable",
        SocketError.TimedOut => "connection timed out",
        _ => null,
    };
}
