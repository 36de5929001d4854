namespace BubbleGame.Engine.Text;

/// <summary>The direction of a paragraph: where its neutral characters go and which side a line starts from.</summary>
public enum TextDirection
{
    RightToLeft,
    LeftToRight,
}
