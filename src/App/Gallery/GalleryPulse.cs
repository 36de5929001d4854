/*
 * Shows the animator at work on whatever object it is added to. Awake builds the clips and the
 * state graph, and a routine started on enabling fires the trigger after each pause; the graph
 * then returns to idle by itself.
 */
using System.Collections;
using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.App.Gallery;

/// <summary>Drives a small animator: an idle state, and a "Pop" state that a trigger starts every 1.5 s.</summary>
internal sealed class GalleryPulse : Component
{
    private const string PopTrigger = "Pop";
    private static readonly int PopId = Animator.Hash(PopTrigger);

    private static readonly WaitForSeconds Pause = new(1.5f);

    private Animator? _animator;

    protected override void Awake()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.05f)), (1f, Vector3.One));
        // Both curves end where idle begins: scale one, and 360 degrees, a full turn. At 0.4 s the
        // clip is over well before the next trigger.
        var pop = new AnimationClip("Pop", 0.4f)
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.35f)), (0.4f, Vector3.One))
            .Rotation("", (0f, 0f), (0.4f, 360f));
        var graph = new AnimatorGraph()
            .AddState("Idle", idle)
            .AddState("Pop", pop, exitTo: "Idle")
            .AddTransitionFromAny(PopTrigger, "Pop")
            .SetEntry("Idle")
            .Build();
        _animator = AddComponent<Animator>();
        _animator.Graph = graph;
    }

    protected override void OnEnable() => StartRoutine(Pops());

    private IEnumerator Pops()
    {
        while (true)
        {
            // The wait comes first, so the first pop follows 1.5 s after enabling.
            yield return Pause;
            _animator?.SetTrigger(PopId);
        }
    }
}
