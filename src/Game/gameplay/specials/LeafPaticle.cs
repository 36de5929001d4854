using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The pieces of a broken leaf: they go by themselves 1.5 seconds after they show.</summary>
public sealed class LeafPaticle : Component
{
    private static readonly WaitForSeconds Delay = new(1.5f);

    protected override void OnEnable() => StartRoutine(GoLater());

    private IEnumerator GoLater()
    {
        yield return Delay;
        Owner.SetActive(false);
    }
}
