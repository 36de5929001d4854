using System.Globalization;

namespace BubbleGame.Backend;

/// <summary>
/// What a log line may say about a backend answer's body: the text in a developer build (the log masks its
/// credentials), only its length in a release build, where answers are never written out.
/// </summary>
public static class AnswerLog
{
#if DEBUG
    public static bool BodiesLogged { get; } = true;
#else
    public static bool BodiesLogged { get; } = false;
#endif

    public static string Of(string? text) => Of(text, BodiesLogged);

    public static string Of(string? text, bool bodiesLogged) =>
        bodiesLogged ? text ?? "" : $"({(text ?? "").Length.ToString(CultureInfo.InvariantCulture)} characters not logged)";
}
