using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>A released fairy: it flies to a target and strikes it.</summary>
public sealed partial class Fairy : Component
{
    /// <summary>The body of the "FindTarget" step.</summary>
    public void FindTarget() => Owner.SetActive(false);
}
