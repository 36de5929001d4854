using System.Diagnostics.CodeAnalysis;

namespace BubbleGame.Engine.Storage;

/// <summary>
/// One game at a time on a data folder: each copy reads the store once at start and writes what it holds, so a second
/// copy would overwrite the first one's progress with its own stale values. The lock is an exclusive hold on a file in
/// the folder, kept for the process's life; the system lets it go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>
    /// Takes the folder's lock. False when another process holds it, with the reason in <paramref name="problem"/>.
    /// A folder whose lock file cannot be made or opened (read-only, full) gives true without a lock, the reason in
    /// <paramref name="problem"/>: the store cannot be written there either, so two copies cannot overwrite each other.
    /// </summary>
    public static bool TryTake(UserDataFolder folder, out DataFolderLock? held, [NotNullWhen(false)] out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        held = null;
        var path = Path.Combine(folder.Path, FileName);
        try
        {
            folder.Create();
            PrivateFiles.CreateFileIfMissing(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder.Path} cannot be locked ({e.Message})";
            return true;
        }

        try
        {
            held = new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            problem = null;
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {folder.Path} cannot be locked ({e.Message})";
            return true;
        }
        catch (IOException e)
        {
            problem = $"another copy of the game is running on the data folder {folder.Path}, and two would overwrite each other's progress ({e.Message})";
            return false;
        }
    }

    public void Dispose() => _held.Dispose();
}
