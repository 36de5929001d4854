using BubbleGame.Engine.Storage;

namespace BubbleGame.TestSupport.Storage;

/// <summary>
/// A settings store file in a fresh temporary folder. <see cref="Open"/> starts a store on it as the app does at
/// start-up; disposing that store and opening again is a restart of the app on the same store.
/// </summary>
public sealed class TemporaryStoreFile : IDisposable
{
    public TemporaryStoreFile()
    {
        Folder = Path.Combine(Path.GetTempPath(), "bubblegame-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, UserDataFolder.SettingsFileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public SqliteSettingsStore Open() => new(FilePath);

    /// <summary>Closes <paramref name="store"/> and opens the same file again.</summary>
    public SqliteSettingsStore Restart(SqliteSettingsStore store)
    {
        store.Dispose();
        return Open();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold the file for a moment; the temp folder is cleaned up by the OS.
        }
    }
}
