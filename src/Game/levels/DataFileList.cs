namespace BubbleGame.Levels;

/// <summary>The pairs of one written cell.</summary>
public sealed class DataFileList
{
    public List<DataFile> l = [];
}
