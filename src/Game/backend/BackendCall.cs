namespace BubbleGame.Backend;

/// <summary>
/// What one backend call gives the request routine: where it goes, what it sends and what it does at each end.
/// The body is serialised once by the caller and sent unchanged on every try.
/// </summary>
public sealed class BackendCall
{
    public required HttpMethod Method { get; init; }

    /// <summary>Appended to the base link; begins with "/v1/". Read before every try.</summary>
    public required Func<string> Path { get; init; }

    /// <summary>Sends the Authorization header.</summary>
    public bool Auth { get; init; }

    /// <summary>The JSON text to upload; null sends no body.</summary>
    public string? Body { get; init; }

    /// <summary>The parser's flag: a 401 drops the login instead of starting a token refresh.</summary>
    public bool refreshTokenRestart { get; init; }

    /// <summary>
    /// The call proves the login (an Authorization header, or the refresh token in its body). Only such a call's
    /// 401 says anything about the stored tokens.
    /// </summary>
    public bool Credentials { get; init; }

    /// <summary>Error answers go to the error parser; false for the save, which only retries.</summary>
    public bool ParsesErrors { get; init; } = true;

    public Action<string>? Success { get; init; }

    /// <summary>Run before the parser on every error answer (HTTP or network), with the text and the status.</summary>
    public Action<string, long>? ErrorAnswer { get; init; }

    /// <summary>The parser handled the error (FORCE_POP); the call ends.</summary>
    public Action? Stop { get; init; }

    public Action<BackendTryEnd>? LastTry { get; init; }

    /// <summary>Every try failed, or there was none to make.</summary>
    public Action? UsedUp { get; init; }
}

/// <summary>How the last try of a call failed: with an answer's status (0 without one), or by running out of time.</summary>
public readonly record struct BackendTryEnd(long Status, bool TimedOut, bool ErrorAnswer);
