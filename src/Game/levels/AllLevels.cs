namespace BubbleGame.Levels;

/// <summary>A list of levels, as the editor keeps them.</summary>
public sealed class AllLevels
{
    public int UpdateVersion;

    public List<LevelData> Levels = [];
}
