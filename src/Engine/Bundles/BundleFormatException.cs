namespace BubbleGame.Engine.Bundles;

/// <summary>A bundle that is not what it says: a bad archive, manifest, name, size or hash.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException()
    {
    }

    public BundleFormatException(string message)
        : base(message)
    {
    }

    public BundleFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
