using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The fire cracker: it detonates once, by its destruction or by a burst next to it.</summary>
public sealed class FrieCracker : Component
{
    public bool Detonated { get; private set; }

    public void Detonate() => Detonated = true;

    protected override void OnEnable() => Detonated = false;
}
