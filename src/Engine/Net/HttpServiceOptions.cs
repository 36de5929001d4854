namespace BubbleGame.Engine.Net;

public sealed class HttpServiceOptions
{
    /// <summary>
    /// The time-out of a request that names none: longer than any of the game's own waits for an answer (a few seconds
    /// a try), so a caller's counter always ends first, yet a server that stalls cannot hold a request for ever.
    /// </summary>
    public const double DefaultTimeoutSeconds = 60;

    /// <summary>
    /// The largest answer read: a JSON answer carrying a level file of the largest size the level reader takes, escaped
    /// as a string, still fits; anything bigger is not an answer of ours.
    /// </summary>
    public const int DefaultMaxAnswerBytes = 8 << 20;

    /// <summary>Start offline: every request fails with "offline" until the service's switch is turned off.</summary>
    public bool Offline { get; init; }

    /// <summary>Which plain-http links may be requested; https is always allowed. Loopback hosts by default.</summary>
    public Func<Uri, bool> InsecureHostAllowed { get; init; } = HttpLinkPolicy.IsLoopback;

    /// <summary>An answer whose body is longer fails with NetworkError "answer too large"; nothing of it is kept.</summary>
    public int MaxAnswerBytes { get; init; } = DefaultMaxAnswerBytes;
}
