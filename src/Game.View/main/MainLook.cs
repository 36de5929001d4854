/*
 * Restyles the main scene in one pass after its objects have been built. Dress walks the canvas
 * that holds the Lives component, choosing pictures and text colours from object names and
 * parents, so renaming or moving an object in the scene changes how it looks. It then handles the
 * top bar and audio switches itself and passes the map and download button to MapLook and
 * DownloadLook. The only thing left running from this class is the TextShadow that Count attaches
 * to each copied text.
 */
using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.Text;
using BubbleGame.Engine.UI;
using BubbleGame.Meta;
using BubbleGame.Scenes;
using BubbleGame.View.Play;

namespace BubbleGame.View.Main;

/// <summary>
/// Gives the main scene the play scene's style: painted cards and buttons, the coin, heart and settings icons on
/// the top bar, the switches' on and off pictures, and the road map's pins.
/// </summary>
public static class MainLook
{
    /// <summary>
    /// Object names, matched exactly, of the buttons that get the red picture.
    /// </summary>
    private static readonly string[] RedButtons = ["Close", "Leave"];

    public static void Dress(EngineHost host, MainScene.MainParts parts)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parts);
        var pictures = PlayPictures.Of(host);
        var canvas = parts.Lives.Owner;
        // Inactive objects are included here and in the loops below because Dress does not come
        // back when a hidden popup opens later. ToList finishes the search before the first card
        // is changed.
        foreach (var card in canvas.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Owner.Name == "Card").ToList())
        {
            PopupLook.Show(pictures, card, "ui_panel");
        }

        foreach (var button in canvas.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var name = button.Owner.Name;
            // The name alone decides: Close and Leave turn red, Stay turns grey, and a button with
            // another name falls through to green.
            var picture = RedButtons.Contains(name) ? "ui_button_red" : name == "Stay" ? "ui_button_grey" : "ui_button_green";
            PopupLook.Show(pictures, button.GetComponent<Image>(), picture);
            foreach (var caption in button.GetComponentsInChildren<Label>(includeInactive: true))
            {
                caption.Color = ViewColours.Cream;
            }
        }

        foreach (var label in canvas.GetComponentsInChildren<Label>(includeInactive: true))
        {
            // Only labels directly under a Card take the ink colour. Button captions are excluded
            // so they keep the cream set above, and labels nested deeper keep the colour they had.
            if (label.GetComponentInParent<Button>(includeInactive: true) is null && label.Owner.Transform.Parent?.Owner.Name == "Card")
            {
                label.Color = ViewColours.Ink;
            }
        }

        DressTopBar(pictures, parts);
        var on = pictures.Get("ui_toggle_on");
        var off = pictures.Get("ui_toggle_off");
        // The order matters: index 0 holds the on picture and index 1 the off picture.
        parts.Audio.ButtonSprites = [on, off];
        MapLook.Dress(pictures, parts.Map);
        DownloadLook.Dress(pictures, parts.DownloadButton, parts.DownloadPanel);
    }

    private static void DressTopBar(PlayPictures pictures, MainScene.MainParts parts)
    {
        var bar = parts.TopBar.Transform;
        PopupLook.Show(pictures, parts.TopBar.GetComponent<Image>(), "hud_topbar");
        Icon(pictures, bar, "Coin", "icon_coin");
        Icon(pictures, bar, "Heart", "icon_heart");
        Count(pictures, bar.Find("Gold Amount"), ViewColours.Gold);
        Count(pictures, bar.Find("Timer"), ViewColours.Cream);
        Icon(pictures, bar.Find("Plus"), null, "icon_plus");
        Icon(pictures, parts.SettingsButton.Transform, null, "icon_settings");
        if (parts.Lives.HeartLessPanel?.Transform.Find("Card") is { } livesCard)
        {
            Icon(pictures, livesCard, "Heart", "icon_heart");
        }
    }

    /// <summary>A count on the top bar: a framed badge behind it and a dark copy under its text, so it reads on the violet.</summary>
    private static void Count(PlayPictures pictures, Transform? text, Color colour)
    {
        // All three are needed before anything is created: the label to copy from, the bar to hold
        // the new objects, and the rectangle to place them by. If one is missing, the count keeps
        // its plain look.
        if (text?.Owner.GetComponent<Label>() is not { } label || text.Parent is not { } bar || text.Owner.GetComponent<RectTransform>() is not { } place)
        {
            return;
        }

        var badge = RectTransform.Create(text.Owner.Name + " Badge", bar);
        badge.AnchoredPosition = place.AnchoredPosition;
        badge.SizeDelta = place.SizeDelta + new Vector2(-10f, -24f);
        // The badge takes the text's own place among its siblings and pushes the text up by one.
        // With the text at index 3, the badge gets 3 and the text moves to 4.
        badge.Transform.SetSiblingIndex(text.GetSiblingIndex());
        PopupLook.Show(pictures, badge.AddComponent<Image>(), "hud_goal_badge");

        var shadow = RectTransform.Create(text.Owner.Name + " Shadow", bar);
        shadow.AnchoredPosition = place.AnchoredPosition + new Vector2(3f, -4f);
        shadow.SizeDelta = place.SizeDelta;
        // The index is read again because the badge has moved the text. Continuing the example,
        // the shadow takes 4 and the text moves to 5, which gives the order badge, shadow, text.
        shadow.Transform.SetSiblingIndex(text.GetSiblingIndex());
        var copy = shadow.AddComponent<Label>();
        copy.FontSize = label.FontSize;
        copy.FontWeight = FontWeight.Bold;
        copy.Alignment = label.Alignment;
        copy.PersianDigits = label.PersianDigits;
        copy.Color = ViewColours.Ink.WithAlpha(0.7f);
        // Copies the text as it is now; from then on TextShadow rewrites the copy whenever the
        // source differs. Size, alignment and digits are copied only here, so a later change to
        // them on the label does not reach the shadow.
        copy.Text = label.Text;
        shadow.AddComponent<TextShadow>().Source = label;

        label.FontWeight = FontWeight.Bold;
        label.Color = colour;
    }

    private static void Icon(PlayPictures pictures, Transform? parent, string? child, string picture)
    {
        // A null child name means the parent itself carries the image. A missing parent, child or
        // Image leaves the scene as it is.
        var target = child is null ? parent : parent?.Find(child);
        if (target?.Owner.GetComponent<Image>() is { } image)
        {
            image.Sprite = pictures.Get(picture);
            image.Color = Color.White;
            image.Type = ImageType.Simple;
        }
    }
}
