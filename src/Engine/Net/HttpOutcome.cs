namespace BubbleGame.Engine.Net;

/// <summary>What a request ended with; <paramref name="Quiet"/> outcomes (offline, aborted) are expected and not logged.</summary>
internal sealed record HttpOutcome(HttpResult Result, long StatusCode, string Text, string ErrorText, bool Quiet = false)
{
    /// <summary>The answer's body as it came, for answers that are not text (bundles).</summary>
    public byte[] Bytes { get; init; } = [];

    public static HttpOutcome Failed(string errorText, bool quiet = false) =>
        new(HttpResult.NetworkError, 0, string.Empty, errorText, quiet);
}
