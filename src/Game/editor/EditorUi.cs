/*
 * Builds the editors' controls in code, each call adding scene objects under the given parent and
 * returning the component the caller goes on to wire up. The builders stack: Element makes a
 * placed, sized rectangle, Panel and Text each put one visible component on such a rectangle, and
 * the button, field, toggle and palette builders are put together from those. Nothing is kept
 * between calls but the shared colours.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;

namespace BubbleGame.Levels.Editor;

/// <summary>
/// The editors' controls: plain flat panels, buttons, fields and toggles with Latin captions, written left to
/// right. Positions are canvas units from the parent's centre.
/// </summary>
public static class EditorUi
{
    public static readonly Color Bar = Color.FromHex("#20263A");
    public static readonly Color Field = Color.FromHex("#F4F1EA");
    public static readonly Color Ink = Color.FromHex("#1B1B2E");
    public static readonly Color Light = Color.FromHex("#E8ECF6");
    public static readonly Color Accent = Color.FromHex("#3BB273");
    public static readonly Color Key = Color.FromHex("#4A5578");
    public static readonly Color Highlight = Color.FromHex("#FFD166");

    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Left)
    {
        var label = Element(parent, name, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        // Light suits the dark colours such as Key; a caller that writes on the pale Field has to
        // change it afterwards, as InputField does.
        label.Color = Light;
        label.Alignment = alignment;
        label.Direction = TextDirection.LeftToRight;
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Action onClick)
    {
        // Panel returns the image, so the button lands on the same object, while the label is a
        // child of the button's full size.
        var image = Panel(parent, name, position, size, Key);
        var button = image.AddComponent<Button>();
        var label = Text(image.Transform, "Text", text, 26f, Vector2.Zero, size, TextAlignment.Center);
        label.FontWeight = FontWeight.Bold;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A field with its caption above it.</summary>
    public static InputField InputField(Transform parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var box = Panel(parent, name, position, size, Field);
        var field = box.AddComponent<InputField>();
        // Centred and 16 units narrower than the box, the text keeps a margin of 8 units at each
        // side.
        var text = Text(box.Transform, "Text", "", 26f, Vector2.Zero, size - new Vector2(16, 0));
        text.Color = Ink;
        field.TextComponent = text;
        // The caption is 26 high and centred 14 above the box's top edge, which leaves 1 unit
        // between them: for a field 48 high the centre is at 24 + 14 = 38 and the lower edge at
        // 25.
        var title = Text(box.Transform, "Caption", caption, 20f, new Vector2(0, (size.Y / 2f) + 14f), new Vector2(size.X, 26f));
        title.Wrap = false;
        return field;
    }

    /// <summary>A box that shows a filled square while on, with its caption to the right.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 position, float width)
    {
        var row = Element(parent, name, position, new Vector2(width, 48f));
        return ToggleOn(row.Owner, caption, width);
    }

    /// <summary>Makes <paramref name="row"/>, an element of its own, a toggle of <paramref name="width"/>.</summary>
    public static Toggle ToggleOn(SceneObject row, string caption, float width)
    {
        ArgumentNullException.ThrowIfNull(row);
        (row.GetComponent<RectTransform>() ?? row.AddComponent<RectTransform>()).SizeDelta = new Vector2(width, 48f);
        // The box's left edge is 3 units inside the row: at width 200 its centre is -80 and it
        // runs from -97 to -63.
        var box = Panel(row.Transform, "Box", new Vector2((-width / 2f) + 20f, 0), new Vector2(34f, 34f), Field);
        var toggle = row.AddComponent<Toggle>();
        var check = Panel(box.Transform, "Checkmark", Vector2.Zero, new Vector2(22f, 22f), Accent);
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        // Starts 60 units from the row's left edge and ends at its right edge: at width 200 it
        // runs from -40 to 100, clear of the box.
        Text(row.Transform, "Caption", caption, 22f, new Vector2(30f, 0), new Vector2(width - 60f, 44f));
        return toggle;
    }

    /// <summary>
    /// A palette button: a highlight frame behind a picture button, with <typeparamref name="T"/> on the button.
    /// The frame shows while the item is selected.
    /// </summary>
    public static T PaletteItem<T>(Transform parent, string name, Vector2 position, Vector2 size, EditorManager? editor)
        where T : Item, new()
    {
        // With 10 units more in each direction, 5 show on every side of the picture. The frame is
        // a sibling of the picture, not its parent, so hiding it leaves the picture up.
        var frame = Panel(parent, name + " Frame", position, size + new Vector2(10f, 10f), Highlight);
        frame.RaycastTarget = false;
        frame.Owner.SetActive(false);
        var image = Panel(parent, name, position, size, Light.WithAlpha(0.12f));
        var item = image.AddComponent<T>();
        item.SelectFrame = frame.Owner;
        item.Editor = editor;
        // Select is overridden by the item types, so a click runs the version of T, such as the
        // one that makes an add-on the tool.
        image.AddComponent<Button>().OnClick.AddListener(item.Select);
        return item;
    }
}
