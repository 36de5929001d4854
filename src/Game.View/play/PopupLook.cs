using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// Gives the in-level popups their look: a dimmed screen behind a cream card, green buttons with light captions
/// (a round red close button, an orange gold button with a coin) and dark ink for the card's own texts. Only
/// colours and pictures change; the popups' rules stay as built.
/// </summary>
public static class PopupLook
{
    public const string CloseButton = "Close";

    private const float ShadeAlpha = 0.6f;

    public static void Dress(EngineHost host, PlayPictures pictures)
    {
        foreach (var root in host.Roots.ToList())
        {
            foreach (var popup in root.GetComponentsInChildren<PopUpUI>(includeInactive: true))
            {
                DressOne(pictures, popup);
            }
        }
    }

    /// <summary>Shows <paramref name="picture"/> on <paramref name="image"/>, nine-sliced when the picture folder says so.</summary>
    public static void Show(PlayPictures pictures, Image? image, string picture)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = pictures.Get(picture);
        image.Color = Color.White;
        var slice = pictures.Slice(picture);
        if (!slice.IsEmpty)
        {
            image.Type = ImageType.Sliced;
            image.Border = slice;
        }
    }

    private static void DressOne(PlayPictures pictures, PopUpUI popup)
    {
        var shade = popup.Owner;
        if (shade.GetComponent<Image>() is { } dim)
        {
            dim.Color = Color.Black.WithAlpha(ShadeAlpha);
        }

        if (shade.Transform.Find("Card") is not { } card)
        {
            return;
        }

        Show(pictures, card.Owner.GetComponent<Image>(), "ui_panel");
        var gold = (popup as MsgBxPopUI)?.CoinButton;
        foreach (var button in card.Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Owner.Name == CloseButton)
            {
                Show(pictures, button.GetComponent<Image>(), "ui_button_close");
                continue;
            }

            Show(pictures, button.GetComponent<Image>(), button == gold ? "ui_button_orange" : "ui_button_green");
            foreach (var caption in button.GetComponentsInChildren<Label>(includeInactive: true))
            {
                caption.Color = ViewColours.Cream;
            }

            if (button == gold)
            {
                Coin(pictures, button);
            }
        }

        foreach (var label in card.Owner.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.GetComponentInParent<Button>(includeInactive: true) is null)
            {
                label.Color = ViewColours.Ink;
            }
        }
    }

    /// <summary>A coin at the start of a gold button, before its price.</summary>
    private static void Coin(PlayPictures pictures, Button button)
    {
        var size = button.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        HudParts.Picture(pictures, button.Transform, "Coin", "icon_coin", new Vector2(0.5f), new Vector2((-size.X / 2f) + 70f, 4f), new Vector2(72f, 72f));
    }
}
