namespace BubbleGame.Engine;

/// <summary>A rectangle in screen pixels, origin bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>
/// The window and the game area inside it: the game keeps a 9:16 portrait area, letterboxed when the
/// window has another shape. The safe area is the whole game area on a desktop.
/// </summary>
public sealed class ScreenInfo
{
    public const float GameAspect = 9f / 16f;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public ScreenRect GameArea { get; private set; } = new(0, 0, 540, 960);

    public ScreenRect SafeArea => GameArea;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        float w = Width, h = Height;
        if (w / h > GameAspect)
        {
            var areaW = h * GameAspect;
            GameArea = new ScreenRect((w - areaW) / 2f, 0f, areaW, h);
        }
        else
        {
            var areaH = w / GameAspect;
            GameArea = new ScreenRect(0f, (h - areaH) / 2f, w, areaH);
        }
    }
}
