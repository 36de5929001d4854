using System.Collections;
using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>The bird an owl bubble releases: it takes off, pauses, and flies to one of the exit points off the field.</summary>
public sealed class Owl : Component
{
    private static readonly WaitForSeconds TakeOffPause = new(0.75f);

    /// <summary>Shown where the bird takes off.</summary>
    public Template? takeOffEffect;

    /// <summary>The exit point it flies to.</summary>
    public Transform? Exit { get; private set; }

    public int ExitIndex { get; private set; } = -1;

    /// <summary>Exit points 0 and 1 lie to the left.</summary>
    public bool FacesLeft => ExitIndex is 0 or 1;

    protected override void OnEnable()
    {
        Exit = null;
        ExitIndex = -1;
        if (LevelManager.Instance(Host)?.OwlsTargetsParent is { Children.Count: > 0 } exits)
        {
            ExitIndex = Host.Random.Range(0, exits.Children.Count);
            Exit = exits.Children[ExitIndex];
        }

        Face();
        StartRoutine(Flight());
    }

    private void Face()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = FacesLeft ? -MathF.Abs(scale.X) : MathF.Abs(scale.X) };
    }

    private IEnumerator Flight()
    {
        Face();
        if (takeOffEffect is not null)
        {
            ObjectPoolManager.Instantiate(Host, takeOffEffect, Transform.Position, Quaternion.Identity);
        }

        yield return TakeOffPause;
        if (Exit is null)
        {
            Owner.SetActive(false);
            yield break;
        }

        while (Vector3.Distance(Transform.Position, Exit.Position) > 1f)
        {
            Transform.Position += (Exit.Position - Transform.Position) * Time.DeltaTime / 1.75f;
            yield return null;
        }

        Owner.SetActive(false);
    }
}
