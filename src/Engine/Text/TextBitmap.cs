namespace BubbleGame.Engine.Text;

/// <summary>
/// A rasterised text: 8-bit coverage, one byte per pixel, rows top to bottom with no gap between them.
/// The host uploads it as a texture and tints it with the text's colour. It covers the columns of its box from
/// <see cref="Left"/> to the end of the ink, with <see cref="Padding"/> pixels around them, so ink that leaves the
/// lines is not cut off: box column <see cref="Left"/> is bitmap column <see cref="Padding"/>.
/// </summary>
public sealed class TextBitmap
{
    private readonly byte[] _alpha;

    internal TextBitmap(ShapedText text, int width, int height, int padding, int left, byte[] alpha)
    {
        Left = left;
        Text = text;
        Width = width;
        Height = height;
        Padding = padding;
        _alpha = alpha;
    }

    public ShapedText Text { get; }

    public int Width { get; }

    public int Height { get; }

    public int Padding { get; }

    /// <summary>The box column where the ink starts (0 for a text that fills its box from the left).</summary>
    public int Left { get; }

    public ReadOnlySpan<byte> Alpha => _alpha;

    public int ByteSize => _alpha.Length;
}
