namespace BubbleGame.Engine.Net;

public sealed class HttpServiceOptions
{
    /// <summary>Start offline: every request fails with "offline" until the service's switch is turned off.</summary>
    public bool Offline { get; init; }

    /// <summary>Which plain-http links may be requested; https is always allowed. Loopback hosts by default.</summary>
    public Func<Uri, bool> InsecureHostAllowed { get; init; } = HttpLinkPolicy.IsLoopback;
}
