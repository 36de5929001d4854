using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>Marks a booster bubble with its kind.</summary>
public sealed class BoosterBubble : Component
{
    public boosterType boosterType;
}
