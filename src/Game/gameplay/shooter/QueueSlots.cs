using System.Numerics;

namespace BubbleGame.Gameplay;

/// <summary>
/// The slots of a shooter queue, found and turned by the state each stands for: both the play queue and the
/// bonus queue of a won level move their anchors this way.
/// </summary>
internal static class QueueSlots
{
    /// <summary>The slot now standing for <paramref name="state"/>, if any.</summary>
    public static SelectionData? SlotIn(SelectionData[] slots, BubbleSelectionState state)
    {
        foreach (var slot in slots)
        {
            if (slot.State == state)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Up and Right change places; answers the slot now Up (the former Right), if there was one.</summary>
    public static SelectionData? Swap(SelectionData[] slots, Dictionary<BubbleSelectionState, Vector3> positions)
    {
        var right = SlotIn(slots, BubbleSelectionState.Right);
        var up = SlotIn(slots, BubbleSelectionState.Up);
        Move(positions, right, BubbleSelectionState.Up);
        Move(positions, up, BubbleSelectionState.Right);
        return right;
    }

    /// <summary>Right goes Up, Left goes Right, Up goes Left; answers the slot now Up (the former Right), if there was one.</summary>
    public static SelectionData? Rotate(SelectionData[] slots, Dictionary<BubbleSelectionState, Vector3> positions)
    {
        var right = SlotIn(slots, BubbleSelectionState.Right);
        var left = SlotIn(slots, BubbleSelectionState.Left);
        var up = SlotIn(slots, BubbleSelectionState.Up);
        Move(positions, right, BubbleSelectionState.Up);
        Move(positions, left, BubbleSelectionState.Right);
        Move(positions, up, BubbleSelectionState.Left);
        return right;
    }

    /// <summary>Gives <paramref name="slot"/> the state <paramref name="to"/> and puts its anchor where that slot stands.</summary>
    public static void Move(Dictionary<BubbleSelectionState, Vector3> positions, SelectionData? slot, BubbleSelectionState to)
    {
        if (slot is null)
        {
            return;
        }

        slot.State = to;
        if (positions.TryGetValue(to, out var at))
        {
            slot.Selection.LocalPosition = at;
        }
    }
}
