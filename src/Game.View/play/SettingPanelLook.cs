using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;
using BubbleGame.Gameplay;

namespace BubbleGame.View.Play;

/// <summary>
/// Dresses the HUD's settings button as a gear and the in-level settings panel as the other popups are dressed:
/// the dimmed screen, the cream card, the switches' on and off pictures, a green continue, an orange restart and a
/// red leave button.
/// </summary>
public static class SettingPanelLook
{
    public const string On = "ui_toggle_on";
    public const string Off = "ui_toggle_off";

    private const float ShadeAlpha = 0.6f;

    private static readonly Dictionary<string, string> ButtonPictures = new(StringComparer.Ordinal)
    {
        ["Continue"] = "ui_button_green",
        ["Restart"] = "ui_button_orange",
        ["Leave"] = "ui_button_red",
    };

    public static void Dress(PlayPictures pictures, PlayHud hud)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(hud);
        PopupLook.Show(pictures, hud.Ui.SettingButton?.GetComponent<Image>(), "icon_settings");
        if (hud.Ui.SettingPanel is not { } handler || handler.GetComponent<SettingPanel>() is not { } panel)
        {
            return;
        }

        if (handler.GetComponent<Image>() is { } dim)
        {
            dim.Color = Color.Black.WithAlpha(ShadeAlpha);
        }

        if (handler.Transform.Find("Card") is not { } card)
        {
            return;
        }

        PopupLook.Show(pictures, card.Owner.GetComponent<Image>(), "ui_panel");
        panel.sprites = [pictures.Get(On), pictures.Get(Off)];
        foreach (var toggle in new[] { panel.MusicBtn, panel.SoundBtn })
        {
            PopupLook.Show(pictures, toggle?.GetComponent<Image>(), On);
        }

        foreach (var button in card.Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (ButtonPictures.TryGetValue(button.Owner.Name, out var picture))
            {
                PopupLook.Show(pictures, button.GetComponent<Image>(), picture);
            }
        }

        foreach (var label in card.Owner.GetComponentsInChildren<Label>(includeInactive: true))
        {
            label.Color = label.GetComponentInParent<Button>(includeInactive: true) is null ? ViewColours.Ink : ViewColours.Cream;
        }
    }
}
