using BubbleGame.Engine;
using BubbleGame.Foundation.UI;

namespace BubbleGame.App.Scenes;

/// <summary>Opens the settings panel on the scene's first frame, once the configuration it reads is in.</summary>
internal sealed class PanelsSceneStart : Component
{
    public UIAnimatorHandler? SettingsPanel { get; set; }

    protected override void Start() => SettingsPanel?.BringUp();
}
