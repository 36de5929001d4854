namespace BubbleGame.Engine;

/// <summary>A picture file that cannot be read as an image; the message names the file.</summary>
public sealed class ImageFormatException : Exception
{
    public ImageFormatException(string message)
        : base(message)
    {
    }
}
