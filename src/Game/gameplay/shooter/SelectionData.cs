using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>One slot of a shooter queue: its anchor, the bubble shown there and the slot it stands for now.</summary>
public sealed class SelectionData(Transform selection, BubbleSelectionState state)
{
    /// <summary>The slot's anchor; new bubbles are made under it and it carries them from slot to slot.</summary>
    public Transform Selection { get; } = selection;

    public Buble? Bubble { get; set; }

    public BubbleSelectionState State { get; set; } = state;
}
