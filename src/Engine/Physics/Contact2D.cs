namespace BubbleGame.Engine.Physics;

/// <summary>
/// One side's view of a touching pair: its own collider, the other collider and the other object's tag as it was
/// when the pair was last seen (so an exit still names what left, even if it has been destroyed since).
/// </summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D OtherCollider, string OtherTag)
{
    public SceneObject Other => OtherCollider.Owner;
}
