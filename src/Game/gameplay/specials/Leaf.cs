using System.Numerics;
using BubbleGame.Engine;
using VelkoTools;

namespace BubbleGame.Gameplay;

/// <summary>The leaf: a shot flying close past it breaks it and frees its cell.</summary>
public sealed class Leaf : Component
{
    /// <summary>A shot this close, in the screen plane, breaks the leaf.</summary>
    public const float BreakDistance = 0.45f;

    /// <summary>Shown where the leaf broke.</summary>
    public Template? breakParticle;

    private LevelManager? _manager;

    /// <summary>Breaks the leaf when the flying shot is close to it.</summary>
    public void CheckBubble()
    {
        if (LevelManager.Instance(Host)?.ShootingBubble is not { } shot)
        {
            return;
        }

        var a = shot.Transform.Position;
        var b = Transform.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < BreakDistance)
        {
            Break();
        }
    }

    public void Break()
    {
        Unsubscribe();
        var bubble = GetComponent<Buble>();
        var cell = bubble?.ParentHolder;
        bubble?.ShutDown();
        if (breakParticle is not null)
        {
            ObjectPoolManager.Instantiate(Host, breakParticle, Transform.Position, Quaternion.Identity);
        }

        if (cell is not null)
        {
            cell.Owner.Layer = 0;
            if (cell.Child == bubble)
            {
                cell.DeActive();
            }
        }
    }

    protected override void OnEnable()
    {
        _manager = LevelManager.Instance(Host);
        if (_manager is not null)
        {
            _manager.CheckLeaf += CheckBubble;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_manager is not null)
        {
            _manager.CheckLeaf -= CheckBubble;
            _manager = null;
        }
    }
}
