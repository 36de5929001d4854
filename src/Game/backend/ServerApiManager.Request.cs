using System.Collections;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Net;

namespace BubbleGame.Backend;

/// <summary>The one request routine of every backend call: a bounded number of tries, each watched every 0.1 s of real time.</summary>
public sealed partial class ServerApiManager
{
    public const float PollSeconds = 0.1f;

    /// <summary>The HTTP client's own limit lies this far past the poll counter's, so the counter is the one that ends a try.</summary>
    public const float TransportGraceSeconds = 1f;

    private readonly HashSet<HttpRequestHandle> _inFlight = [];

    /// <summary>Seconds a try may take.</summary>
    public int RequestTimeOut { get; set; } = 10;

    /// <summary>Further tries after the first.</summary>
    public int RequestRetryTime { get; set; } = 2;

    /// <summary>
    /// Runs <paramref name="call"/> to one of its ends. Without a base link nothing is sent and the call is used up
    /// at once. A try that runs out of time is aborted, so whatever it answers later is never read.
    /// </summary>
    public IEnumerator BackendRequest(BackendCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var timeOut = RequestTimeOut;
        var triesLeft = RequestRetryTime;
        if (ServerLink.Length == 0)
        {
            Log.Info($"No backend link in this build; {call.Path()} is not sent");
            call.UsedUp?.Invoke();
            yield break;
        }

        var polls = (int)MathF.Round(timeOut / PollSeconds);
        for (; triesLeft >= 0; triesLeft--)
        {
            var request = Send(call, timeOut);
            for (var poll = 0; poll < polls && !request.IsDone; poll++)
            {
                yield return new WaitForSecondsRealtime(PollSeconds);
            }

            _inFlight.Remove(request);
            var end = Outcome(call, request);
            if (end is null)
            {
                yield break;
            }

            if (triesLeft == 0)
            {
                call.LastTry?.Invoke(end.Value);
            }
        }

        call.UsedUp?.Invoke();
    }

    /// <summary>"Authorization" is the token type, a blank and the access token.</summary>
    public KeyValuePair<string, string>[] Headers(bool auth) => auth
        ? [new("Content-Type", "application/json"), new("Authorization", TokenType + " " + AccessToken), new("Accept-Language", "fa")]
        : [new("Content-Type", "application/json"), new("Accept-Language", "fa")];

    private HttpRequestHandle Send(BackendCall call, int timeOut)
    {
        var request = Host.Http.Send(call.Method, ServerLink + call.Path(), call.Body, Headers(call.Auth), timeOut + TransportGraceSeconds);
        _inFlight.Add(request);
        return request;
    }

    /// <summary>Null when the call has ended; otherwise how the try failed.</summary>
    private BackendTryEnd? Outcome(BackendCall call, HttpRequestHandle request)
    {
        if (!request.IsDone)
        {
            request.Abort();
            Log.Warning($"{call.Path()}: no answer within {RequestTimeOut} s");
            return new BackendTryEnd(0, TimedOut: true, ErrorAnswer: false);
        }

        if (request.Result == HttpResult.Success)
        {
            call.Success?.Invoke(request.Text);
            return null;
        }

        call.ErrorAnswer?.Invoke(request.Text, request.StatusCode);
        if (call.ParsesErrors)
        {
            var verdict = ErrorHandlerRef.ParseErrorList(request.Text, request.StatusCode, call.refreshTokenRestart, call.Credentials);
            if (verdict == Errorhandler.HandleState.FORCE_POP)
            {
                call.Stop?.Invoke();
                return null;
            }
        }

        return new BackendTryEnd(request.StatusCode, TimedOut: false, ErrorAnswer: request.Result == HttpResult.HttpError);
    }

    /// <summary>A destroyed client reads no more answers; its requests are let go at once.</summary>
    private void AbortRequests()
    {
        foreach (var request in _inFlight)
        {
            request.Abort();
        }

        _inFlight.Clear();
    }
}
