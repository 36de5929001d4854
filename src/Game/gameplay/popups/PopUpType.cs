namespace BubbleGame.Gameplay;

/// <summary>The kinds of in-level popups.</summary>
public enum PopUpType
{
    goal = 0,
    result = 1,
    tutorial = 2,
    simple = 3,
    Disconnected = 4,
    extraMove = 5,
}
