namespace BubbleGame.Engine.UI;

public enum UiDrawKind
{
    /// <summary>Draw <see cref="UiDrawList.Quads"/>[index].</summary>
    Quad,

    /// <summary>Draw <see cref="UiDrawList.Texts"/>[index].</summary>
    Text,

    /// <summary>Clip what follows to <see cref="UiDrawList.Clips"/>[index].</summary>
    PushClip,

    /// <summary>Go back to <see cref="UiDrawList.Clips"/>[index], or to the game area when the index is -1.</summary>
    PopClip,
}

/// <summary>One step of the UI draw list: what to do and which item it uses.</summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, int Index);
