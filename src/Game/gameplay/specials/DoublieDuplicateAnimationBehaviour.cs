namespace BubbleGame.Gameplay;

/// <summary>The doubling bubble's split state: leaving it tells the doubling bubble its split has ended.</summary>
public sealed class DoublieDuplicateAnimationBehaviour
{
    public Doublie? doublieReference;

    public void OnStateExit(Doublie doublie) => (doublieReference ??= doublie).DivideEnded();
}
