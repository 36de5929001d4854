using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>The gradients the pictures are shaded with.</summary>
public static class Shade
{
    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Vertical(SKRect box, params SKColor[] colors) =>
        Linear(box.Left, box.Top, box.Left, box.Bottom, colors);

    public static SKShader Radial(float cx, float cy, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>A round body lit from the upper left: the light falls a third of the way in.</summary>
    public static SKShader Body(Hue hue, SKRect box) =>
        Radial(
            box.Left + (box.Width * 0.36f),
            box.Top + (box.Height * 0.3f),
            MathF.Max(box.Width, box.Height) * 0.85f,
            [hue.Light, hue.Base, hue.Dark],
            [0f, 0.48f, 1f]);
}
