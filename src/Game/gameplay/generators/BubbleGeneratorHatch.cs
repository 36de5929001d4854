using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// The hatch of a generator: a child that opens and closes by its animator's triggers; leaving the opening or the
/// closing state tells the generator its hatch animation has ended.
/// </summary>
public static class BubbleGeneratorHatch
{
    public const string HatchName = "Hatch";
    public const string ClosedState = "Closed";
    public const string OpeningState = "Opening";
    public const string OpenState = "Open";
    public const string ClosingState = "Closing";

    /// <summary>Seconds the hatch takes to open or to close.</summary>
    public const float MoveSeconds = 0.25f;

    private static readonly Vector3 Shut = new(1f, 0.2f, 1f);

    /// <summary>The graph every hatch shares; it holds no state of its own.</summary>
    public static readonly AnimatorGraph Graph = new AnimatorGraph()
        .AddState(ClosedState, new AnimationClip(ClosedState, 1f, loop: true).Scale(HatchName, (0f, Shut)))
        .AddState(OpeningState, new AnimationClip(OpeningState, MoveSeconds).Scale(HatchName, (0f, Shut), (MoveSeconds, Vector3.One)), exitTo: OpenState)
        .AddState(OpenState, new AnimationClip(OpenState, 1f, loop: true).Scale(HatchName, (0f, Vector3.One)))
        .AddState(ClosingState, new AnimationClip(ClosingState, MoveSeconds).Scale(HatchName, (0f, Vector3.One), (MoveSeconds, Shut)), exitTo: ClosedState)
        .AddTransitionFromAny(BubbleGenerator.OpenTrigger, OpeningState)
        .AddTransitionFromAny(BubbleGenerator.CloseTrigger, ClosingState)
        .SetEntry(ClosedState)
        .Build();

    /// <summary>Gives <paramref name="generator"/> its hatch child and the animator that moves it.</summary>
    public static Animator Build(BubbleGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        if (generator.Transform.Find(HatchName) is null)
        {
            generator.Host.CreateObject(HatchName, generator.Transform);
        }

        var animator = generator.AddComponent<Animator>();
        animator.Graph = Graph;
        animator.OnStateExit(OpeningState, () => generator.IsAnimating = false);
        animator.OnStateExit(ClosingState, () => generator.IsAnimating = false);
        return animator;
    }
}
