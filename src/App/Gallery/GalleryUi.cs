/*
 * Makes the gallery's controls out of plain parts, each method returning the component the scene
 * goes on to configure. Element creates the rectangle, Panel and Label put an image or a text on
 * it, and the remaining methods combine these into a button, toggle, slider, input field or scroll
 * list. A composite control hangs its parts under its background panel and hands them to the
 * control component, which needs those references to drive them. Colours come from GalleryScene,
 * and callers may override them on the returned object.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;

namespace BubbleGame.App.Gallery;

/// <summary>Small builders for the gallery's controls; positions are canvas units from the parent's centre.</summary>
internal static class GalleryUi
{
    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).AddComponent<Image>();
        image.Color = GalleryScene.Panel;
        return image;
    }

    /// <summary>
    /// The method shares its name with the type it returns, as several here do: Label(...) calls
    /// the method, while AddComponent&lt;Label&gt;() names the component type.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size)
    {
        var label = Element(parent, name, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = GalleryScene.Ink;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, position, size);
        image.Color = GalleryScene.Accent;
        var button = image.AddComponent<Button>();
        // The caption has the button's full size and a zero offset, so its centred text sits in
        // the middle of the button.
        var label = Label(image.Transform, "Text", text, 44f, Vector2.Zero, size);
        label.Color = Color.White;
        label.FontWeight = FontWeight.Bold;
        return button;
    }

    public static Toggle Toggle(Transform parent, string name, Vector2 position)
    {
        var box = Panel(parent, name, position, new Vector2(90, 90));
        box.Color = GalleryScene.Ink;
        var toggle = box.AddComponent<Toggle>();
        // A 56 square in the middle of the 90 box leaves a 17 unit border of the box visible on
        // each side.
        var check = Panel(box.Transform, "Checkmark", Vector2.Zero, new Vector2(56, 56));
        check.Color = GalleryScene.Accent;
        toggle.Checkmark = check;
        return toggle;
    }

    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size, float value)
    {
        var track = Panel(parent, name, position, size);
        track.Color = Color.FromHex("#C9CED8");
        var slider = track.AddComponent<Slider>();
        var fill = Element(track.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        // Both anchors lie on the track's left edge, one at the bottom and one at the top, so with
        // a zero size the fill begins as high as the track and with no width. The pivot on the
        // left edge lets it grow to the right only.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.AddComponent<Image>().Color = GalleryScene.Accent;
        var handle = Panel(track.Transform, "Handle", Vector2.Zero, new Vector2(70, 70));
        handle.Color = GalleryScene.Ink;
        slider.FillRect = fill;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        // Set after the fill and handle are assigned, so the slider already has both parts when it
        // receives its value.
        slider.Value = value;
        return slider;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 position, Vector2 size)
    {
        var box = Panel(parent, name, position, size);
        box.Color = Color.White;
        var field = box.AddComponent<InputField>();
        // The text is 40 narrower than the box and centred in it, which leaves a margin of 20 on
        // each side. The placeholder takes the same rectangle, so it stands exactly where typed
        // text will.
        var text = Label(box.Transform, "Text", "", 40f, Vector2.Zero, size - new Vector2(40, 0));
        text.Alignment = TextAlignment.Right;
        var hint = Label(box.Transform, "Placeholder", placeholder, 40f, Vector2.Zero, size - new Vector2(40, 0));
        hint.Alignment = TextAlignment.Right;
        hint.Color = GalleryScene.Ink.WithAlpha(0.4f);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A masked list of ten score rows that scrolls with drag and inertia.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var viewport = Panel(parent, name, position, size);
        viewport.Color = Color.FromHex("#E3E7EE");
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollRect>();

        var content = Element(viewport.Transform, "Content", Vector2.Zero, Vector2.Zero);
        // The content spans the viewport's full width and hangs from its top edge; with the pivot
        // at the top as well, added height extends downwards and the first row stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.Padding = new Padding(20, 20, 10, 10);
        for (var i = 1; i <= 10; i++)
        {
            var row = Panel(content.Transform, "Row", Vector2.Zero, new Vector2(700, 70));
            row.Color = i % 2 == 0 ? Color.White : Color.FromHex("#F7F3E3");
            // Row 1 shows 925 and row 10 shows 250; the scores are made up from the row number.
            Label(row.Transform, "Text", $"نفر {i}: {1000 - (i * 75)} امتیاز", 34f, Vector2.Zero, new Vector2(660, 70)).Alignment =
                TextAlignment.Right;
        }

        // Read only after the rows exist, since the height depends on them. Ten rows of 70 and
        // nine gaps of 10 already take 790, more than the 240 high viewport the gallery asks for,
        // so there is something to scroll. The width of 0 adds nothing to the anchored width.
        content.SizeDelta = new Vector2(0, layout.PreferredHeight);
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Content = content;
        return scroll;
    }
}
