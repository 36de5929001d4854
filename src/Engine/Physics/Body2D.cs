using System.Numerics;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// Moves its object by its velocity each fixed step, pulled by gravity unless kinematic. There is no collision
/// response: bodies pass through everything. Colliders on the object and on children without a body of their
/// own belong to it, and only pairs with at least one body report contacts and triggers.
/// </summary>
public sealed class Body2D : Component
{
    private float _gravityScale = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"body on '{Name}': gravity scale {value} ignored");
                return;
            }

            _gravityScale = value;
        }
    }

    /// <summary>A kinematic body keeps its velocity: gravity does not act on it.</summary>
    public bool IsKinematic { get; set; }

    internal void Integrate(Vector2 gravity, float dt)
    {
        if (!IsKinematic)
        {
            Velocity += gravity * (_gravityScale * dt);
        }

        var v = Velocity;
        if (v == Vector2.Zero)
        {
            return;
        }

        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            Log.Warning($"body on '{Name}': velocity {v} is not finite and was reset to zero");
            Velocity = Vector2.Zero;
            return;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + (v.X * dt), p.Y + (v.Y * dt), p.Z);
    }

    protected override void OnEnable() => Physics2D.For(Host).AddBody(this);

    protected override void OnDisable() => Host.FindService<Physics2D>()?.RemoveBody(this);
}
