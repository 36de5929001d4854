namespace BubbleGame.Foundation.UI;

/// <summary>The animations of an element's idle or out phase; each flag switches its animation on.</summary>
public sealed class AnimationsOutInfo
{
    public bool Move { get; set; }

    public MoveOutAnimationInfo MoveInfo { get; set; } = new();

    public bool Scale { get; set; }

    public ScaleOutAnimationInfo ScaleInfo { get; set; } = new();

    public bool Rotate { get; set; }

    public RotateAnimationInfo RotateInfo { get; set; } = new();

    public bool Fade { get; set; }

    public FadeAnimationInfo FadeInfo { get; set; } = new() { FadeMode = FadeStyle.FadeOut };

    public bool Shake { get; set; }

    public ShakeAnimationInfo ShakeInfo { get; set; } = new();
}
