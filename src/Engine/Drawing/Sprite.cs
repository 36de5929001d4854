namespace BubbleGame.Engine;

/// <summary>A picture to draw: an image and how many of its pixels make one world unit.</summary>
public sealed class Sprite(string name, ImageData image, float pixelsPerUnit = 100f)
{
    public string Name { get; } = name;

    public ImageData Image { get; } = image;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public float WorldWidth => Image.Width / PixelsPerUnit;

    public float WorldHeight => Image.Height / PixelsPerUnit;

    public override string ToString() => Name;
}
