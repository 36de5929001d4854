using BubbleGame.Engine.Async;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Net;

/// <summary>
/// One request as the main loop sees it. Its visible values change only inside <see cref="PollCompletion"/>,
/// which the host calls at the host-events phase; the pool thread only leaves its outcome in a private slot.
/// The time-out counts the host's real clock from the first poll (the frame after the send) and wins over an
/// answer that arrived since the previous poll, so the game's own real-time counter and the handle agree.
/// </summary>
public sealed class HttpRequestHandle : AsyncOperation
{
    private readonly HttpService _service;
    private readonly double _timeoutSeconds;
    private readonly CancellationTokenSource _cancel = new();
    private HttpOutcome? _arrived;
    private HttpOutcome? _verdict;
    private double? _deadline;
    private bool _applied;

    internal HttpRequestHandle(HttpService service, HttpMethod method, string url, double? timeoutSeconds)
    {
        _service = service;
        Method = method;
        Url = url;
        _timeoutSeconds = timeoutSeconds is > 0 and < double.PositiveInfinity ? timeoutSeconds.Value : HttpServiceOptions.DefaultTimeoutSeconds;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    public HttpResult Result { get; private set; }

    /// <summary>The answer's status; 0 when no answer arrived.</summary>
    public long StatusCode { get; private set; }

    /// <summary>The answer's body whatever the status; empty without an answer.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The answer's body as bytes whatever the status; empty without an answer.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>Why it failed, for logs ("timed out", "connection refused", "HTTP 404 Not Found"); empty on success.</summary>
    public string ErrorText { get; private set; } = string.Empty;

    /// <summary>
    /// Gives the request up: the transfer is cancelled at once and the handle reports NetworkError "aborted" at the
    /// next poll. Whatever the server answers later is never applied.
    /// </summary>
    public void Abort()
    {
        if (!_applied && _verdict is null)
        {
            Settle(HttpOutcome.Failed("aborted", quiet: true));
        }
    }

    protected override bool PollCompletion(double realTime)
    {
        if (_applied)
        {
            return true;
        }

        if (_verdict is null && _service.Offline)
        {
            Settle(HttpOutcome.Failed("offline", quiet: true));
        }

        _deadline ??= realTime + _timeoutSeconds;
        if (_verdict is null && realTime >= _deadline)
        {
            Settle(HttpOutcome.Failed("timed out"));
        }

        var outcome = _verdict ?? Volatile.Read(ref _arrived);
        if (outcome is null)
        {
            return false;
        }

        Apply(outcome);
        return true;
    }

    /// <summary>Ends the request before it reached the network (refused link, offline at send).</summary>
    internal void Refuse(HttpOutcome outcome) => _verdict = outcome;

    internal void Start(HttpTransfer transfer)
    {
        var cancel = _cancel.Token;
        _ = Task.Run(async () =>
        {
            var outcome = await transfer.RunAsync(cancel).ConfigureAwait(false);
            if (outcome is not null)
            {
                Volatile.Write(ref _arrived, outcome);
            }
        });
    }

    private void Settle(HttpOutcome outcome)
    {
        _verdict = outcome;
        _cancel.Cancel();
    }

    private void Apply(HttpOutcome outcome)
    {
        _applied = true;
        Result = outcome.Result;
        StatusCode = outcome.StatusCode;
        Text = outcome.Text;
        Bytes = outcome.Bytes;
        ErrorText = outcome.ErrorText;
        if (outcome.Result == HttpResult.NetworkError && !outcome.Quiet)
        {
            Log.Warning($"HTTP {Method.Method} {LinkForLog()} failed: {outcome.ErrorText}");
        }
    }

    private string LinkForLog() =>
        Uri.TryCreate(Url, UriKind.Absolute, out var link) ? HttpUrl.ForLog(link) : "(invalid link)";
}
