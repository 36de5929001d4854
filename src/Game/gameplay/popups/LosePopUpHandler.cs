/*
 * Strips the loss popup of parts that do not belong, once PopUp has bound its buttons.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.UI;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>Lays out the loss popup.</summary>
public sealed class LosePopUpHandler : Component
{
    public SceneObject?[] ObjectsToDeActivate = [];

    public Button? replayBtn;

    public void Assemble()
    {
        if (Cash.IsFirstLevel && replayBtn is not null)
        {
            // Only the graphics go off and the button's object stays active; the loop below
            // switches whole objects off.
            foreach (var graphic in replayBtn.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                graphic.Enabled = false;
            }
        }

        foreach (var item in ObjectsToDeActivate)
        {
            item?.SetActive(false);
        }
    }
}
