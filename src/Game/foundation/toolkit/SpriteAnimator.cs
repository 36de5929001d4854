using BubbleGame.Engine;

namespace VelkoTools;

/// <summary>A flip-book on a world sprite renderer.</summary>
public sealed class SpriteAnimator : FrameAnimator<SpriteRenderer>
{
    protected override void Show(SpriteRenderer render, Sprite frame) => render.Sprite = frame;
}
