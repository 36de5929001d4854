/*
 * Builds one looping animator graph in which each trigger shares its name with the state it enters
 * from any other, so a pose holds until MonkeyMovement fires the next trigger by hash. The clips
 * only tilt or squash the monkey; its position comes from the climb routine.
 */
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The monkey's three poses: resting, jumping and clinging to the side.</summary>
public static class MonkeyAnimations
{
    /// <summary>Shared by every monkey; it holds no state.</summary>
    public static readonly AnimatorGraph Graph = new AnimatorGraph()
        .AddState(MonkeyMovement.IdleTrigger, new AnimationClip(MonkeyMovement.IdleTrigger, 1f, loop: true))
        .AddState(MonkeyMovement.JumpTrigger, new AnimationClip(MonkeyMovement.JumpTrigger, 0.3f, loop: true)
            .Rotation("", (0f, 0f), (0.15f, 12f), (0.3f, 0f)))
        .AddState(MonkeyMovement.StickTrigger, new AnimationClip(MonkeyMovement.StickTrigger, 1f, loop: true)
            .Scale("", (0f, new Vector3(1f, 0.92f, 1f))))
        .AddTransitionFromAny(MonkeyMovement.IdleTrigger, MonkeyMovement.IdleTrigger)
        .AddTransitionFromAny(MonkeyMovement.JumpTrigger, MonkeyMovement.JumpTrigger)
        .AddTransitionFromAny(MonkeyMovement.StickTrigger, MonkeyMovement.StickTrigger)
        .SetEntry(MonkeyMovement.IdleTrigger)
        .Build();

    /// <summary>
    /// MonkeyMovement.Awake calls this only while its MyAnimator is null; each call adds another
    /// Animator to the monkey, starting in the idle pose.
    /// </summary>
    public static Animator Build(MonkeyMovement monkey)
    {
        ArgumentNullException.ThrowIfNull(monkey);
        var animator = monkey.AddComponent<Animator>();
        animator.Graph = Graph;
        return animator;
    }
}
