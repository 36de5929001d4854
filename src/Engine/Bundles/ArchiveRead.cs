namespace BubbleGame.Engine.Bundles;

/// <summary>
/// An archive read and opened but not yet held against its list: its size and hash, and the checked bundle or what
/// is wrong with it. Reading is the costly part and may run anywhere; comparing with the list is cheap.
/// </summary>
internal sealed record ArchiveRead(long Size, string? Sha256, Bundle? Bundle, string? Problem, bool Unreadable = false)
{
    /// <summary>Opens <paramref name="archive"/>; its hash is only taken when <paramref name="hashed"/>, for a list to be compared with.</summary>
    public static ArchiveRead Of(byte[] archive, bool hashed)
    {
        var sha = hashed ? BundleArchive.Sha256(archive) : null;
        try
        {
            return new ArchiveRead(archive.LongLength, sha, BundleArchive.Open(archive), null);
        }
        catch (BundleFormatException error)
        {
            return new ArchiveRead(archive.LongLength, sha, null, error.Message);
        }
    }

    /// <summary>Reads and opens a packed file, its hash taken; a file that cannot be read says why.</summary>
    public static ArchiveRead OfFile(string path)
    {
        try
        {
            return Of(File.ReadAllBytes(path), hashed: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ArchiveRead(0, null, null, e.Message, Unreadable: true);
        }
    }
}
