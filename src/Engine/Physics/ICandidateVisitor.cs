namespace BubbleGame.Engine.Physics;

/// <summary>Receives each collider a grid walk finds, once per walk.</summary>
internal interface ICandidateVisitor
{
    /// <summary>Returns the ray distance past which the walk may stop (infinity to see the whole ray).</summary>
    float Visit(Collider2D collider);
}
