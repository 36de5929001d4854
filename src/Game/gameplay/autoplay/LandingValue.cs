namespace BubbleGame.Gameplay.AutoPlay;

/// <summary>
/// What a landing is worth to a player: the same-coloured group the shot would join and, when that group is big
/// enough to burst, how many bubbles would fall with it because nothing holds them to the ceiling any more and
/// how many owls the burst would free.
/// </summary>
public readonly record struct LandingValue(int Group, int Drops, int Owls = 0)
{
    /// <summary>A shot bursts when it joins this many bubbles of its colour.</summary>
    public const int BurstGroup = 2;

    public bool Bursts => Group >= BurstGroup;

    /// <summary>Bursting first, freeing owls above all, then what falls, then any same-coloured contact.</summary>
    public int Rank => Bursts ? 1000 + (Owls * 200) + (Group * 10) + (Drops * 25) : Group;

    /// <summary>The value of a shot of <paramref name="colour"/> landing in <paramref name="landing"/> on <paramref name="grid"/> as it stands.</summary>
    public static LandingValue Of(GridManager grid, BubleHolder landing, int colour)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(landing);
        var group = SameColourAround(landing, colour);
        var bursts = group.Count - 1 >= BurstGroup;
        return new LandingValue(group.Count - 1, bursts ? CountDrops(grid, group) : 0, bursts ? group.Count(static c => c.Child is { Type: BubbleType.Owl }) : 0);
    }

    private static HashSet<BubleHolder> SameColourAround(BubleHolder landing, int colour)
    {
        var group = new HashSet<BubleHolder> { landing };
        var frontier = new Queue<BubleHolder>();
        frontier.Enqueue(landing);
        while (frontier.TryDequeue(out var cell))
        {
            foreach (var n in cell.Neighbours)
            {
                if (n is { IsOccupied: true, Child: { } bubble } && (bubble.ID == colour || (bubble.isDoubleColor && bubble.TwoColourSecondID == colour)) && group.Add(n))
                {
                    frontier.Enqueue(n);
                }
            }
        }

        return group;
    }

    /// <summary>The bubbles left without a path to the ceiling line once <paramref name="burst"/> is gone.</summary>
    private static int CountDrops(GridManager grid, HashSet<BubleHolder> burst)
    {
        var held = new HashSet<BubleHolder>();
        var frontier = new Queue<BubleHolder>();
        var occupied = 0;
        foreach (var cell in grid.Holders)
        {
            if (cell is not { IsOccupied: true } || burst.Contains(cell))
            {
                continue;
            }

            occupied++;
            if (cell.Info is { Column: 0 } && held.Add(cell))
            {
                frontier.Enqueue(cell);
            }
        }

        while (frontier.TryDequeue(out var cell))
        {
            foreach (var n in cell.Neighbours)
            {
                if (n is { IsOccupied: true } && !burst.Contains(n) && held.Add(n))
                {
                    frontier.Enqueue(n);
                }
            }
        }

        return occupied - held.Count;
    }
}
