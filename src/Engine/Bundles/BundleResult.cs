namespace BubbleGame.Engine.Bundles;

/// <summary>How a bundle request ended; everything but <see cref="Success"/> is a failure.</summary>
public enum BundleResult
{
    InProgress,

    Success,

    /// <summary>The server answered with a status of 400 or more.</summary>
    HttpError,

    /// <summary>No answer: refused link, no connection, time-out, offline.</summary>
    NetworkError,

    /// <summary>An answer or a file that is not the bundle asked for: wrong size, hash, name, version or archive.</summary>
    Corrupt,
}
