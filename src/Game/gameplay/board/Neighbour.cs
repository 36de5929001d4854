namespace BubbleGame.Gameplay;

/// <summary>A landing choice: the cell meant and the neighbour slot it was chosen through, −1 for a direct hit.</summary>
public sealed class Neighbour(BubleHolder? holder, int id)
{
    public BubleHolder? Holder { get; } = holder;

    public int ID { get; } = id;
}
