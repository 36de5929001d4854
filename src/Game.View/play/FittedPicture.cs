using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// Shows the picture a popup's image is given at the picture's own proportions, as large as its box allows:
/// the rules size the box for pictures of another shape, and a stretched figure looks squashed. The image itself
/// stays see-through; a soft glow may sit behind the picture.
/// </summary>
public sealed class FittedPicture : Component
{
    private Image _source = null!;
    private Image _look = null!;
    private Image? _glow;

    /// <summary>The image that draws the picture.</summary>
    public Image Look => _look;

    /// <summary>Fits <paramref name="source"/>'s picture into its box; <paramref name="glow"/> lies behind it when given.</summary>
    public static FittedPicture Create(Image source, Sprite? glow = null, Color? glowColour = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Color = Color.White.WithAlpha(0f);
        var view = source.AddComponent<FittedPicture>();
        view._source = source;
        if (glow is not null)
        {
            view._glow = Part(source.Transform, "Glow", glow);
            view._glow.Color = glowColour ?? Color.White;
        }

        view._look = Part(source.Transform, "Look", null);
        view.Draw();
        return view;
    }

    protected override void LateUpdate() => Draw();

    private static Image Part(Transform parent, string name, Sprite? sprite)
    {
        var image = RectTransform.Create(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private void Draw()
    {
        var sprite = _source.Sprite;
        var shown = sprite is not null && _source.Enabled;
        _look.Enabled = shown;
        if (_glow is not null)
        {
            _glow.Enabled = shown;
        }

        if (sprite is null)
        {
            return;
        }

        var box = _source.RectTransform.SizeDelta;
        var scale = MathF.Min(box.X / sprite.Image.Width, box.Y / sprite.Image.Height);
        var size = new Vector2(sprite.Image.Width, sprite.Image.Height) * scale;
        _look.Sprite = sprite;
        _look.RectTransform.SizeDelta = size;
        if (_glow is not null)
        {
            _glow.RectTransform.SizeDelta = size * 1.5f;
        }
    }
}
