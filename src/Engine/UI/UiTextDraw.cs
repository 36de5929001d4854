using System.Numerics;
using BubbleGame.Engine.Text;

namespace BubbleGame.Engine.UI;

/// <summary>
/// A text to draw: the corners of its laid-out box in screen pixels (origin bottom-left, y up). The box is the
/// shaped text's Width × Height at <see cref="Style"/>'s size; the bitmap's padding lies outside it.
/// </summary>
public readonly record struct UiTextDraw(
    string Text,
    TextStyle Style,
    Color Color,
    Vector2 BottomLeft,
    Vector2 BottomRight,
    Vector2 TopRight,
    Vector2 TopLeft)
{
    public ScreenRect Bounds => UiGeometry.Bounds(BottomLeft, BottomRight, TopRight, TopLeft);
}
