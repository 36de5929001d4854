using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace VelkoTools;

/// <summary>A flip-book on a UI image.</summary>
public sealed class ImageAnimator : FrameAnimator<Image>
{
    protected override void Show(Image render, Sprite frame) => render.Sprite = frame;
}
