using BubbleGame.Engine;
using BubbleGame.Foundation.UI;

namespace BubbleGame.Meta;

/// <summary>The reward popup: opened in its turn of the popup queue, and the unlimited lives it grants when it closes.</summary>
public sealed class RewardPopUpHandler : Component
{
    /// <summary>Minutes of unlimited lives, granted when the popup closes with its unlimited-life flag set.</summary>
    public int UnlimitedLifeAmount { get; set; }

    /// <summary>Activates the popup and opens it from the queue, carrying whether it is a life reward.</summary>
    public void Trigger(bool LifeReward)
    {
        Owner.SetActive(true);
        GetComponent<UIAnimatorHandler>()?.bringUp(LifeReward, 1);
    }
}
