/*
 * Checks that a music player opens, plays and closes its tracks at the right time. The constructor
 * installs a recording backend before it adds the player; tests then play a file or clip track,
 * step the host through its length and read the backend's calls, voices and gains. A passage is a
 * clip that plays once before the track, so there the hand-over is under test. Files are written
 * to a temporary folder that is disposed after each test.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.TestSupport.Audio;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Audio;

public sealed class MusicPlayerTests : IDisposable
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly RecordingAudioBackend _backend = new();
    private readonly TempFolder _folder = new();
    private readonly MusicPlayer _player;

    public MusicPlayerTests()
    {
        AudioService.Install(_host, _backend);
        _player = _host.CreateObject("music").AddComponent<MusicPlayer>();
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFileTrackStreamsForTheLengthInItsHeaderThenIsClosed(float timeScale)
    {
        // 8000 frames at 8000 Hz make 1 s, so the track still plays at 0.95 s and is closed at 1
        // s, with a time scale of 0 as well.
        var path = _folder.Write("theme.wav", WavBytes.Tone(8000, 2, 8000));
        _player.Loop = false;
        _host.Time.TimeScale = timeScale;
        _host.Step();

        _player.Play(MusicTrack.FromFile(path));

        Assert.Equal(["open theme.wav", "play stream 1 loop=False"], _backend.Calls);
        _host.StepSeconds(0.95);
        Assert.True(_player.IsPlaying);
        _host.StepSeconds(0.05);
        Assert.False(_player.IsPlaying);
        Assert.Equal("close 1", _backend.Calls[^1]);
        Assert.Empty(_backend.Live);
    }

    [Fact]
    public void ALoopingTrackPlaysPastItsLengthUntilStopped()
    {
        // 800 frames at 8000 Hz last 0.1 s, so 3 s is thirty times the length. Loop is left at its
        // default, which is on.
        var path = _folder.Write("loop.wav", WavBytes.Tone(8000, 1, 800));
        _player.Play(MusicTrack.FromFile(path));
        _host.StepSeconds(3);
        Assert.True(_player.IsPlaying);

        _player.Stop();

        Assert.False(_player.IsPlaying);
        Assert.Empty(_backend.Live);
    }

    [Fact]
    public void APassagePlaysOnceThenTheTrackTakesOverAtTheEndOfTheFrameItRunsOut()
    {
        var passage = AudioSourceTests.Clip("Bridge", 0.3);
        var boss = AudioSourceTests.Clip("Boss", 2);
        _player.Play(MusicTrack.FromClip(boss), passage);

        Assert.Equal([("Bridge", false)], _backend.Played.Select(p => (p.Clip.Name, p.Loop)));
        var frames = 0;
        // IsPlaying must hold in each frame of the passage, so a caller sees no gap before the
        // track.
        while (_player.IsPlayingPassage)
        {
            Assert.True(_player.IsPlaying);
            _host.Step();
            frames++;
        }

        // 0.3 s at 60 frames a second is 18. The track has already started in that last frame,
        // without a further step.
        Assert.Equal(18, frames);
        Assert.Equal([("Bridge", false), ("Boss", true)], _backend.Played.Select(p => (p.Clip.Name, p.Loop)));
        Assert.True(_player.IsPlaying);
        Assert.Same(boss, _player.Track!.Clip);
    }

    [Fact]
    public void StoppingDuringThePassageCancelsTheTrack()
    {
        // Stop comes while the track is still waiting. The 0.5 s after it are well past the 0.1 s
        // passage, so a track left queued would have started by then.
        _player.Play(MusicTrack.FromClip(AudioSourceTests.Clip("Boss", 2)), AudioSourceTests.Clip("Bridge", 0.1));
        _player.Stop();
        _host.StepSeconds(0.5);

        Assert.Single(_backend.Played);
        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void MusicFollowsTheMusicLevelAndStopsWithItsPlayer()
    {
        var player = _host.CreateObject("menu music").AddComponent<MusicPlayer>();
        // Inactive while it is set up, so that activation starts it with track, volume and level
        // in place.
        player.Owner.SetActive(false);
        player.Track = MusicTrack.FromFile(_folder.Write("menu.wav", WavBytes.Tone(8000, 1, 800)));
        player.PlayOnActivate = true;
        player.Volume = 0.5f;
        AudioMixer.Of(_host).SetFloat(AudioMixer.MusicVolume, -6.0206f);

        player.Owner.SetActive(true);
        // Voice 1 is the first this backend started. Volume 0.5 times 0.5 for -6.0206 dB is 0.25.
        Assert.Equal(0.25f, _backend.Gains[1], 0.0001f);
        AudioMixer.Of(_host).SetFloat(AudioMixer.SfxVolume, -80f);
        Assert.Equal(0.25f, _backend.Gains[1], 0.0001f);
        AudioMixer.Of(_host).SetFloat(AudioMixer.MusicVolume, 0f);
        Assert.Equal(0.5f, _backend.Gains[1], 0.0001f);

        player.Enabled = false;
        Assert.False(player.IsPlaying);
        Assert.Empty(_backend.Live);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLoggedAndNothingPlays()
    {
        // No recording backend is installed on this host, so its own backend has to deal with the
        // files.
        var host = TestHost.Create();
        var player = host.CreateObject("music").AddComponent<MusicPlayer>();
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            player.Play(MusicTrack.FromFile(Path.Combine(_folder.Path, "missing.wav")));
            Assert.False(player.IsPlaying);
            // The three failures differ: no file, a format that needs a decoder, and a WAV of
            // three bytes. Each logs one error and leaves the player stopped.
            player.Play(MusicTrack.FromFile(_folder.Write("theme.ogg", [1, 2, 3])));
            Assert.False(player.IsPlaying);
            player.Play(MusicTrack.FromFile(_folder.Write("broken.wav", [1, 2, 3])));
            Assert.False(player.IsPlaying);
        }

        Assert.Equal(3, sink.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, "missing.wav"));
        Assert.True(sink.Contains(LogLevel.Error, "theme.ogg' needs a decoder"));
        Assert.True(sink.Contains(LogLevel.Error, "broken.wav' is not a usable WAV file"));
    }
}
