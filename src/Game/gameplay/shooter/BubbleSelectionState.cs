namespace BubbleGame.Gameplay;

/// <summary>The three slots of the shooter queue.</summary>
public enum BubbleSelectionState
{
    Up = 0,
    Left = 1,
    Right = 2,
}
