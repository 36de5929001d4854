namespace BubbleGame.Platform;

/// <summary>Hands a checked web link to the system browser.</summary>
public interface IUrlOpener
{
    /// <summary><paramref name="link"/> is always an absolute http or https link.</summary>
    void Open(Uri link);
}
