namespace BubbleGame.Engine.Text;

/// <summary>
/// One glyph placed in the text's box: <see cref="X"/> and <see cref="Y"/> are its pen origin on the baseline,
/// in pixels from the box's top-left corner, y downwards. <see cref="Cluster"/> is the index in the text of the
/// first character it stands for.
/// </summary>
public readonly record struct ShapedGlyph(ushort Id, int Cluster, float X, float Y, float Advance);
