namespace BubbleGame.TestSupport.Http;

/// <summary>
/// A scripted answer. A non-empty body without a Content-Type header goes out as JSON; Content-Length and
/// "Connection: close" are always added. <see cref="Delay"/> holds the answer back (a client that leaves meanwhile
/// is recorded as abandoned); <see cref="ResetConnection"/> answers with a TCP reset instead.
/// </summary>
public sealed record LoopbackResponse
{
    public int Status { get; init; } = 200;

    public string Body { get; init; } = string.Empty;

    /// <summary>A body of raw bytes, sent in place of <see cref="Body"/> as "application/octet-stream".</summary>
    public byte[]? Bytes { get; init; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    public TimeSpan Delay { get; init; }

    public bool ResetConnection { get; init; }

    public static LoopbackResponse Json(int status, string body) => new() { Status = status, Body = body };

    public static LoopbackResponse Redirect(int status, string location) =>
        new() { Status = status, Headers = [new("Location", location)] };

    public static LoopbackResponse Binary(byte[] bytes) =>
        new() { Bytes = bytes, Headers = [new("Content-Type", "application/octet-stream")] };

    public static LoopbackResponse Reset() => new() { ResetConnection = true };

    public LoopbackResponse After(TimeSpan delay) => this with { Delay = delay };
}
