namespace BubbleGame.Engine.Net;

/// <summary>How a request ended, as the main loop sees it.</summary>
public enum HttpResult
{
    /// <summary>Not published yet.</summary>
    InProgress,

    /// <summary>An answer with a status below 400.</summary>
    Success,

    /// <summary>An answer with a status of 400 or more; its body is still in the handle's text.</summary>
    HttpError,

    /// <summary>No answer: refused link, name not found, refused or reset connection, time-out, offline, aborted.</summary>
    NetworkError,
}
