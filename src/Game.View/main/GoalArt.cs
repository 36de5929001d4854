/*
 * Copies the sprite of Source onto this object's own Image whenever it changes, scaling it to the
 * frame size that Start reads once, because each fit overwrites SizeDelta.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.View.Main;

/// <summary>Shows the picture the brief chose for its goal, fitted into this image's frame with its own proportions.</summary>
public sealed class GoalArt : Component
{
    private Sprite? _shown;
    private Vector2 _frame;

    public Image? Source { get; set; }

    protected override void Start() => _frame = GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;

    protected override void LateUpdate()
    {
        var sprite = Source?.Sprite;
        if (ReferenceEquals(sprite, _shown) || GetComponent<Image>() is not { } image || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        _shown = sprite;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        if (sprite is not null)
        {
            // The smaller ratio keeps the whole picture inside the frame: 200 by 100 in a 100 by
            // 100 frame gives 0.5, so 100 by 50.
            var fit = MathF.Min(_frame.X / sprite.Image.Width, _frame.Y / sprite.Image.Height);
            rect.SizeDelta = new Vector2(sprite.Image.Width, sprite.Image.Height) * fit;
        }
    }
}
