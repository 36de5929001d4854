using BubbleGame.Engine.Files;

namespace BubbleGame.Levels;

/// <summary>
/// The whole-file operations the editors use for their level and expression files. Paths may use '\' or '/'
/// between folders and never leave the files' root; every file-system failure reaches the caller unchanged.
/// </summary>
public sealed class LocalStorage(UserFiles files)
{
    public UserFiles Files { get; } = files ?? throw new ArgumentNullException(nameof(files));

    /// <summary>Replaces the file with the text in one step: the old file stays whole if the write fails.</summary>
    public void SaveFile(string json, string path) => Files.SaveFile(path, json);

    public string LoadFile(string path) => Files.LoadFile(path);

    public bool Exist(string path) => Files.Exists(path);

    public void Delete(string path) => Files.Delete(path);

    /// <summary>Writes a level in the level file's form.</summary>
    public void SaveLevel(LevelData level, string path) => SaveFile(LevelFile.Write(level), path);

    /// <summary>Reads a level file as the editor does, the difficulty mark included.</summary>
    public LevelData LoadLevel(string path) => LevelFile.Read(LoadFile(path), path, withDifficulty: true);
}
