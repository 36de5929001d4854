using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>
/// A shape the aim ray can meet: a circle, or an axis-aligned box, centred on its object. It counts while it is
/// enabled and its object is active; its object's tag and layer say what it is.
/// </summary>
public sealed class AimTarget : Component
{
    public float Radius = 0.5f;

    public bool IsBox;

    public Vector2 HalfSize = new(0.5f, 0.5f);

    protected override void Awake() => AimTargets.For(Host).Add(this);

    protected override void OnDestroy() => AimTargets.For(Host).Remove(this);
}
