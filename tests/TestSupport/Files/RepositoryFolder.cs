namespace BubbleGame.TestSupport.Files;

/// <summary>Folders of the repository the tests were built from, found upward from the test's own folder.</summary>
public static class RepositoryFolder
{
    /// <summary>The folder at <paramref name="parts"/> under the repository root (the folder holding BubbleGame.slnx).</summary>
    public static string Of(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BubbleGame.slnx")))
            {
                return Path.Combine([dir.FullName, .. parts]);
            }
        }

        throw new DirectoryNotFoundException("The repository root (BubbleGame.slnx) is not above the test's folder.");
    }
}
