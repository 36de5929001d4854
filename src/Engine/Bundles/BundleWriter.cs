using System.IO.Compression;
using System.Text;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// Writes a bundle archive: the manifest first, then the entries in the order given, all with one fixed time, so
/// the same contents always give the same archive.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(string name, uint version, int compatibilityVersion, IReadOnlyList<(string Name, BundleEntryKind Kind, byte[] Bytes)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var manifest = new BundleManifest(name, version, compatibilityVersion, [.. entries.Select(static e => new BundleEntry(e.Name, e.Kind, e.Bytes.LongLength, BundleArchive.Sha256(e.Bytes)))]);
        using var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleManifest.FileName, Encoding.UTF8.GetBytes(manifest.ToJson()));
            foreach (var (entryName, _, bytes) in entries)
            {
                Add(zip, entryName, bytes);
            }
        }

        return archive.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = Stamp;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
