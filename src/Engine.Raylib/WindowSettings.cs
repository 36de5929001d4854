namespace BubbleGame.Engine.Raylib;

/// <summary>How the window opens and how long it runs.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Bubble Game";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int TargetFps { get; init; } = 60;

    /// <summary>Quit after this many stepped frames; 0 runs until the window closes.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Where to save a PNG of the last frame of <see cref="FrameLimit"/>; null saves none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>On the last frame, draw it again without culling and fail the run when a pixel differs.</summary>
    public bool CullingCheck { get; init; }
}
