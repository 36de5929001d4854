namespace BubbleGame.Engine.Storage;

/// <summary>
/// The game's own folder among the user's data: $XDG_DATA_HOME/BubbleGame (or ~/.local/share/BubbleGame) on
/// Linux, the local application data folder elsewhere. Tests pass a folder of their own.
/// </summary>
public sealed class UserDataFolder
{
    public const string AppFolderName = "BubbleGame";
    public const string SettingsFileName = "settings.db";

    public UserDataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The full path of the folder.</summary>
    public string Path { get; }

    /// <summary>The settings store's file in this folder.</summary>
    public string SettingsFile => System.IO.Path.Combine(Path, SettingsFileName);

    public static UserDataFolder ForCurrentUser()
    {
        var root = OperatingSystem.IsLinux()
            ? LinuxDataHome(
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return new UserDataFolder(System.IO.Path.Combine(root, AppFolderName));
    }

    /// <summary>Creates the folder, readable by the user alone, when it does not exist yet.</summary>
    public void Create() => PrivateFiles.CreateFolder(Path);

    /// <summary>The base data folder by the XDG rules: a relative or empty XDG_DATA_HOME is ignored.</summary>
    internal static string LinuxDataHome(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : System.IO.Path.Combine(home, ".local", "share");
}
