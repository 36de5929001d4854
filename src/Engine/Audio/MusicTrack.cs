namespace BubbleGame.Engine.Audio;

/// <summary>A piece of music: a clip already in memory, or a file streamed while it plays.</summary>
public sealed class MusicTrack
{
    private MusicTrack(string name, AudioClip? clip, string? path)
    {
        Name = name;
        Clip = clip;
        Path = path;
    }

    public string Name { get; }

    public AudioClip? Clip { get; }

    /// <summary>The file streamed, when the track is not a clip.</summary>
    public string? Path { get; }

    public static MusicTrack FromClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new MusicTrack(clip.Name, clip, null);
    }

    /// <summary>A track streamed from <paramref name="path"/>, opened each time it starts.</summary>
    public static MusicTrack FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new MusicTrack(System.IO.Path.GetFileNameWithoutExtension(path), null, path);
    }

    public override string ToString() => Name;
}
