namespace BubbleGame.Gameplay;

/// <summary>The two rings of cells around a cell, as the gauge's special and the hexagon booster both blast them.</summary>
public static class HexagonArea
{
    /// <summary>The neighbours of <paramref name="centre"/>, then theirs, each once, in that order; the centre only where a ring reaches back to it.</summary>
    public static List<BubleHolder> TwoRings(BubleHolder centre)
    {
        ArgumentNullException.ThrowIfNull(centre);
        var area = new List<BubleHolder>();
        AddNeighbours(area, centre);
        var ring = area.Count;
        for (var i = 0; i < ring; i++)
        {
            AddNeighbours(area, area[i]);
        }

        return area;
    }

    private static void AddNeighbours(List<BubleHolder> area, BubleHolder cell)
    {
        foreach (var n in cell.Neighbours)
        {
            if (n is not null && !area.Contains(n))
            {
                area.Add(n);
            }
        }
    }
}
