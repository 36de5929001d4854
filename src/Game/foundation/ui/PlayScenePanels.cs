using BubbleGame.Engine;

namespace BubbleGame.Foundation.UI;

/// <summary>
/// Where panels find the play scene's side of opening and closing; while none is registered, or once the component
/// that registered it is gone, panels are outside the play scene.
/// </summary>
public static class PlayScenePanels
{
    public static void Use(EngineHost host, IPlayScenePanels panels)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.GetService(static _ => new Holder()).Panels = panels;
    }

    internal static IPlayScenePanels? Current(EngineHost host)
    {
        var panels = host.FindService<Holder>()?.Panels;
        return panels is Component { IsAlive: false } ? null : panels;
    }

    private sealed class Holder
    {
        public IPlayScenePanels? Panels { get; set; }
    }
}
