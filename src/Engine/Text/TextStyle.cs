namespace BubbleGame.Engine.Text;

/// <summary>
/// How a text is laid out. A value: two equal styles shape a text identically, so (text, style) keys the cache.
/// </summary>
/// <param name="Font">The face to shape and draw with.</param>
/// <param name="Size">The em size in pixels.</param>
public sealed record TextStyle(FontFace Font, float Size)
{
    /// <summary>Lines wrap at spaces to stay within this width in pixels; 0 keeps each paragraph on one line.</summary>
    public float MaxWidth { get; init; }

    public TextAlignment Alignment { get; init; } = TextAlignment.Start;

    public TextDirection Direction { get; init; } = TextDirection.RightToLeft;

    /// <summary>Shows the digits 0-9 as ۰-۹; the text itself keeps its ASCII digits.</summary>
    public bool PersianDigits { get; init; }

    /// <summary>A factor on the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;
}
