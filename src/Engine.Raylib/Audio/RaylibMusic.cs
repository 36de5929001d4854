/*
 * Wraps one Raylib stream from loading to release. FromFile and FromClip return null when Raylib
 * cannot use the source; after that Play starts the stream, Refill must be called every frame to
 * keep it sounding, and Unload ends its life and must be called once.
 */
using System.Runtime.InteropServices;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace BubbleGame.Engine.Raylib.Audio;

/// <summary>A Raylib music stream, with the WAV image it reads from when it plays a clip from memory.</summary>
internal sealed unsafe class RaylibMusic
{
    /// <summary>
    /// Owned by this object and freed in Unload; null for a stream that reads from a file.
    /// </summary>
    private readonly byte* _image;
    private Music _music;
    private bool _playing;

    private RaylibMusic(Music music, byte* image)
    {
        _music = music;
        _image = image;
    }

    public Music Music => _music;

    public static RaylibMusic? FromFile(string path)
    {
        var music = Rl.LoadMusicStream(path);
        return Rl.IsMusicValid(music) ? new RaylibMusic(music, null) : null;
    }

    /// <summary>Raylib reads the image while it streams, so it lives in native memory until unloaded.</summary>
    public static RaylibMusic? FromClip(AudioClip clip)
    {
        var wav = WavFile.Encode(clip);
        var image = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(image, wav.Length));
        // Raylib chooses its decoder by this extension and reads it as a C string, hence the
        // closing zero.
        ReadOnlySpan<byte> fileType = ".wav\0"u8;
        Music music;
        fixed (byte* type = fileType)
        {
            music = Rl.LoadMusicStreamFromMemory((sbyte*)type, image, wav.Length);
        }

        if (Rl.IsMusicValid(music))
        {
            return new RaylibMusic(music, image);
        }

        // No object has taken over the image on this path, so it is freed here.
        NativeMemory.Free(image);
        Log.Warning($"Sound '{clip.Name}' could not be streamed to the sound device; it plays silently");
        return null;
    }

    public void Play(float gain, bool loop)
    {
        // Music is a struct passed by value, so the flag has to be set on the field that Refill
        // later hands to Raylib.
        _music.Looping = loop;
        // Stopping rewinds the stream, so a repeated Play starts from the beginning.
        Rl.StopMusicStream(_music);
        Rl.SetMusicVolume(_music, gain);
        Rl.PlayMusicStream(_music);
        _playing = true;
    }

    public void Stop()
    {
        Rl.StopMusicStream(_music);
        _playing = false;
    }

    public void Refill()
    {
        if (_playing)
        {
            Rl.UpdateMusicStream(_music);
        }
    }

    public void Unload()
    {
        Rl.StopMusicStream(_music);
        // The stream is released before the image, which it may read until then.
        Rl.UnloadMusicStream(_music);
        if (_image is not null)
        {
            NativeMemory.Free(_image);
        }
    }
}
