using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>
/// A picture or a plain colour on four corners in screen pixels (origin bottom-left, y up). With
/// <see cref="Radial"/> below 1 only that share of a full turn is drawn, swept from the top around the centre.
/// </summary>
public readonly record struct UiQuad(
    Vector2 BottomLeft,
    Vector2 BottomRight,
    Vector2 TopRight,
    Vector2 TopLeft,
    UiUv Uv,
    Color Color,
    Sprite? Sprite,
    float Radial = 1f,
    bool RadialClockwise = true)
{
    /// <summary>The smallest screen rectangle holding the four corners.</summary>
    public ScreenRect Bounds => UiGeometry.Bounds(BottomLeft, BottomRight, TopRight, TopLeft);

    /// <summary>The screen point at (u, v) of the quad, 0..1 from its bottom-left corner.</summary>
    public Vector2 PointAt(float u, float v) => BottomLeft + (u * (BottomRight - BottomLeft)) + (v * (TopLeft - BottomLeft));
}
