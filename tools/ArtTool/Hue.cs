using SkiaSharp;

namespace BubbleGame.ArtTool;

/// <summary>One colour as the pictures paint it: lit side, body, shaded side and outline.</summary>
public readonly record struct Hue(SKColor Light, SKColor Base, SKColor Dark, SKColor Line)
{
    public static Hue Of(uint light, uint body, uint dark, uint line) =>
        new(new SKColor(light), new SKColor(body), new SKColor(dark), new SKColor(line));
}
