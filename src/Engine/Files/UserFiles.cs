using System.Text;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Files;

/// <summary>
/// Whole-text files under one root folder (the user's data folder, or a folder the makers' tools name).
/// Names are relative paths with '/' or '\' between folders; a name that could reach outside the root is refused
/// before anything touches the disk, and so is a path through a link below the root. A save never leaves a
/// half-written file: it writes a temporary file beside the target and then replaces the target in one step.
/// </summary>
public sealed class UserFiles
{
    internal const string TempSuffix = ".savetmp";

    /// <summary>How much longer a save's temporary name is than the file's: a dot before it, then a dot, 32 hex digits and the suffix.</summary>
    internal static readonly int TempNameExtra = TempName("").Length;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public UserFiles(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>The absolute root folder; every file lives below it.</summary>
    public string Root { get; }

    /// <summary>Writes the whole text as UTF-8 without a byte-order mark, replacing any earlier file of that name.</summary>
    public void SaveFile(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var path = FullPath(name);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TempName(Path.GetFileName(path)));
        try
        {
            // Encode first: text that cannot be written as UTF-8 must fail before the old file is touched.
            var bytes = StrictUtf8.GetBytes(text);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>Reads the whole file as text; a missing file fails with <see cref="FileNotFoundException"/>.</summary>
    public string LoadFile(string name)
    {
        var path = FullPath(name);
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (DirectoryNotFoundException e)
        {
            // A file is missing whether or not its folder is.
            throw new FileNotFoundException($"Could not find file '{path}'.", path, e);
        }
    }

    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <summary>Removes the file; a file that is not there is not an error.</summary>
    public void Delete(string name)
    {
        var path = FullPath(name);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The names of the files directly in <paramref name="folder"/> (the root when empty) that match
    /// <paramref name="pattern"/>, as names this class accepts ('/' between folders), in ordinal order.
    /// Leftovers of interrupted saves are not listed.
    /// </summary>
    public IReadOnlyList<string> List(string folder = "", string pattern = "*")
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(pattern);
        if (pattern.IndexOfAny(['/', '\\']) >= 0 || pattern.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"File pattern \"{pattern}\" may not name folders.", nameof(pattern));
        }

        var directory = folder.Length == 0 ? Root : FullPath(folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var prefix = folder.Length == 0 ? "" : string.Join('/', UserFileName.Segments(folder)) + "/";
        return Directory.EnumerateFiles(directory, pattern, SearchOption.TopDirectoryOnly)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(n => !n.EndsWith(TempSuffix, StringComparison.Ordinal))
            .Select(n => prefix + n)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// Removes what saves cut off by a crash or a kill left below the root: their temporary files. Only safe while no
    /// save can be running in this folder, so the game calls it at start, holding the folder's lock. Links are not
    /// followed. Returns how many were removed; one that cannot be removed is logged and left.
    /// </summary>
    public int RemoveLeftovers()
    {
        if (!Directory.Exists(Root))
        {
            return 0;
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            MatchCasing = MatchCasing.CaseSensitive,
        };
        var removed = 0;
        foreach (var leftover in Directory.EnumerateFiles(Root, ".*" + TempSuffix, options))
        {
            try
            {
                File.Delete(leftover);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the unfinished save {leftover} cannot be removed: {e.Message}");
            }
        }

        return removed;
    }

    /// <summary>
    /// The absolute path a name stands for, after the name passed every check and no folder or file on the way from
    /// the root is a link: a link could lead anywhere, so none is followed (the root itself may be one).
    /// </summary>
    public string FullPath(string name)
    {
        var segments = UserFileName.Segments(name);
        var path = Path.GetFullPath(Path.Combine([Root, .. segments]));
        if (!path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"File name \"{name}\" leads outside the folder {Root}.", nameof(name));
        }

        RefuseLinks(name, segments);
        return path;
    }

    private static string TempName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N") + TempSuffix;

    private void RefuseLinks(string name, string[] segments)
    {
        var step = Root;
        foreach (var segment in segments)
        {
            step = Path.Combine(step, segment);
            var entry = new FileInfo(step);
            if (entry.LinkTarget is not null)
            {
                throw new IOException($"File name \"{name}\" is refused: {step} is a link, and links are not followed out of {Root}.");
            }

            if (!entry.Exists && !Directory.Exists(step))
            {
                return;
            }
        }
    }
}
