using BubbleGame.Engine;

namespace BubbleGame.Meta;

/// <summary>The cloud layer over the chapters ahead: the pin from which it covers the map, and its animator.</summary>
public sealed class Fogmanager : Component
{
    public const string GetOutTrigger = "GetOut";
    public const string ClearOutTrigger = "ClearOut";

    public Transform? TargetLevelRectTransfom { get; set; }

    public Animator? CLoudsAnimator { get; set; }

    /// <summary>The last trigger given to the clouds.</summary>
    public string? LastTrigger { get; private set; }

    public void Trigger(string trigger)
    {
        LastTrigger = trigger;
        CLoudsAnimator?.SetTrigger(trigger);
    }
}
