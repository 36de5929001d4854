using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The ghost level's monkey; the grid keeps scrolling while it jumps.</summary>
public sealed class MonkeyMovement : Component
{
    protected override void OnDisable() => PlayState.Of(Host).IsMonkeyJumping = false;
}
