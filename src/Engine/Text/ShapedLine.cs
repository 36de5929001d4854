namespace BubbleGame.Engine.Text;

/// <summary>
/// One line: the characters [<see cref="Start"/>, <see cref="Start"/> + <see cref="Length"/>) of the text
/// (without the spaces it was broken at), its glyphs from left to right, already aligned in the box.
/// </summary>
public sealed class ShapedLine(int start, int length, float x, float width, float baseline, IReadOnlyList<ShapedGlyph> glyphs)
{
    public int Start { get; } = start;

    public int Length { get; } = length;

    /// <summary>The left edge of the line's ink advance in the box.</summary>
    public float X { get; } = x;

    public float Width { get; } = width;

    /// <summary>The baseline's distance from the top of the box.</summary>
    public float Baseline { get; } = baseline;

    public IReadOnlyList<ShapedGlyph> Glyphs { get; } = glyphs;
}
