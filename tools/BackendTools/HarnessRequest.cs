using System.Collections;
using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;

namespace BubbleGame.BackendTools;

/// <summary>
/// One request of a developer tool, polled like the game's calls (every 0.1 s of real time, a fixed number of
/// tries) but with no error parsing: the answer or the transport's error goes to the debug log, which masks
/// credentials.
/// </summary>
public sealed class HarnessRequest
{
    public const float PollSeconds = 0.1f;

    public required HttpMethod Method { get; init; }

    public required string Url { get; init; }

    public string? Body { get; init; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>Seconds a try may take.</summary>
    public double TimeOut { get; init; } = 3;

    public int Tries { get; init; } = 4;

    /// <summary>The HTTP client is also given the time-out (a little later than the poll, which ends the try).</summary>
    public bool TransportTimeOut { get; init; }

    /// <summary>Run with the answer's text on success; by default it is only logged.</summary>
    public Action<string>? Success { get; init; }

    /// <summary>Run when the last try has ended without success.</summary>
    public Action? UsedUp { get; init; }

    /// <summary>The headers of every backend call; "Authorization" only when a login is given.</summary>
    public static KeyValuePair<string, string>[] BackendHeaders(string? authorization) => authorization is null
        ? [new("Content-Type", "application/json"), new("Accept-Language", "fa")]
        : [new("Content-Type", "application/json"), new("Authorization", authorization), new("Accept-Language", "fa")];

    public IEnumerator Run(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var polls = (int)Math.Round(TimeOut / PollSeconds);
        for (var tryNumber = 1; tryNumber <= Tries; tryNumber++)
        {
            var request = host.Http.Send(Method, Url, Body, Headers, TransportTimeOut ? TimeOut + 1 : null);
            for (var poll = 0; poll < polls && !request.IsDone; poll++)
            {
                yield return new WaitForSecondsRealtime(PollSeconds);
            }

            if (!request.IsDone)
            {
                request.Abort();
                Log.Warning($"{Method.Method} {Url}: no answer within {TimeOut.ToString(CultureInfo.InvariantCulture)} s");
            }
            else if (request.Result == HttpResult.Success)
            {
                if (Success is { } success)
                {
                    success(request.Text);
                }
                else
                {
                    Log.Info($"{Method.Method} {Url}: {request.Text}");
                }

                yield break;
            }
            else
            {
                Log.Warning($"{Method.Method} {Url}: {request.StatusCode.ToString(CultureInfo.InvariantCulture)} {request.ErrorText}");
            }
        }

        UsedUp?.Invoke();
    }
}
