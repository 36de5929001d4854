namespace BubbleGame.Engine;

/// <summary>A player whose state events may change; a change stops the events still due in that step.</summary>
internal interface IClipOwner
{
    int Version { get; }
}
