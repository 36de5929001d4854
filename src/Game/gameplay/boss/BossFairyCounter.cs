using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>On every fairy a bubble carries: when the fairy goes away in a boss level, the boss counts one fewer on the board.</summary>
public sealed class BossFairyCounter : Component
{
    protected override void OnDisable()
    {
        if (Boss.Instance(Host) is { } boss)
        {
            boss.currentFairyBubbleCount--;
        }
    }
}
