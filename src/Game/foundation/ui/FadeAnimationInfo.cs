namespace BubbleGame.Foundation.UI;

/// <summary>A fade, fully in or out, or to a given opacity.</summary>
public sealed class FadeAnimationInfo : AI
{
    public bool FullFade { get; set; } = true;

    /// <summary>0..1, used when the fade is not a full one.</summary>
    public float Opacity { get; set; }

    public FadeStyle FadeMode { get; set; } = FadeStyle.FadeIn;
}
