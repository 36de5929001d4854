namespace BubbleGame.Levels;

/// <summary>A level file as records: the level pairs and one entry per written cell.</summary>
public sealed class LP
{
    public List<DataFile> i = [];

    public List<DataFileList> u = [];
}
