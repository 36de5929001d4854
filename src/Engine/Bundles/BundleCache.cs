using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Storage;

namespace BubbleGame.Engine.Bundles;

/// <summary>
/// Checked bundle archives on disk, keyed by link and version: a file's name is the hash of the two, so no name
/// from outside ever becomes a path. A copy is written only after its checks passed, to a temporary file that
/// then replaces the name at once, so a failed download never spoils a good copy.
/// </summary>
public sealed class BundleCache(string folder)
{
    private const string Extension = ".bundle";

    public string Folder { get; } = Path.GetFullPath(folder);

    public static string KeyOf(string link, uint version) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(link + "\n" + version.ToString(CultureInfo.InvariantCulture))));

    /// <summary>The cached archive of a link and version; null when none is there or it cannot be read.</summary>
    public byte[]? Read(string link, uint version)
    {
        var path = PathOf(link, version);
        try
        {
            return File.Exists(path) && new FileInfo(path).Length <= BundleArchive.MaxArchiveBytes ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cached bundle {Path.GetFileName(path)} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps a checked archive; a failure to write is logged and leaves the cache as it was.</summary>
    public void Write(string link, uint version, byte[] archive)
    {
        var path = PathOf(link, version);
        var temporary = path + ".tmp";
        try
        {
            PrivateFiles.CreateFolder(Folder);
            File.WriteAllBytes(temporary, archive);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bundle not cached as {Path.GetFileName(path)}: {e.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>Drops a cached copy that turned out to be unsound.</summary>
    public void Forget(string link, uint version) => TryDelete(PathOf(link, version));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)} not removed: {e.Message}");
        }
    }

    private string PathOf(string link, uint version) => Path.Combine(Folder, KeyOf(link, version) + Extension);
}
