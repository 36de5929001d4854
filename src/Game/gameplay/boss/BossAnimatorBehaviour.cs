/*
 * Builds the animators for the boss and its balloon out of two fixed state graphs. Boss.Awake
 * calls the builders for any animator it was not given, then fires triggers whose names double as
 * state names. The shouts and hits fall back to idle by themselves, and leaving one clears
 * Boss.IsAnimating, which the boss sets before firing the trigger. The defeat and the balloon's
 * exit end in looping states that hold the final pose.
 */
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The boss's animations and its balloon's: the boss calls for them by trigger, and leaving any of its animated
/// states tells it that the animation has ended.
/// </summary>
public static class BossAnimatorBehaviour
{
    public const string IdleState = "Idle";
    /// <summary>
    /// Holds the boss at zero scale after the fall, which itself only shrinks it to 0.2.
    /// </summary>
    public const string DefeatedState = "Defeated";
    public const string BalloonName = "Balloon";
    /// <summary>
    /// Keeps the balloon at (0.5, 6, 0), the point where its exit clip ends.
    /// </summary>
    public const string GoneState = "Gone";

    /// <summary>
    /// The states whose exit clears the busy flag. A new state started with IsAnimating set must be
    /// listed here, or the recharge routine would go on waiting for it.
    /// </summary>
    private static readonly string[] Animated = [Boss.KoriTrigger, Boss.Kori2Trigger, Boss.GetHit1Trigger, Boss.GetHit2Trigger];

    /// <summary>The boss's graph: a breathing idle, two shouts, two hits and the fall; shared, it holds no state.</summary>
    public static readonly AnimatorGraph BossGraph = new AnimatorGraph()
        .AddState(IdleState, Breathing())
        .AddState(Boss.KoriTrigger, Pulse(Boss.KoriTrigger, 1.0f, 1.25f), exitTo: IdleState)
        .AddState(Boss.Kori2Trigger, Pulse(Boss.Kori2Trigger, 1.6f, 1.1f), exitTo: IdleState)
        .AddState(Boss.GetHit1Trigger, Shake(Boss.GetHit1Trigger, 18f), exitTo: IdleState)
        .AddState(Boss.GetHit2Trigger, Shake(Boss.GetHit2Trigger, -18f), exitTo: IdleState)
        .AddState(Boss.DefeatTrigger, new AnimationClip(Boss.DefeatTrigger, 1.2f)
            .Scale("", (0f, Vector3.One), (1.2f, new Vector3(0.2f)))
            .Rotation("", (0f, 0f), (1.2f, 540f)), exitTo: DefeatedState)
        .AddState(DefeatedState, new AnimationClip(DefeatedState, 1f, loop: true).Scale("", (0f, Vector3.Zero)))
        .AddTransitionFromAny(Boss.KoriTrigger, Boss.KoriTrigger)
        .AddTransitionFromAny(Boss.Kori2Trigger, Boss.Kori2Trigger)
        .AddTransitionFromAny(Boss.GetHit1Trigger, Boss.GetHit1Trigger)
        .AddTransitionFromAny(Boss.GetHit2Trigger, Boss.GetHit2Trigger)
        .AddTransitionFromAny(Boss.DefeatTrigger, Boss.DefeatTrigger)
        .SetEntry(IdleState)
        .Build();

    /// <summary>The balloon floats until the boss is beaten, then rises away.</summary>
    public static readonly AnimatorGraph BalloonGraph = new AnimatorGraph()
        .AddState(IdleState, new AnimationClip(IdleState, 2f, loop: true)
            .Position(BalloonName, (0f, new Vector3(0f, 0.9f, 0f)), (1f, new Vector3(0f, 1f, 0f)), (2f, new Vector3(0f, 0.9f, 0f))))
        .AddState(Boss.GetOutTrigger, new AnimationClip(Boss.GetOutTrigger, 1.5f)
            .Position(BalloonName, (0f, new Vector3(0f, 0.9f, 0f)), (1.5f, new Vector3(0.5f, 6f, 0f))), exitTo: GoneState)
        .AddState(GoneState, new AnimationClip(GoneState, 1f, loop: true).Position(BalloonName, (0f, new Vector3(0.5f, 6f, 0f))))
        .AddTransitionFromAny(Boss.GetOutTrigger, Boss.GetOutTrigger)
        .SetEntry(IdleState)
        .Build();

    public static Animator BuildBoss(Boss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        var animator = boss.AddComponent<Animator>();
        animator.Graph = BossGraph;
        foreach (var state in Animated)
        {
            // The callback is registered on this boss's own animator, so the shared graph stays
            // free of any reference to a boss.
            animator.OnStateExit(state, () => boss.IsAnimating = false);
        }

        return animator;
    }

    public static Animator BuildBalloon(Boss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        // The animator sits on a holder and its clips move the child by name, so the child must
        // keep the name BalloonName.
        var holder = boss.Host.CreateObject(BalloonName + "Motion", boss.Transform);
        boss.Host.CreateObject(BalloonName, holder.Transform);
        var animator = holder.AddComponent<Animator>();
        animator.Graph = BalloonGraph;
        return animator;
    }

    /// <summary>
    /// The last key equals the first, so the loop restarts without a jump.
    /// </summary>
    private static AnimationClip Breathing() => new AnimationClip(IdleState, 2f, loop: true)
        .Scale("", (0f, Vector3.One), (1f, new Vector3(1.04f, 0.97f, 1f)), (2f, Vector3.One));

    /// <summary>
    /// Swells to the peak at 30% of the time, then settles: the 1.6 s shout reaches 1.1 at 0.48 s.
    /// </summary>
    private static AnimationClip Pulse(string name, float seconds, float peak) => new AnimationClip(name, seconds)
        .Scale("", (0f, Vector3.One), (seconds * 0.3f, new Vector3(peak)), (seconds, Vector3.One));

    /// <summary>
    /// Swings one way, then half as far back, then rests: 18 gives 18, -9 and 0 degrees. A negative
    /// angle mirrors it, which tells the two hits apart.
    /// </summary>
    private static AnimationClip Shake(string name, float degrees) => new AnimationClip(name, 0.6f)
        .Rotation("", (0f, 0f), (0.15f, degrees), (0.3f, -degrees * 0.5f), (0.6f, 0f));
}
