using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The armour on a bubble's add-on object: it opens while the aim selects a cell next to it.</summary>
public sealed class Armor : Component
{
    public bool IsOpen;

    public void SetState(bool Open) => IsOpen = Open;

    protected override void OnEnable() => IsOpen = false;
}
