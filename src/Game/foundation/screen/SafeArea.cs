using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Screen;

/// <summary>
/// Pulls its rectangle in from the screen's unsafe margins on its first frame. The vertical pair is taken
/// crosswise, as the phone layouts were tuned with it; a desktop has no margins, so nothing moves there.
/// </summary>
public sealed class SafeArea : Component
{
    protected override void Start()
    {
        var screen = Host.Screen;
        var safe = screen.SafeArea;
        float width = screen.Width, height = screen.Height;
        var rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        var f = rect.Rect.Width / width;
        var xMax = safe.X + safe.Width;
        var yMax = safe.Y + safe.Height;
        rect.OffsetMin = new Vector2(f * safe.X, f * (height - yMax));
        rect.OffsetMax = new Vector2(-f * (width - xMax), -f * safe.Y);
    }
}
