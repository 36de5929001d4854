using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The stone cover on a bubble's add-on object: while closed it shields its bubble.</summary>
public sealed class StoneCover : Component
{
    public bool IsOpened;

    public void SetIsOpened(bool isOpened) => IsOpened = isOpened;

    protected override void OnEnable() => IsOpened = GetComponentInParent<Buble>() is { IsStartingAsCovered: true };
}
