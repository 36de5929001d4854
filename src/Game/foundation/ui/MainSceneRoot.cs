using BubbleGame.Engine;
using BubbleGame.Foundation.Toolkit;

namespace BubbleGame.Foundation.UI;

/// <summary>Where the level flow finds the main scene's root; absent in editor play tests, or once the component that registered it is gone.</summary>
public static class MainSceneRoot
{
    public static void Use(EngineHost host, IMainSceneRoot? root) => HostRegistration<IMainSceneRoot>.Use(host, root);

    public static IMainSceneRoot? Current(EngineHost host) => HostRegistration<IMainSceneRoot>.Current(host);
}
