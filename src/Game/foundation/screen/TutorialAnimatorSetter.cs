using BubbleGame.Engine;

namespace BubbleGame.Foundation.Screen;

/// <summary>Fires a named trigger on an animation state machine each time it becomes active.</summary>
public sealed class TutorialAnimatorSetter : Component
{
    public Engine.Animator? mAnimatorr { get; set; }

    public string AnimatorTriggerId { get; set; } = "";

    protected override void OnEnable()
    {
        if (Exists(mAnimatorr))
        {
            mAnimatorr!.SetTrigger(AnimatorTriggerId);
        }
    }
}
