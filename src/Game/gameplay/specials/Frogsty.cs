using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>A frog on a bubble: it leaves with its own fall when its bubble is shut down.</summary>
public sealed partial class Frogsty : Component
{
    public UnitAddOns frogType = UnitAddOns.Frogsty;

    /// <summary>The frog's fall when its bubble goes.</summary>
    public void Drop() => Owner.SetActive(false);
}
