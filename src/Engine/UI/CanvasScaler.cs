namespace BubbleGame.Engine.UI;

/// <summary>Scales a screen-space canvas so that its width is the reference width at any window size.</summary>
public sealed class CanvasScaler : Component
{
    public static readonly System.Numerics.Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Screen pixels per canvas unit: the game area's width over the reference width.</summary>
    public float ScaleFor(ScreenInfo screen) => ScaleFor(screen, ReferenceResolution.X);

    /// <summary>The scale the default reference gives, which also sets how finely texts on world canvases are drawn.</summary>
    internal static float ReferenceScale(ScreenInfo screen) => ScaleFor(screen, DefaultReferenceResolution.X);

    private static float ScaleFor(ScreenInfo screen, float referenceWidth)
    {
        var scale = screen.GameArea.Width / referenceWidth;
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }
}
