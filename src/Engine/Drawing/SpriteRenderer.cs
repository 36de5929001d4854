using System.Numerics;

namespace BubbleGame.Engine;

public enum SpriteShape
{
    Rectangle,
    Circle,
    Picture,
}

/// <summary>Draws a picture, or a plain rectangle or circle, at its object's pose.</summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is not null)
            {
                Shape = SpriteShape.Picture;
                Size = new Vector2(value.WorldWidth, value.WorldHeight);
                if (IsActiveAndEnabled)
                {
                    value.Image.DecodeAhead();
                }
            }
        }
    }

    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    /// <summary>World units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Lower orders draw first; within an order, farther (larger z) first, then tree order.</summary>
    public int SortingOrder { get; set; }

    // A picture about to be drawn decodes off the main loop meanwhile.
    protected override void OnEnable() => _sprite?.Image.DecodeAhead();
}
