using BubbleGame.Engine;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Sound;

/// <summary>Authoring tool: gives the click sound to every button of the loaded scenes that lacks it.</summary>
public static class AddingClickSFX
{
    public static void findAllButtons(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var root in host.Roots.ToArray())
        {
            if (!root.IsAlive)
            {
                continue;
            }

            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (button.GetComponent<ButtonClickSound>() is null)
                {
                    button.Owner.AddComponent<ButtonClickSound>();
                }
            }
        }
    }
}
