using System.Runtime;

namespace BubbleGame.Engine.Raylib;

/// <summary>
/// Keeps the garbage collector out of a scene switch: from the start of the switch until a frame of the new scene
/// is on screen. Everything a scene build makes survives it, so a collection there copies the whole new scene and
/// pauses the switch for 10 ms or more; after the hold, that work falls into a later frame, and steady frames have
/// time to spare. The collector's no-collection region is the process's, so only the window, which owns the
/// process's frames, holds one.
/// </summary>
public sealed class CollectionHold
{
    /// <summary>
    /// More than the start-up route allocates before the first scene is on screen (about 60 MB with its pictures);
    /// a switch that goes past it is collected as usual.
    /// </summary>
    public const long Budget = 128L << 20;

    public bool IsHeld { get; private set; }

    public void Begin()
    {
        if (IsHeld || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            return;
        }

        try
        {
            IsHeld = GC.TryStartNoGCRegion(Budget, disallowFullBlockingGC: true);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A heap limit smaller than the budget: the switch is collected as usual.
        }
    }

    /// <summary>Ends the hold; a hold that a collection already ended (the budget spent) just stops.</summary>
    public void End()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
    }
}
