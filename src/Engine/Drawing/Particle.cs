using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>One live particle of a burst, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
