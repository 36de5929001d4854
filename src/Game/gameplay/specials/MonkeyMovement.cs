using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The ghost level's monkey; the grid keeps scrolling while it jumps.</summary>
public sealed class MonkeyMovement : Component
{
    public static bool IsMonkeyJumping { get; set; }

    protected override void OnDisable() => IsMonkeyJumping = false;
}
