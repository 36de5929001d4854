using System.Numerics;
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Scenes;
using BubbleGame.View.Play;

namespace BubbleGame.View.Loading;

/// <summary>
/// The loading scene as the window shows it: the twilight backdrop with its heap of bubbles, the tip on a card,
/// the progress bar that fills with the start, and the popups on cream cards with painted buttons.
/// </summary>
public sealed class ViewedLoadingScene : ISceneBuilder
{
    private const float BarInset = 8f;

    public LoadingScene Scene { get; init; } = new();

    public LoadingBarLook Bar { get; private set; } = null!;

    public void Build(EngineHost host)
    {
        Scene.Build(host);
        var pictures = PlayPictures.Of(host);
        var backdrop = Canvas.Create(host, "Loading Backdrop", -1).Transform;
        var sky = HudParts.Picture(pictures, backdrop, "Sky", "bg_loading", new Vector2(0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        sky.RectTransform.StretchToParent();
        HudParts.Picture(pictures, backdrop, "Bubbles", "logo_loading", new Vector2(0.5f), new Vector2(0f, 380f), new Vector2(760f, 560f));

        PopupLook.Show(pictures, Scene.TipCard, "ui_panel");
        DressBar(pictures);
        foreach (var (button, leadsOn) in Scene.Buttons)
        {
            PopupLook.Show(pictures, button.GetComponent<Image>(), leadsOn ? "ui_button_green" : "ui_button_grey");
        }

        foreach (var popup in new[] { Scene.Popups.UpdatePop, Scene.Popups.ErrorPop, Scene.Popups.LoadingPop })
        {
            PopupLook.Show(pictures, popup?.GetComponent<Image>(), "ui_panel");
        }

        // The map comes next; its pictures decode while this scene waits for the content.
        backdrop.Owner.AddComponent<MapPicturesAhead>().Pictures = pictures;
    }

    private void DressBar(PlayPictures pictures)
    {
        var track = Scene.Bar;
        PopupLook.Show(pictures, track.GetComponent<Image>(), "ui_bar_frame");
        var size = track.SizeDelta;
        var fill = HudParts.Picture(pictures, track.Transform, "Fill", "ui_bar_fill", new Vector2(0.5f), Vector2.Zero, new Vector2(0f, size.Y - (2f * BarInset)));
        Bar = track.AddComponent<LoadingBarLook>();
        Bar.Loading = Scene.Loading;
        Bar.Fill = fill.RectTransform;
        Bar.FullWidth = size.X - (2f * BarInset);
        Bar.MinimumWidth = size.Y - (2f * BarInset);
    }
}
