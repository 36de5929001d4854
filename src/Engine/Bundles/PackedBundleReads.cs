namespace BubbleGame.Engine.Bundles;

/// <summary>
/// The packed folder's bundles, read and opened on the pool while the window opens, before the host is made, so that
/// the first requests for them find the work done. Each read is handed out once, since its taker may unload
/// the bundle; a later request for the same bundle reads the file again.
/// </summary>
public sealed class PackedBundleReads
{
    private readonly Dictionary<string, Task<ArchiveRead>> _reads;

    private PackedBundleReads(Dictionary<string, Task<ArchiveRead>> reads) => _reads = reads;

    /// <summary>Starts reading every file of <paramref name="folder"/> that has a bundle's name; a missing folder starts none.</summary>
    public static PackedBundleReads Start(string folder)
    {
        var reads = new Dictionary<string, Task<ArchiveRead>>(StringComparer.Ordinal);
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                if (BundleNames.IsBundleName(Path.GetFileName(path)))
                {
                    reads[Path.GetFileName(path)] = Task.Run(() => ArchiveRead.OfFile(path));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Each request then reads its own file and reports what is wrong with it.
        }

        return new PackedBundleReads(reads);
    }

    /// <summary>The read of that bundle if it was started and not yet taken; call it from the main loop.</summary>
    internal Task<ArchiveRead>? Take(string name) => _reads.Remove(name, out var read) ? read : null;
}
