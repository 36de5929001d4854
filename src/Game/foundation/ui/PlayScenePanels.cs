using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// Where panels find the play scene's side of opening and closing; while none is registered, or once the component
/// that registered it is gone, panels are outside the play scene.
/// </summary>
public static class PlayScenePanels
{
    public static void Use(EngineHost host, IPlayScenePanels panels) => HostRegistration<IPlayScenePanels>.Use(host, panels);

    internal static IPlayScenePanels? Current(EngineHost host) => HostRegistration<IPlayScenePanels>.Current(host);
}
