/*
 * Turns a rectangle, a colour and an optional picture into quads on the UI draw list. Emit
 * multiplies the colour's alpha by the groups' alpha, then picks by Type: one stretched quad, a
 * part of the picture, or up to nine pieces. All of them are laid out in the rectangle's own frame
 * and carry its ToScreen matrix, so the rectangle must be resolved before Emit runs. Decoding of
 * the picture is requested earlier, by the Sprite setter or OnEnable.
 */
namespace BubbleGame.Engine.UI;

/// <summary>A picture, or a plain colour when it has none, over its rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;

    /// <summary>A picture shown by an active image starts decoding at once, off the main loop.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            // While inactive the picture is only stored; OnEnable requests the decoding later.
            if (IsActiveAndEnabled)
            {
                value?.Image.DecodeAhead();
            }
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN is caught first and becomes 0, so it cannot reach the widths and picture coordinates
        // computed from the fill.
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Fills from the right, the top, or anticlockwise.</summary>
    public bool FillFromEnd { get; set; }

    public SliceBorder Border { get; set; }

    protected override void OnEnable() => _sprite?.Image.DecodeAhead();

    internal override void Emit(UiDrawList list, RectTransform rect, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }

        var r = rect.Resolved;
        var toScreen = rect.ToScreen;
        switch (Type)
        {
            case ImageType.Filled:
                EmitFilled(list, toScreen, r, color);
                break;
            // Without a picture or any positive border there is nothing to slice, so the guard
            // lets the image fall to the plain quad.
            case ImageType.Sliced when Sprite is not null && !Border.IsEmpty:
                EmitSliced(list, toScreen, r, color, Sprite);
                break;
            default:
                list.AddQuad(toScreen, r, UiUv.Full, color, Sprite);
                break;
        }
    }

    private void EmitFilled(UiDrawList list, in System.Numerics.Matrix3x2 toScreen, UiRect r, Color color)
    {
        var f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = r.Width * f;
                var left = FillFromEnd ? r.X + r.Width - width : r.X;
                // The picture range moves with the quad, so the picture is cropped, not squeezed:
                // 0.25 from the end of a 200-wide rectangle at X 0 gives left 150, width 50 and u
                // 0.75 to 1.
                var u0 = FillFromEnd ? 1f - f : 0f;
                list.AddQuad(toScreen, r with { X = left, Width = width }, new UiUv(u0, 0f, u0 + f, 1f), color, Sprite);
                break;
            case FillMethod.Vertical:
                var height = r.Height * f;
                var bottom = FillFromEnd ? r.Y + r.Height - height : r.Y;
                var v0 = FillFromEnd ? 1f - f : 0f;
                list.AddQuad(toScreen, r with { Y = bottom, Height = height }, new UiUv(0f, v0, 1f, v0 + f), color, Sprite);
                break;
            default:
                list.AddQuad(toScreen, r, UiUv.Full, color, Sprite, f, !FillFromEnd);
                break;
        }
    }

    private void EmitSliced(UiDrawList list, in System.Numerics.Matrix3x2 toScreen, UiRect r, Color color, Sprite sprite)
    {
        var b = Border;

        // Borders wider than the rectangle shrink together so the corners still meet.
        var fitX = b.Left + b.Right > r.Width && b.Left + b.Right > 0f ? r.Width / (b.Left + b.Right) : 1f;
        // Borders of 20 and 20 in a height of 30 give 0.75, so each takes 15 and the middle row
        // has no height.
        var fitY = b.Bottom + b.Top > r.Height && b.Bottom + b.Top > 0f ? r.Height / (b.Bottom + b.Top) : 1f;
        Span<float> xs = [r.X, r.X + (b.Left * fitX), r.X + r.Width - (b.Right * fitX), r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + (b.Bottom * fitY), r.Y + r.Height - (b.Top * fitY), r.Y + r.Height];
        float w = sprite.Image.Width, h = sprite.Image.Height;
        // Picture coordinates use the unshrunk borders, so a shrunken corner still shows its whole
        // source area.
        Span<float> us = [0f, b.Left / w, 1f - (b.Right / w), 1f];
        Span<float> vs = [0f, b.Bottom / h, 1f - (b.Top / h), 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Zero borders and a squeezed-out middle leave empty pieces, which add no quad.
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                var piece = UiRect.FromMinMax(new(xs[col], ys[row]), new(xs[col + 1], ys[row + 1]));
                list.AddQuad(toScreen, piece, new UiUv(us[col], vs[row], us[col + 1], vs[row + 1]), color, sprite);
            }
        }
    }
}
