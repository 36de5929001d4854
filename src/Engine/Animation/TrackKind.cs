namespace BubbleGame.Engine;

/// <summary>What an animation track drives.</summary>
internal enum TrackKind
{
    Position,
    Scale,
    Rotation,
    Alpha,
    Color,
    Sprite,
    Active,
}
