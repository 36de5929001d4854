using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The fairy bomb: set off by its destruction (any colour) or by a burst next to it (that colour).</summary>
public sealed class FairyBomb : Component
{
    /// <summary>The colour id that stands for every colour.</summary>
    public const int AnyColour = -25;

    /// <summary>The colour it was last set off for, or null while it has not been.</summary>
    public int? ActedFor { get; private set; }

    public void FairyBombAction(int Id) => ActedFor ??= Id;

    protected override void OnEnable() => ActedFor = null;
}
