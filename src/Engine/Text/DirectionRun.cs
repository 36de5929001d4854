namespace BubbleGame.Engine.Text;

/// <summary>A stretch of one paragraph shaped in one direction; indices are the paragraph's.</summary>
internal readonly record struct DirectionRun(int Start, int Length, bool RightToLeft)
{
    public int End => Start + Length;
}
