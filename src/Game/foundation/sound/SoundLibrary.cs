using System.Collections.Concurrent;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// The game's own clips, packed under assets/sounds and named after their keys, read once per run: the header at
/// once, the samples when the clip first plays. A clip that is missing or unreadable is logged once and replaced by
/// silence, so play goes on without it.
/// </summary>
public static class SoundLibrary
{
    private const int SilenceRate = 8000;
    private const int SilenceSamples = SilenceRate * 3 / 10;

    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new();

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    public static AudioClip Clip(SFXKeys key) => Load(key.ToString());

    /// <summary>A clip by file name without its extension ("music_play", "Click").</summary>
    public static AudioClip Load(string name) => Clips.GetOrAdd(name, static n => Read(n));

    private static AudioClip Read(string name)
    {
        var path = Path.Combine(Folder, name + ".wav");
        try
        {
            return WavFile.Open(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"sound '{name}' could not be read from {path}: {e.Message}; it plays as silence");
            return AudioClip.FromSamples(name, new short[SilenceSamples], 1, SilenceRate);
        }
    }
}
