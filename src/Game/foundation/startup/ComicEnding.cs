using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.Startup;

/// <summary>
/// Ends the comic once, at the end of its timed chain or through the skip control: the loading scene loads again
/// and, with "SeenComic" stored, goes on to the main scene.
/// </summary>
public sealed class ComicEnding : Component
{
    private bool _ended;

    /// <summary>The loading scene's build number, set with the scene.</summary>
    public int LoadingScene { get; set; }

    public void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        Host.Scenes.Load(LoadingScene);
        HostRegistration<IFirstRunHandOff>.Current(Host)?.SceneChanging(LoadingScene);
    }

    /// <summary>The skip control: the first-run carrier notes the skip, and the comic ends.</summary>
    public void Skip()
    {
        ComicSceneSkip.Instance(Host)?.Skip();
        End();
    }
}
