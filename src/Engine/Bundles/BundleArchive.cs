using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// Opens a bundle's zip archive in memory and checks it before anything of it is used: a size and entry-count
/// limit, entry names that cannot leave a folder, the manifest, and every listed entry's size and SHA-256.
/// Entries the manifest does not list are never read.
/// </summary>
public static class BundleArchive
{
    /// <summary>The largest archive taken, packed.</summary>
    public const int MaxArchiveBytes = 32 << 20;

    /// <summary>The largest total of the listed entries, unpacked.</summary>
    public const long MaxUnpackedBytes = 64 << 20;

    private const int MaxManifestBytes = 256 << 10;

    public static string Sha256(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>The checked bundle, or a <see cref="BundleFormatException"/> saying what is wrong.</summary>
    public static Bundle Open(byte[] archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        if (archive.Length > MaxArchiveBytes)
        {
            throw new BundleFormatException($"the archive has {archive.Length} bytes, more than {MaxArchiveBytes}");
        }

        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            if (zip.Entries.Count > BundleManifest.MaxEntries + 1)
            {
                throw new BundleFormatException($"the archive has {zip.Entries.Count} entries, more than {BundleManifest.MaxEntries + 1}");
            }

            var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                if (!BundleNames.IsEntryName(entry.FullName) || !byName.TryAdd(entry.FullName, entry))
                {
                    throw new BundleFormatException($"the archive holds an entry named \"{entry.FullName}\", which could leave its folder or is twice there");
                }
            }

            if (!byName.TryGetValue(BundleManifest.FileName, out var manifestEntry))
            {
                throw new BundleFormatException("the archive has no manifest");
            }

            var manifest = BundleManifest.Parse(Encoding.UTF8.GetString(Read(manifestEntry, MaxManifestBytes)));
            if (manifest.Entries.Sum(static e => e.Size) > MaxUnpackedBytes)
            {
                throw new BundleFormatException($"the entries come to more than {MaxUnpackedBytes} bytes");
            }

            var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var listed in manifest.Entries)
            {
                if (!byName.TryGetValue(listed.Name, out var entry))
                {
                    throw new BundleFormatException($"the listed entry \"{listed.Name}\" is not in the archive");
                }

                var bytes = Read(entry, listed.Size);
                if (bytes.Length != listed.Size || Sha256(bytes) != listed.Sha256)
                {
                    throw new BundleFormatException($"the entry \"{listed.Name}\" is not the size or hash its manifest gives");
                }

                contents[listed.Name] = bytes;
            }

            return new Bundle(manifest, contents);
        }
        catch (InvalidDataException e)
        {
            throw new BundleFormatException("the archive is not a readable zip: " + e.Message, e);
        }
    }

    /// <summary>Reads an entry, never more than <paramref name="cap"/> + 1 bytes, whatever its header claims.</summary>
    private static byte[] Read(ZipArchiveEntry entry, long cap)
    {
        using var stream = entry.Open();
        using var bytes = new MemoryStream();
        var chunk = new byte[64 << 10];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, cap + 1 - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > cap)
            {
                throw new BundleFormatException($"the entry \"{entry.FullName}\" unpacks to more than {cap} bytes");
            }
        }

        return bytes.ToArray();
    }
}
