namespace BubbleGame.Gameplay;

/// <summary>The three queues of the turn scheduler; a higher one is always served first.</summary>
public enum ProcessPrority
{
    low = 0,
    midle = 1,
    high = 2,
}
