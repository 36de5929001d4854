namespace BubbleGame.Engine.Physics;

/// <summary>Where a collider sits in the grid: a block of cells, the list of shapes too large for cells, or nowhere.</summary>
internal readonly record struct GridSpan(int MinX, int MinY, int MaxX, int MaxY, bool Large)
{
    public static readonly GridSpan None = new(1, 1, 0, 0, false);
}
