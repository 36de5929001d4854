namespace BubbleGame.Engine.Text;

public enum TextAlignment
{
    /// <summary>The side the paragraph starts from: right for right-to-left texts, left otherwise.</summary>
    Start,
    Left,
    Center,
    Right,
}
