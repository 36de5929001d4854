using System.Numerics;

namespace BubbleGame.Engine.UI;

/// <summary>A rectangle in canvas units, origin bottom-left, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point at (u, v) of the rectangle, 0..1 from the bottom-left corner.</summary>
    public Vector2 PointAt(float u, float v) => new(X + (u * Width), Y + (v * Height));
}
