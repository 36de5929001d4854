namespace BubbleGame.Foundation.UI;

/// <summary>Off-screen anchors to bring panels in from.</summary>
public enum Position
{
    Center = 0,
    Right = 1,
    Left = 2,
    Up = 3,
    Down = 4,
    RightDown = 5,
    LeftDown = 6,
    RightUP = 7,
    LeftUp = 8,
}
