namespace BubbleGame.Engine;

public enum DrawKind
{
    Sprite,
    Line,
}

/// <summary>One step of the frame's drawing: the entry at <see cref="Index"/> of the draw list's sprites or lines.</summary>
public readonly record struct DrawCommand(DrawKind Kind, int Index);
