/*
 * Checks where the user's data folder lies and that creating it gives a folder closed to other
 * users. The path rule is tested on plain strings, without touching the environment or the disk,
 * while the creation test works below a temporary folder.
 */
using BubbleGame.TestSupport.Storage;
using BubbleGame.Engine.Storage;

namespace BubbleGame.Engine.Tests.Storage;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// A relative, empty or missing value falls back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg")]
    [InlineData("relative/xdg", "/home/player/.local/share")]
    [InlineData("", "/home/player/.local/share")]
    [InlineData(null, "/home/player/.local/share")]
    public void TheLinuxBaseFolderFollowsXdgDataHomeOnlyWhenItIsAbsolute(string? xdgDataHome, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(expected, UserDataFolder.LinuxDataHome(xdgDataHome, "/home/player"));
    }

    [Fact]
    public void TheSettingsFileLiesInTheFolderCreatedForTheUserOnly()
    {
        using var temp = new TemporaryStoreFile();
        var folder = new UserDataFolder(Path.Combine(temp.Folder, "share", UserDataFolder.AppFolderName));

        folder.Create();

        // The literal name pins the file name on disk; changing it would leave existing settings
        // behind.
        Assert.Equal(Path.Combine(folder.Path, "settings.db"), folder.SettingsFile);
        Assert.True(Directory.Exists(folder.Path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(folder.Path));
        }
    }
}
