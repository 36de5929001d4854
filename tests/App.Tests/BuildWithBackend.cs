using System.Text.Json.Nodes;

namespace BubbleGame.App.Tests;

/// <summary>
/// The game's build with another backend link: a folder of its own with copies of the build's files and its build
/// settings (the game reads them beside its binary) and links to the build's folders, so nothing large is copied.
/// </summary>
public sealed class BuildWithBackend : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bubblegame-backend-build-").FullName;

    public BuildWithBackend(string serverLink)
    {
        var build = Path.GetDirectoryName(GameProcess.AppPath)!;
        foreach (var file in Directory.GetFiles(build))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(build))
        {
            Directory.CreateSymbolicLink(Path.Combine(_folder, Path.GetFileName(folder)), folder);
        }

        var settingsFile = Path.Combine(_folder, "VersionReferences.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
        settings["ServerLink"] = serverLink;
        File.WriteAllText(settingsFile, settings.ToJsonString());
        AppPath = Path.Combine(_folder, Path.GetFileName(GameProcess.AppPath));
    }

    public string AppPath { get; }

    public void Dispose()
    {
        // The links go first, so that nothing of the build they point at is removed.
        foreach (var link in Directory.GetDirectories(_folder))
        {
            Directory.Delete(link);
        }

        Directory.Delete(_folder, recursive: true);
    }
}
