namespace BubbleGame.Foundation.UI;

/// <summary>The animations of an element's in phase; each flag switches its animation on.</summary>
public sealed class AnimationsInInfo
{
    public bool Move { get; set; }

    public MoveInAnimationInfo MoveInfo { get; set; } = new();

    public bool Scale { get; set; }

    public ScaleInAnimationInfo ScaleInfo { get; set; } = new();

    public bool Rotate { get; set; }

    public RotateAnimationInfo RotateInfo { get; set; } = new();

    public bool Fade { get; set; }

    public FadeAnimationInfo FadeInfo { get; set; } = new();

    public bool Shake { get; set; }

    public ShakeAnimationInfo ShakeInfo { get; set; } = new();
}
