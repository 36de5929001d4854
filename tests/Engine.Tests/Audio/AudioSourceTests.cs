/*
 * Checks when an audio source starts, keeps and ends its voices. The constructor installs a
 * recording backend, whose Played list keeps what was started and whose Live set holds the voices
 * still sounding, so a test drives sources with Play, PlayOneShot, Stop or changes of state and
 * compares the two. Tests about length step the host and watch IsPlaying until the 0.5 s clip has
 * run out. The Source helper can build a source that starts out inactive, and Clip also serves the
 * mixer and music tests.
 */
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.TestSupport.Audio;
using BubbleGame.TestSupport.Hosting;

namespace BubbleGame.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly EngineHost _host = TestHost.Create();
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioClip _hit = Clip("Hit", 0.5);

    public AudioSourceTests() => AudioService.Install(_host, _backend);

    /// <summary>
    /// Makes a silent mono clip: 0.5 s becomes 4000 samples at 8000 Hz. Rounding keeps a product
    /// just below a whole number from losing a sample.
    /// </summary>
    internal static AudioClip Clip(string name, double seconds) =>
        AudioClip.FromSamples(name, new short[(int)Math.Round(seconds * 8000)], channels: 1, sampleRate: 8000);

    [Fact]
    public void TenSourcesPlayingOneClipInAFrameSoundTenTimesAndEachKeepsOneVoice()
    {
        var sources = Enumerable.Range(0, 10).Select(i => Source("pooled" + i, _hit)).ToList();
        _host.Step();

        // No step lies between the plays, so they fall in one frame, and the voices must not be
        // merged though the clip is the same.
        sources.ForEach(s => s.Play());

        Assert.Equal(10, _backend.Played.Select(p => p.Voice).Distinct().Count());
        Assert.All(_backend.Played, p => Assert.Same(_hit, p.Clip));
        Assert.Equal(10, _backend.Live.Count);
        Assert.All(sources, s => Assert.True(s.IsPlaying));

        // Playing a source again restarts it: its first voice goes.
        sources[0].Play();
        Assert.Equal(11, _backend.Played.Count);
        Assert.Equal(10, _backend.Live.Count);
        Assert.DoesNotContain(_backend.Played[0].Voice.Id, _backend.Live);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(10f)]
    public void APlayEndsAfterTheClipLengthInRealTimeWhateverTheTimeScale(float timeScale)
    {
        // The host's own audio: nobody installed a backend, so it plays silently.
        var host = TestHost.Create();
        var once = host.CreateObject("once").AddComponent<AudioSource>();
        once.Clip = _hit;
        var looped = host.CreateObject("looped").AddComponent<AudioSource>();
        looped.Clip = _hit;
        looped.Loop = true;
        // Neither a frozen nor a tenfold clock may change the length: the 0.5 s clip still sounds
        // at 0.45 s and has ended at 0.5 s.
        host.Time.TimeScale = timeScale;
        host.Step();

        once.Play();
        looped.Play();
        host.StepSeconds(0.45);
        Assert.True(once.IsPlaying);
        host.StepSeconds(0.05);
        Assert.False(once.IsPlaying);
        // Four more clip lengths, so the loop has wrapped several times.
        host.StepSeconds(2);
        Assert.True(looped.IsPlaying);
        looped.Stop();
        Assert.False(looped.IsPlaying);
        Assert.False(AudioService.Of(host).Backend.HasDevice);
    }

    [Fact]
    public void PlayOnActivatePlaysEachTimeTheSourceBecomesActiveAndDeactivationStopsIt()
    {
        // Starting inactive leaves time to set PlayOnActivate before the first activation.
        var source = Source("music box", _hit, active: false);
        source.PlayOnActivate = true;
        // The source without the flag shows that activation alone plays nothing.
        var quiet = Source("quiet", _hit, active: false);
        Assert.Empty(_backend.Played);

        source.Owner.SetActive(true);
        quiet.Owner.SetActive(true);
        Assert.Single(_backend.Played);
        Assert.True(source.IsPlaying);
        Assert.False(quiet.IsPlaying);

        source.Owner.SetActive(false);
        Assert.Empty(_backend.Live);
        Assert.False(source.IsPlaying);

        _host.StepSeconds(1);
        source.Owner.SetActive(true);
        Assert.Equal(2, _backend.Played.Count);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void DisablingOrDestroyingASourceStopsItsClipAndOneShots(string how)
    {
        var parent = _host.CreateObject("parent");
        var source = Source("child", _hit);
        source.Transform.SetParent(parent.Transform, worldPositionStays: false);
        source.Loop = true;
        source.Play();
        // Two voices now sound, the looping clip and a one-shot, and both must go whichever way
        // the source is silenced.
        source.PlayOneShot(_hit);
        Assert.Equal(2, _backend.Live.Count);

        switch (how)
        {
            case "disable":
                source.Enabled = false;
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            default:
                Component.Destroy(source.Owner);
                // Destroy gets a step to take effect, while the other two ways must silence the
                // voices at once.
                _host.Step();
                break;
        }

        Assert.Empty(_backend.Live);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheClipAtAScaledVolumeAndStopEndsThemAll()
    {
        var source = Source("gun", Clip("Loop", 0.2));
        source.Volume = 0.8f;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_hit, 0.5f);
        source.PlayOneShot(_hit);

        // A one-shot plays at the source's volume times its own scale, 0.8 × 0.5 = 0.4, and does
        // not take over the source's Loop.
        Assert.Equal([0.8f, 0.4f, 0.8f], _backend.Played.Select(p => p.Gain));
        Assert.Equal([true, false, false], _backend.Played.Select(p => p.Loop));
        Assert.Equal(3, _backend.Live.Count);

        // A volume change reaches one-shots already sounding and keeps their scale: 0.5 × 0.5 =
        // 0.25.
        source.Volume = 0.5f;
        Assert.Equal([0.5f, 0.25f, 0.5f], _backend.Played.Select(p => _backend.Gains[p.Voice.Id]));

        source.Stop();
        Assert.Empty(_backend.Live);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AOneShotAloneKeepsTheSourcePlayingForItsLength()
    {
        var source = Source("ping", clip: null);
        // Without a clip of its own, the source has just the one-shot to keep IsPlaying true.
        source.PlayOneShot(_hit);
        _host.StepSeconds(0.45);
        Assert.True(source.IsPlaying);
        _host.StepSeconds(0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AnInactiveSourceOrAMissingClipPlaysNothingAndSaysWhy()
    {
        var inactive = Source("asleep", _hit, active: false);
        var empty = Source("empty", clip: null);
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            // Each refused call must leave a warning that names the object, so that the cause of a
            // missing sound can be found.
            inactive.Play();
            empty.Play();
            empty.PlayOneShot(null);
        }

        Assert.Empty(_backend.Played);
        Assert.True(sink.Contains(LogLevel.Warning, "'asleep' ignored: the source is not active and enabled"));
        Assert.True(sink.Contains(LogLevel.Warning, "Play on the audio source of 'empty' has no clip"));
        Assert.True(sink.Contains(LogLevel.Warning, "PlayOneShot on the audio source of 'empty' has no clip"));
    }

    [Fact]
    public void ReplacingTheClipStopsTheVoiceOfTheOldOne()
    {
        var source = Source("swap", _hit);
        source.Play();
        // Setting another clip stops the old voice but does not start the new one.
        source.Clip = Clip("Other", 0.5);
        Assert.Empty(_backend.Live);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ACopyOfAPlayingSourceLeavesItsOriginalSounding()
    {
        var original = Source("original", _hit);
        original.Play();
        original.PlayOneShot(_hit);

        var copy = _host.Instantiate(original.Owner).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Deactivating and destroying the copy would end the original's two voices if the copy
        // held on to them as well.
        copy.Owner.SetActive(false);
        Component.DestroyNow(copy.Owner);

        Assert.Equal(2, _backend.Live.Count);
        Assert.True(original.IsPlaying);
        Assert.Same(_hit, copy.Clip);
    }

    private AudioSource Source(string name, AudioClip? clip, bool active = true)
    {
        var obj = _host.CreateObject(name);
        if (!active)
        {
            // Done before the component is added, so the source does not start out on an active
            // object.
            obj.SetActive(false);
        }

        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
