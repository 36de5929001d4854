using System.Globalization;

namespace BubbleGame.Levels;

/// <summary>One numbered pair of a level file: a key and its value, always as text.</summary>
public sealed class DataFile
{
    public int k;

    public string v = "";

    public DataFile()
    {
    }

    public DataFile(int key, string value)
    {
        k = key;
        v = value;
    }

    public DataFile(int key, int value)
    {
        k = key;
        v = value.ToString(CultureInfo.InvariantCulture);
    }
}
