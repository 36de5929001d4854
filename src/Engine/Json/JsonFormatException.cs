namespace BubbleGame.Engine.Json;

/// <summary>
/// A JSON text that cannot be read or a value that cannot be written: malformed text, or a member of the wrong
/// kind for the record field it fills. The message names the member's path ("$.u[3].l[0].k").
/// </summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
