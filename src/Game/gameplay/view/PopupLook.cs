/*
 * Walks the scene roots once and restyles the popups present at that moment, so one created later
 * needs another call. Each popup's own object takes the shade colour, then its "Card" child gets
 * the panel picture, its buttons and its texts. Pictures and their slice borders come from
 * PlayPictures by name.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Gameplay.View;

/// <summary>
/// Gives the in-level popups their look: a dimmed screen behind a cream card, green buttons with light captions
/// and dark ink for the card's own texts. Only colours and pictures change; the popups' rules stay as built.
/// </summary>
public static class PopupLook
{
    private const float ShadeAlpha = 0.6f;

    public static void Dress(EngineHost host, PlayPictures pictures)
    {
        foreach (var root in host.Roots)
        {
            // Inactive objects are included because a popup may still be closed when this runs.
            foreach (var popup in root.GetComponentsInChildren<PopUpUI>(includeInactive: true))
            {
                DressOne(pictures, popup.Owner);
            }
        }
    }

    private static void DressOne(PlayPictures pictures, SceneObject shade)
    {
        if (shade.GetComponent<Image>() is { } dim)
        {
            dim.Color = Color.Black.WithAlpha(ShadeAlpha);
        }

        // Without a "Card" child, only the dimming above applies.
        if (shade.Transform.Find("Card") is not { } card)
        {
            return;
        }

        Dress(pictures, card.Owner.GetComponent<Image>(), "ui_panel");
        foreach (var button in card.Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            Dress(pictures, button.GetComponent<Image>(), "ui_button_green");
            foreach (var caption in button.GetComponentsInChildren<Label>(includeInactive: true))
            {
                caption.Color = ViewColours.Cream;
            }
        }

        foreach (var label in card.Owner.GetComponentsInChildren<Label>(includeInactive: true))
        {
            // Labels under a button are skipped, or this pass would overwrite the cream captions
            // set above with ink.
            if (label.GetComponentInParent<Button>(includeInactive: true) is null)
            {
                label.Color = ViewColours.Ink;
            }
        }
    }

    private static void Dress(PlayPictures pictures, Image? image, string picture)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = pictures.Get(picture);
        image.Color = Color.White;
        var slice = pictures.Slice(picture);
        // An empty slice leaves the image's existing type and border untouched.
        if (!slice.IsEmpty)
        {
            image.Type = ImageType.Sliced;
            image.Border = slice;
        }
    }
}
