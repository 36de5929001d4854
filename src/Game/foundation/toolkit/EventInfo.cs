namespace BubbleGame.Foundation.Toolkit;

/// <summary>One entry of a <see cref="MultipleEvent"/>: an action raised a number of real seconds after it is run.</summary>
public sealed class EventInfo
{
    /// <summary>A label for the scene's designer.</summary>
    public string Name { get; set; } = "";

    /// <summary>Real seconds.</summary>
    public float Delay { get; set; }

    public OnAction Action { get; } = new();
}
