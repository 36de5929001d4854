using BubbleGame.Engine;

namespace BubbleGame.Foundation.UI;

/// <summary>Where the level flow finds the main scene's root; absent in editor play tests, or once the component that registered it is gone.</summary>
public static class MainSceneRoot
{
    public static void Use(EngineHost host, IMainSceneRoot? root)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.GetService(static _ => new Holder()).Root = root;
    }

    public static IMainSceneRoot? Current(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = host.FindService<Holder>()?.Root;
        return root is Component { IsAlive: false } ? null : root;
    }

    private sealed class Holder
    {
        public IMainSceneRoot? Root { get; set; }
    }
}
