/*
 * Builds the UI elements of the panels scene in layers. Element makes a named, placed and sized
 * rectangle under a parent, Box and Label put an image or a text on such a rectangle, and Text and
 * Button are built from those two. Each of them returns what it made, so the caller can go on
 * setting it. Swatch stands apart: it paints a sprite in memory and adds nothing to the scene.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Foundation.UI;

namespace BubbleGame.App.Scenes;

/// <summary>Small builders for the panels scene; positions are canvas units from the parent's centre.</summary>
internal static class PanelsUi
{
    public static readonly Color Ink = Color.FromHex("#22304F");
    public static readonly Color Card = Color.FromHex("#F4F1EA");
    public static readonly Color Green = Color.FromHex("#3BB273");
    public static readonly Color Grey = Color.FromHex("#9AA3B5");
    public static readonly Color Heart = Color.FromHex("#E63946");
    public static readonly Color Gold = Color.FromHex("#FFC233");

    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The text is centred in the given size and has PersianDigits on; a caller that wants either
    /// otherwise changes it on the returned label.
    /// </summary>
    public static Label Label(Transform parent, string name, float fontSize, Vector2 position, Vector2 size, Color color, string text = "")
    {
        var label = Element(parent, name, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.PersianDigits = true;
        return label;
    }

    /// <summary>A label that shows UI text <paramref name="textId"/>.</summary>
    public static Label Text(Transform parent, string name, int textId, float fontSize, Vector2 position, Vector2 size, Color color)
    {
        // The label starts with empty text, as only the id is given here; the words are left to
        // the LocalizedText component on the same element.
        var label = Label(parent, name, fontSize, position, size, color);
        label.AddComponent<LocalizedText>().Id = textId;
        return label;
    }

    /// <summary>A button on a coloured box, with the click sound; its caption is UI text <paramref name="textId"/> when given.</summary>
    public static Button Button(Transform parent, string name, Color color, Vector2 position, Vector2 size, int? textId = null)
    {
        var box = Box(parent, name, color, position, size);
        var button = box.AddComponent<Button>();
        box.AddComponent<ButtonClickSound>();
        // Only null leaves the caption out; an id of 0 still makes one. The caption is a child at
        // offset zero with the box's own size, so it is centred on the box.
        if (textId is { } id)
        {
            Text(box.Transform, "Text", id, 44f, Vector2.Zero, size, Color.White).FontWeight = FontWeight.Bold;
        }

        return button;
    }

    /// <summary>A small picture of one colour, for on and off states.</summary>
    public static Sprite Swatch(string name, Color color)
    {
        const int side = 4;
        var pixels = new byte[side * side * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The cast drops the fraction, so a channel of 0.5 becomes 127. Alpha is fixed at 255,
            // which makes the swatch opaque whatever the colour's alpha.
            pixels[i] = (byte)(color.R * 255f);
            pixels[i + 1] = (byte)(color.G * 255f);
            pixels[i + 2] = (byte)(color.B * 255f);
            pixels[i + 3] = 255;
        }

        return new Sprite(name, new ImageData(side, side, pixels));
    }
}
