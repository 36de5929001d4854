using System.Collections;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>The pieces of a broken armour: they go by themselves two seconds after they show.</summary>
public sealed class ArmorParticle : Component
{
    private static readonly WaitForSeconds Delay = new(2f);

    protected override void OnEnable() => StartRoutine(GoLater());

    private IEnumerator GoLater()
    {
        yield return Delay;
        Owner.SetActive(false);
    }
}
