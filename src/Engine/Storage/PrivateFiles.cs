namespace BubbleGame.Engine.Storage;

/// <summary>
/// Creates the folders and files that hold the player's data so that only the user can read them
/// (0700 and 0600 on POSIX): the settings store keeps login tokens. On Windows the per-user data folder
/// already belongs to the user alone.
/// </summary>
internal static class PrivateFiles
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and missing parents) when it does not exist; an existing one is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (Directory.Exists(path))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, FolderMode);
        }
    }

    /// <summary>Creates an empty file when none exists; an existing file is never touched.</summary>
    public static void CreateFileIfMissing(string path)
    {
        // Asked first, since a failed create builds its exception message from the runtime's resources, which
        // costs a start-up several milliseconds.
        if (File.Exists(path))
        {
            return;
        }

        var options = new FileStreamOptions
        {
            Mode = System.IO.FileMode.CreateNew,
            Access = FileAccess.Write,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        try
        {
            using var created = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another opener made it first; it is used as it stands.
        }
    }
}
