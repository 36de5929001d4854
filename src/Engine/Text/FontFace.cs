using SkiaSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace BubbleGame.Engine.Text;

/// <summary>
/// One font file, opened twice: HarfBuzz shapes with it and Skia draws its glyphs. HarfBuzz works in font
/// units (its scale is the em size), so one face serves every pixel size.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly HbBlob _blob;
    private readonly HbFace _face;

    private FontFace(string path, SKTypeface typeface, HbBlob blob, HbFace face, HbFont font)
    {
        Path = path;
        Typeface = typeface;
        _blob = blob;
        _face = face;
        Shaping = font;
        Family = typeface.FamilyName;
        Weight = (FontWeight)typeface.FontWeight;
        UnitsPerEm = face.UnitsPerEm;
        font.TryGetHorizontalFontExtents(out var extents);
        Ascender = extents.Ascender;
        Descender = -extents.Descender;
        LineGap = extents.LineGap;
    }

    public string Family { get; }

    public FontWeight Weight { get; }

    public string Path { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (positive).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    internal SKTypeface Typeface { get; }

    internal HbFont Shaping { get; }

    /// <summary>Opens a TrueType or OpenType file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static FontFace Load(string path)
    {
        var typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException("Not a readable font file: " + path);
        var blob = HbBlob.FromFile(path);
        var face = new HbFace(blob, 0);
        if (face.GlyphCount == 0)
        {
            face.Dispose();
            blob.Dispose();
            typeface.Dispose();
            throw new InvalidDataException("Font file has no glyphs: " + path);
        }

        var font = new HbFont(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        return new FontFace(path, typeface, blob, face, font);
    }

    /// <summary>The glyph the font's character map gives a code point (its isolated, unshaped form).</summary>
    public bool TryGetGlyph(int codepoint, out ushort glyph)
    {
        var found = Shaping.TryGetGlyph((uint)codepoint, out var id);
        glyph = found ? (ushort)id : (ushort)0;
        return found && id != 0;
    }

    public override string ToString() => Family + " " + ((int)Weight).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Shaping.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
    }
}
