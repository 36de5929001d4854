namespace BubbleGame.Levels;

/// <summary>One level in memory: its properties and all 1100 cells, an empty cell being a default record.</summary>
public sealed class LevelData
{
    public UnitInfo[] Units;

    public LevelInfo Info = new();

    public LevelData()
    {
        Units = new UnitInfo[LevelGrid.CellCount];
        for (var i = 0; i < Units.Length; i++)
        {
            Units[i] = new UnitInfo();
        }
    }
}
