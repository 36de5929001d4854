namespace BubbleGame.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and middle stretched (nine-slice).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left (or the right, filling from the end).</summary>
    Horizontal,

    /// <summary>From the bottom (or the top, filling from the end).</summary>
    Vertical,

    /// <summary>Swept round the centre from the top, clockwise (or anticlockwise, filling from the end).</summary>
    Radial360,
}

/// <summary>The borders of a nine-slice picture in its own pixels; drawn one canvas unit per pixel.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
