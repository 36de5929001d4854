using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>Small builders for the HUD's pictures and texts; positions are canvas units from the parent's anchor.</summary>
public static class HudParts
{
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A picture that lets the pointer through; nine-sliced when the picture folder says it is.</summary>
    public static Image Picture(PlayPictures pictures, Transform parent, string name, string picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = pictures.Get(picture);
        image.RaycastTarget = false;
        var slice = pictures.Slice(picture);
        if (!slice.IsEmpty)
        {
            image.Type = ImageType.Sliced;
            image.Border = slice;
        }

        return image;
    }

    public static Label Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color colour)
    {
        var label = Element(parent, name, anchor, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.FontWeight = FontWeight.Bold;
        label.Alignment = TextAlignment.Center;
        label.Wrap = false;
        label.Color = colour;

        // Numbers are shown in Persian digits; the text itself keeps the ASCII ones it was built with.
        label.PersianDigits = true;
        return label;
    }

    /// <summary>A text with a soft dark copy behind it, so it reads over any picture.</summary>
    public static ShadedLabel ShadedText(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color colour)
    {
        var shadow = Text(parent, name + "Shadow", anchor, position + new Vector2(3f, -4f), size, fontSize, ViewColours.Ink.WithAlpha(0.55f));
        return new ShadedLabel(Text(parent, name, anchor, position, size, fontSize, colour), shadow);
    }
}
