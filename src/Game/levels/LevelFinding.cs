namespace BubbleGame.Levels;

/// <summary>One broken rule of a level; <see cref="Cell"/> is the cell index when a cell is at fault.</summary>
public sealed record LevelFinding(LevelCheck Check, int? Cell, string Message)
{
    public override string ToString() => Message;
}
