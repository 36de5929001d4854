using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Scenes;
using BubbleGame.View.Play;

namespace BubbleGame.View.Comic;

/// <summary>The first-run comic as the window shows it: each panel's painting, its caption on a cream card and a painted skip button.</summary>
public sealed class ViewedComicScene : ISceneBuilder
{
    public ComicScene Scene { get; } = new();

    public void Build(EngineHost host)
    {
        Scene.Build(host);
        var pictures = PlayPictures.Of(host);
        for (var i = 0; i < Scene.Panels.Count; i++)
        {
            var (picture, caption) = Scene.Panels[i];
            PopupLook.Show(pictures, picture, "comic_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            PopupLook.Show(pictures, caption, "ui_panel");
        }

        PopupLook.Show(pictures, Scene.SkipButton.GetComponent<Image>(), "ui_button_grey");
    }
}
