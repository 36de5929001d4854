using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Scenes;

/// <summary>
/// Small builders for the main scene's canvas; positions are canvas units from the parent's centre. The parts
/// have no looks of their own beyond plain colours: the drawing layer gives them their pictures.
/// </summary>
public static class MainUi
{
    public static readonly Color Ink = Color.FromHex("#22304F");
    public static readonly Color Card = Color.FromHex("#F4F1EA");
    public static readonly Color Shade = Color.Black.WithAlpha(0.55f);

    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        return rect;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Label(Transform parent, string name, float fontSize, Vector2 position, Vector2 size, Color color)
    {
        var label = Element(parent, name, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.PersianDigits = true;
        return label;
    }

    /// <summary>A label that shows UI text <paramref name="textId"/>.</summary>
    public static Label Text(Transform parent, string name, int textId, float fontSize, Vector2 position, Vector2 size, Color color)
    {
        var label = Label(parent, name, fontSize, position, size, color);
        label.AddComponent<LocalizedText>().Id = textId;
        return label;
    }

    /// <summary>A button with the click sound; its caption is UI text <paramref name="textId"/> when given.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, int? textId = null)
    {
        var box = Box(parent, name, Color.FromHex("#3BB273"), position, size);
        var button = box.AddComponent<Button>();
        box.AddComponent<ButtonClickSound>();
        if (textId is { } id)
        {
            Text(box.Transform, "Text", id, 46f, new Vector2(0, 4), size, Color.White).FontWeight = FontWeight.Bold;
        }

        return button;
    }

    /// <summary>A closed popup: a dimmed screen with a card, opened and closed by its panel handler with a grow and fade.</summary>
    public static (UIAnimatorHandler Panel, Transform Card) Popup(Transform parent, string name, Vector2 cardSize)
    {
        var shade = Stretched(parent, name);
        shade.AddComponent<Image>().Color = Shade;
        var handler = shade.AddComponent<UIAnimatorHandler>();
        shade.AddComponent<UIAnimatorController>();
        var card = Box(shade.Transform, "Card", Card, Vector2.Zero, cardSize);
        GrowAndFade(card.AddComponent<UIAnimator>());
        shade.Owner.SetActive(false);
        return (handler, card.Transform);
    }

    /// <summary>A card that grows and fades in when it opens and shrinks and fades out when it closes.</summary>
    public static void GrowAndFade(UIAnimator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.In.Scale = true;
        animator.In.ScaleInfo = new ScaleInAnimationInfo { From = 0.6f, Duration = 0.35f, Ease = Ease.OutBack };
        animator.In.Fade = true;
        animator.In.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeIn, Duration = 0.25f };
        animator.Out.Scale = true;
        animator.Out.ScaleInfo = new ScaleOutAnimationInfo { To = 0.6f, Duration = 0.3f, Ease = Ease.InBack };
        animator.Out.Fade = true;
        animator.Out.FadeInfo = new FadeAnimationInfo { FullFade = true, FadeMode = FadeStyle.FadeOut, Duration = 0.3f };
        animator.Save();
    }
}
