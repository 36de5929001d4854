namespace BubbleGame.Levels;

/// <summary>One generator path: cell indexes in walking order.</summary>
public sealed class IntList
{
    public List<int> l = [];
}
