/*
 * Exercises the Raylib audio backend through one full life: open, decode, play a small scene,
 * dispose and open again. The test body writes real sound files to a temporary folder, and
 * PlayAScene then installs the same backend in a test host and steps it. HasDevice decides only
 * how many warnings are expected, so the remaining checks hold with or without hardware.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.Raylib.Audio;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Audio;

/// <summary>
/// Runs against whatever the machine has: on a headless one the device fails to open and the backend must
/// fall back to silence without crashing; with a device the same calls really play.
/// </summary>
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheBackendOpensOnceWarnsWhenThereIsNoDeviceAndStillDecodesAndPlays()
    {
        var tone = _folder.Write("tone.wav", WavBytes.Tone(22050, 2, 11025));
        var sink = new MemoryLogSink();
        RaylibAudioBackend backend;
        // The capture covers just the opening, so the warning count further down reflects Open and
        // not the decoding or playing.
        using (Log.Capture(sink))
        {
            backend = RaylibAudioBackend.Open();
        }

        using (backend)
        {
            Assert.Equal(backend.HasDevice ? 0 : 1, sink.Lines.Count(l => l.Level == LogLevel.Warning));
            // A second Open is refused while the first backend is alive. The reopening at the end
            // succeeds only because the using block has disposed it by then.
            Assert.Throws<InvalidOperationException>(RaylibAudioBackend.Open);

            var decoded = backend.Decode(tone);
            Assert.Equal(WavFile.Load(tone).Samples.ToArray(), decoded.Samples.ToArray());
            Assert.Equal(2, decoded.Channels);
            Assert.Throws<InvalidDataException>(() => backend.Decode(_folder.Write("noise.ogg", [1, 2, 3, 4])));
            Assert.Throws<FileNotFoundException>(() => backend.Decode(Path.Combine(_folder.Path, "missing.ogg")));
            Assert.Throws<InvalidDataException>(() => backend.OpenStream(_folder.Write("noise.mp3", [1, 2, 3, 4]), out _));

            PlayAScene(backend, decoded, tone);
        }

        using var reopened = RaylibAudioBackend.Open();
    }

    private static void PlayAScene(RaylibAudioBackend backend, AudioClip clip, string musicFile)
    {
        var host = TestHost.Create();
        AudioService.Install(host, backend);
        var sources = Enumerable.Range(0, 10).Select(i =>
        {
            var s = host.CreateObject("hit" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            return s;
        }).ToList();
        var loop = host.CreateObject("loop").AddComponent<AudioSource>();
        loop.Clip = clip;
        loop.Loop = true;
        var music = host.CreateObject("music").AddComponent<MusicPlayer>();
        host.Step();

        sources.ForEach(s => s.Play());
        loop.Play();
        music.Play(MusicTrack.FromFile(musicFile), passage: clip);
        AudioMixer.Of(host).SetFloat(AudioMixer.SfxVolume, -12f);
        // The clip lasts 11025 / 22050 = 0.5 s, so 0.6 s outlasts the ten one-shot sources and the
        // music's passage, while the looping source and the track itself carry on.
        host.StepSeconds(0.6);

        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.True(loop.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.False(music.IsPlayingPassage);
        AudioService.Of(host).Muted = true;
        // Disposing the host must stop the loop, which was still playing.
        host.Dispose();
        Assert.False(loop.IsPlaying);
    }
}
