/*
 * Builds the purchase confirmation's objects in code and hands its price label and both buttons to
 * the ShopSurePanel, whose Awake calls Build when no panel is set and whose Start then attaches
 * the click handlers.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>The confirmation's own canvas: a card with the price, a confirm and a cancel button.</summary>
internal static class ShopSurePanelLayout
{
    private static readonly Color Back = new(0.18f, 0.12f, 0.32f, 0.97f);

    /// <summary>
    /// Overwrites the label and button fields of the given panel, so it must run before Start reads
    /// them.
    /// </summary>
    public static SceneObject Build(ShopSurePanel sure)
    {
        var canvas = Canvas.Create(sure.Host, "Purchase Confirmation", ShopSurePanel.SortingOrder);
        canvas.Transform.SetParent(sure.Transform, false);
        var shade = RectTransform.Create("Shade", canvas.Transform);
        shade.StretchToParent();
        shade.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        // The card hangs under the shade, so hiding the canvas takes both away together.
        var card = Element(shade.Transform, "Card", Vector2.Zero, new Vector2(800, 500));
        card.AddComponent<Image>().Color = Back;
        sure.descriptionText = Element(card.Transform, "Price", new Vector2(0, 90), new Vector2(700, 140)).AddComponent<Label>();
        sure.descriptionText.FontSize = 56f;
        sure.descriptionText.Alignment = Engine.Text.TextAlignment.Center;
        // Centres 360 apart and widths of 300 leave a gap of 60 between the two buttons.
        sure.confirmButton = ButtonOf(card.Transform, "Confirm", new Vector2(-180, -140), new Color(0.22f, 0.62f, 0.30f));
        sure.cancelButton = ButtonOf(card.Transform, "Cancel", new Vector2(180, -140), new Color(0.12f, 0.12f, 0.14f));
        // Returns the canvas's own object, a child of the panel component's, so hiding it leaves
        // the component's object active.
        return canvas.Owner;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Button ButtonOf(Transform parent, string name, Vector2 position, Color colour)
    {
        var rect = Element(parent, name, position, new Vector2(300, 120));
        rect.AddComponent<Image>().Color = colour;
        return rect.AddComponent<Button>();
    }
}
