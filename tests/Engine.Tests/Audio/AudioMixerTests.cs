/*
 * Checks how decibel levels set on a host's mixer turn into the gains its voices play at. The
 * constructor installs a recording backend in the host, so a test can set a level, play sources
 * and read the gain of each voice back from the backend. The expected gain is the source's volume
 * times the gain of its group's level. Helpers at the end build such sources and compare lists of
 * gains with a small tolerance.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.TestSupport.Audio;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly RecordingAudioBackend _backend = new();

    public AudioMixerTests() => AudioService.Install(_host, _backend);

    [Theory]
    [InlineData(AudioMixer.MusicVolume, 0f)]
    [InlineData(AudioMixer.MusicVolume, -80f)]
    [InlineData(AudioMixer.SfxVolume, -6.0206f)]
    [InlineData(AudioMixer.SfxVolume, -100f)]
    [InlineData(AudioMixer.SfxVolume, 4.75f)]
    [InlineData(AudioMixer.MusicVolume, float.NegativeInfinity)]
    public void AnExposedParameterReadsBackExactlyWhatWasSet(string name, float decibels)
    {
        var mixer = AudioMixer.Of(_host);

        Assert.True(mixer.SetFloat(name, decibels));

        Assert.True(mixer.GetFloat(name, out var read));
        Assert.Equal(decibels, read);
        // The other parameter must still be at its default of 0 dB, so the two levels are kept
        // apart.
        var other = name == AudioMixer.MusicVolume ? AudioMixer.SfxVolume : AudioMixer.MusicVolume;
        Assert.True(mixer.GetFloat(other, out var untouched));
        Assert.Equal(0f, untouched);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.99f, 0.0001f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsBecomeGainAsTenToTheLevelOverTwentySilentFromMinusEighty(float decibels, float gain)
    {
        // For -6.0206 dB the exponent is -0.30103, and 10 to that power is 0.5.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 0.0001f);
    }

    [Fact]
    public void AnUnknownNameOrALevelThatIsNotANumberIsRefusedAndTheOldLevelKept()
    {
        var mixer = AudioMixer.Of(_host);
        // -3 differs from the default 0, so a refusal that reset the level would show.
        mixer.SetFloat(AudioMixer.SfxVolume, -3f);
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Assert.False(mixer.SetFloat("MasterVolume", 0f));
            // Names are case-sensitive, and a refused read warns just like a refused write, which
            // makes four warnings in all.
            Assert.False(mixer.GetFloat("sfxvolume", out _));
            Assert.False(mixer.SetFloat(AudioMixer.SfxVolume, float.NaN));
            Assert.False(mixer.SetFloat(AudioMixer.SfxVolume, float.PositiveInfinity));
        }

        Assert.True(mixer.GetFloat(AudioMixer.SfxVolume, out var kept));
        Assert.Equal(-3f, kept);
        Assert.Equal(4, sink.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.True(sink.Contains(LogLevel.Warning, "no exposed parameter 'MasterVolume'"));
    }

    [Fact]
    public void AGroupLevelChangeReachesTheVoicesPlayingInThatGroupOnly()
    {
        var effects = Source("effects", AudioGroup.Effects, volume: 0.5f);
        var music = Source("music", AudioGroup.Music, volume: 1f);
        var mixer = AudioMixer.Of(_host);
        // -6.0206 dB halves the gain, so the effect at volume 0.5 starts at 0.25 and the music
        // stays at 1.
        mixer.SetFloat(AudioMixer.SfxVolume, -6.0206f);
        effects.Play();
        music.Play();
        Assert.Equal([0.25f, 1f], Gains(), Tolerance);

        mixer.SetFloat(AudioMixer.SfxVolume, -80f);
        Assert.Equal([0f, 1f], Gains(), Tolerance);

        mixer.SetFloat(AudioMixer.MusicVolume, -6.0206f);
        mixer.SetFloat(AudioMixer.SfxVolume, 0f);
        Assert.Equal([0.5f, 0.5f], Gains(), Tolerance);

        // A voice started under a silent level starts silent.
        mixer.SetFloat(AudioMixer.MusicVolume, -100f);
        music.Play();
        Assert.Equal(0f, _backend.Played[^1].Gain);
    }

    [Fact]
    public void EachHostHasItsOwnMixer()
    {
        var other = TestHost.Create();
        AudioMixer.Of(_host).SetFloat(AudioMixer.MusicVolume, -80f);

        Assert.Same(AudioMixer.Of(_host), AudioService.Of(_host).Mixer);
        Assert.True(AudioMixer.Of(other).GetFloat(AudioMixer.MusicVolume, out var level));
        Assert.Equal(0f, level);
    }

    [Fact]
    public void MutingSilencesTheBackendAndUnmutingRestoresIt()
    {
        var audio = AudioService.Of(_host);
        audio.Muted = true;
        // Setting the same value again must not reach the backend, so the recorded gains are 0 and
        // 1, not 0, 0 and 1.
        audio.Muted = true;
        audio.Muted = false;
        Assert.Equal([0f, 1f], _backend.MasterGains);
    }

    private static readonly IEqualityComparer<float> Tolerance = new NearComparer();

    /// <summary>
    /// Looks up the current gain of each voice in the order they were played; the Gain kept in
    /// Played is the one at the start.
    /// </summary>
    private List<float> Gains() => _backend.Played.Select(p => _backend.Gains[p.Voice.Id]).ToList();

    private AudioSource Source(string name, AudioGroup group, float volume)
    {
        var source = _host.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = AudioSourceTests.Clip(name, 1);
        source.Output = group;
        source.Volume = volume;
        return source;
    }

    private sealed class NearComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.0001f;

        /// <summary>
        /// Near values count as equal and equal values must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
