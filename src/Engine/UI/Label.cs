using System.Numerics;
using BubbleGame.Engine.Text;

namespace BubbleGame.Engine.UI;

/// <summary>
/// A UI text, right to left by default, shaped by the host's text cache at the canvas's pixel size and wrapped
/// at its rectangle's width. Measuring and drawing use the same shaping. Unlike images it does not catch the
/// pointer unless told to.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>The caret's width in canvas units.</summary>
    private const float CaretWidth = 3f;

    private string _text = "";
    private FontFace? _face;
    private string? _faceFamily;
    private FontWeight _faceWeight;
    private TextStyle? _style;
    private string? _caretText;
    private TextStyle? _caretStyle;
    private float _caretX;
    private (string Text, TextStyle Style)? _kept;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The em size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Start;

    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Middle;

    public TextDirection Direction { get; set; } = TextDirection.RightToLeft;

    /// <summary>Shows 0-9 as ۰-۹ when drawn; <see cref="Text"/> keeps its ASCII digits.</summary>
    public bool PersianDigits { get; set; }

    /// <summary>
    /// For a text that runs through many values, such as a score counting up frame by frame: the text cache forgets
    /// each text this label stops showing, and its last one when the label goes, instead of keeping every value
    /// (and, in the window, a texture for each) until the cache's budget pushes them out.
    /// </summary>
    public bool ForgetsOldTexts { get; set; }

    /// <summary>Wraps at spaces to the rectangle's width; otherwise each paragraph stays on one line.</summary>
    public bool Wrap { get; set; } = true;

    public string FontFamily { get; set; } = FontLibrary.DefaultFamily;

    public FontWeight FontWeight { get; set; } = FontWeight.Regular;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The size the text needs in canvas units, wrapped at the rectangle's width when wrapping.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var rt = RectTransform;
            var scale = rt.Resolve() && rt.ResolvedCanvas is { } canvas ? canvas.TextScale : 1f;
            return TryShape(rt.Resolved, scale, out var shaped)
                ? new Vector2(shaped.ContentWidth / scale, shaped.Height / scale)
                : Vector2.Zero;
        }
    }

    /// <summary>The field whose caret this label shows while it is focused.</summary>
    internal InputField? CaretOwner { get; set; }

    internal override void Emit(UiDrawList list, RectTransform rect, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        var showCaret = CaretOwner is { IsCaretShown: true };
        if (color.A <= 0f || rect.ResolvedCanvas is not { } canvas || (_text.Length == 0 && !showCaret))
        {
            return;
        }

        var scale = canvas.TextScale;
        if (!TryShape(rect.Resolved, scale, out var shaped))
        {
            return;
        }

        var box = Box(shaped, rect.Resolved, scale);
        if (_text.Length > 0)
        {
            list.AddText(_text, shaped.Style, color, rect.ToScreen, box);
        }

        if (showCaret)
        {
            list.AddQuad(rect.ToScreen, Caret(shaped, box, scale), UiUv.Full, color, null);
        }
    }

    /// <summary>The rectangle and the text's box with room for ink past its glyphs' advances: a text may overflow its rectangle.</summary>
    internal override UiRect DrawnRect(RectTransform rect)
    {
        var r = rect.Resolved;
        if (_text.Length == 0 || rect.ResolvedCanvas is not { } canvas || !TryShape(r, canvas.TextScale, out var shaped))
        {
            return r;
        }

        var scale = canvas.TextScale;
        var box = Box(shaped, r, scale);
        var overhang = shaped.Style.Size / scale / 4f;
        return UiRect.FromMinMax(
            Vector2.Min(r.Min, box.Min - new Vector2(overhang)),
            Vector2.Max(r.Max, box.Max + new Vector2(overhang)));
    }

    private bool TryShape(UiRect rect, float scale, out ShapedText shaped)
    {
        shaped = null!;
        var style = StyleFor(rect, scale);
        if (style is null)
        {
            return false;
        }

        var cache = UiTextService.Of(Host).Cache;
        shaped = cache.Measure(_text, style);
        if (ForgetsOldTexts)
        {
            if (_kept is { } old && (old.Text != _text || old.Style != style))
            {
                cache.Forget(old.Text, old.Style);
            }

            _kept = (_text, style);
        }

        return true;
    }

    protected override void OnDestroy()
    {
        if (_kept is { } last)
        {
            UiTextService.Of(Host).Cache.Forget(last.Text, last.Style);
            _kept = null;
        }
    }

    /// <summary>The text's box in the rectangle's frame, placed by the alignments.</summary>
    private UiRect Box(ShapedText shaped, UiRect rect, float scale)
    {
        var width = shaped.Width / scale;
        var height = shaped.Height / scale;
        var across = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1f,
            _ => Direction == TextDirection.RightToLeft ? 1f : 0f,
        };
        var down = VerticalAlignment switch
        {
            VerticalTextAlignment.Top => 1f,
            VerticalTextAlignment.Bottom => 0f,
            _ => 0.5f,
        };
        return new UiRect(rect.X + ((rect.Width - width) * across), rect.Y + ((rect.Height - height) * down), width, height);
    }

    /// <summary>The caret after the text's last character, on the side its direction runs to.</summary>
    private UiRect Caret(ShapedText shaped, UiRect box, float scale)
    {
        if (!ReferenceEquals(_caretText, _text) || !ReferenceEquals(_caretStyle, shaped.Style))
        {
            _caretText = _text;
            _caretStyle = shaped.Style;
            _caretX = CaretX(shaped);
        }

        var line = shaped.Lines[^1];
        var font = shaped.Style.Font;
        var em = shaped.Style.Size / font.UnitsPerEm;
        var top = line.Baseline - (font.Ascender * em);
        var bottom = line.Baseline + (font.Descender * em);
        return new UiRect(
            box.X + (_caretX / scale) - (CaretWidth / 2f),
            box.Y + box.Height - (bottom / scale),
            CaretWidth,
            (bottom - top) / scale);
    }

    private float CaretX(ShapedText shaped)
    {
        var line = shaped.Lines[^1];
        if (line.Glyphs.Count == 0)
        {
            return line.X;
        }

        var last = line.Glyphs[0];
        foreach (var glyph in line.Glyphs)
        {
            if (glyph.Cluster > last.Cluster)
            {
                last = glyph;
            }
        }

        var paragraphStart = _text.LastIndexOf('\n', last.Cluster) + 1;
        var paragraph = _text[paragraphStart..];
        var newline = paragraph.IndexOf('\n', StringComparison.Ordinal);
        paragraph = newline < 0 ? paragraph : paragraph[..newline];
        var rightToLeft = Direction == TextDirection.RightToLeft;
        foreach (var run in DirectionRuns.Split(paragraph, rightToLeft))
        {
            if (last.Cluster - paragraphStart >= run.Start && last.Cluster - paragraphStart < run.End)
            {
                rightToLeft = run.RightToLeft;
                break;
            }
        }

        return rightToLeft ? last.X : last.X + last.Advance;
    }

    /// <summary>The style for the rectangle, made again only when something it depends on changed.</summary>
    private TextStyle? StyleFor(UiRect rect, float scale)
    {
        if (_face is null || _faceFamily != FontFamily || _faceWeight != FontWeight)
        {
            _face = UiTextService.Fonts?.Get(FontFamily, FontWeight);
            _faceFamily = FontFamily;
            _faceWeight = FontWeight;
            _style = null;
            if (_face is null)
            {
                return null;
            }
        }

        var size = FontSize * scale;
        var maxWidth = Wrap ? MathF.Max(0f, rect.Width * scale) : 0f;
        var s = _style;
        if (s is null || s.Font != _face || s.Size != size || s.MaxWidth != maxWidth || s.Alignment != Alignment
            || s.Direction != Direction || s.PersianDigits != PersianDigits || s.LineSpacing != LineSpacing)
        {
            _style = new TextStyle(_face, size)
            {
                MaxWidth = maxWidth,
                Alignment = Alignment,
                Direction = Direction,
                PersianDigits = PersianDigits,
                LineSpacing = LineSpacing,
            };
        }

        return _style;
    }
}
