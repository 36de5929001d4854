namespace BubbleGame.Engine.Text;

/// <summary>A text laid out in a box: its lines top to bottom, each with positioned glyphs. Sizes are in pixels.</summary>
public sealed class ShapedText
{
    internal ShapedText(
        string text,
        TextStyle style,
        IReadOnlyList<ShapedLine> lines,
        float width,
        float contentWidth,
        float height,
        float lineHeight,
        IReadOnlyList<int> missingCodepoints)
    {
        Text = text;
        Style = style;
        Lines = lines;
        Width = width;
        ContentWidth = contentWidth;
        Height = height;
        LineHeight = lineHeight;
        MissingCodepoints = missingCodepoints;
        GlyphCount = lines.Sum(l => l.Glyphs.Count);
    }

    public string Text { get; }

    public TextStyle Style { get; }

    public IReadOnlyList<ShapedLine> Lines { get; }

    /// <summary>The box the lines are aligned in: the maximum width when wrapping (or the widest line if wider), else the widest line.</summary>
    public float Width { get; }

    /// <summary>The widest line: what the text needs.</summary>
    public float ContentWidth { get; }

    public float Height { get; }

    /// <summary>The distance from one baseline to the next.</summary>
    public float LineHeight { get; }

    /// <summary>The first line's baseline from the top of the box.</summary>
    public float Baseline => Lines[0].Baseline;

    /// <summary>Code points the font has no glyph for, in order of first appearance.</summary>
    public IReadOnlyList<int> MissingCodepoints { get; }

    public int GlyphCount { get; }
}
