namespace BubbleGame.Engine.Text;

/// <summary>
/// A rasterised text: 8-bit coverage, one byte per pixel, rows top to bottom with no gap between them.
/// The host uploads it as a texture and tints it with the text's colour. The text's box starts at
/// (<see cref="Padding"/>, <see cref="Padding"/>), so ink that leaves the box is not cut off.
/// </summary>
public sealed class TextBitmap
{
    private readonly byte[] _alpha;

    internal TextBitmap(ShapedText text, int width, int height, int padding, byte[] alpha)
    {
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

    public ReadOnlySpan<byte> Alpha => _alpha;

    public int ByteSize => _alpha.Length;
}
