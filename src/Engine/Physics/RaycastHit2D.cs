using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>
/// Where a ray met a collider: the world point, the surface normal there (facing the ray), the distance from the
/// ray's origin and that distance as a fraction of the ray's length (0 for an endless ray).
/// </summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public SceneObject SceneObject => Collider.Owner;

    public Transform Transform => Collider.Transform;

    public string Tag => Collider.Owner.Tag;

    public int Layer => Collider.Owner.Layer;

    internal static RaycastHit2D Make(Collider2D collider, Vector2 origin, Vector2 direction, float length, float distance, Vector2 normal) =>
        new(collider, origin + (direction * distance), normal, distance, float.IsFinite(length) && length > 0f ? distance / length : 0f);
}
