/*
 * Checks how the music and effects switches are read from the store, shown on the buttons, applied
 * to the mixer and written back. AddAudioManager builds the manager with its two buttons and steps
 * the host, so what a test stores beforehand is what the manager starts from. Two states are kept
 * apart throughout: the player's switch, which is stored, and the mixer level, which other calls
 * may change without touching the switch.
 */
using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.Diagnostics;
using BubbleGame.Engine.UI;
using BubbleGame.Foundation.Sound;

namespace BubbleGame.Game.Tests.Foundation;

public sealed class AudioSwitchTests : IDisposable
{
    private static readonly Sprite On = new("on", new ImageData(1, 1));
    private static readonly Sprite Off = new("off", new ImageData(1, 1));

    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up on each use, so that after a restart the checks read the mixer of the host the run
    /// then has.
    /// </summary>
    private AudioMixer Mixer => AudioMixer.Of(_run.Host);

    /// <summary>
    /// The text is the music switch, a comma and the effects switch. A number other than 1 counts
    /// as off, as "2,0" shows, and a trailing comma is accepted. A part that is missing or not a
    /// number counts as on and is logged: "0" has no second part, and "1;0" has no comma, so
    /// neither switch can be read. With nothing stored both are on, and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, false)]
    [InlineData("1,1", true, true, false)]
    [InlineData("0,1", false, true, false)]
    [InlineData("1,0", true, false, false)]
    [InlineData("0,0", false, false, false)]
    [InlineData("2,0", false, false, false)]
    [InlineData("0,1,", false, true, false)]
    [InlineData("", true, true, true)]
    [InlineData("0", false, true, true)]
    [InlineData("x,0", true, false, true)]
    [InlineData("0,on", false, true, true)]
    [InlineData("1;0", true, true, true)]
    public void StoredSwitchesSetTheMixerAndUnreadablePartsCountAsOn(string? stored, bool music, bool sfx, bool logged)
    {
        if (stored is not null)
        {
            _run.Store.SetString(AudioDataText.Key, stored);
        }

        var sink = new MemoryLogSink();
        AudioManager audio;
        // The stored text is read while the manager is being set up, so the capture has to be open
        // around that.
        using (Log.Capture(sink))
        {
            audio = AddAudioManager();
        }

        Assert.Equal((music, sfx), (audio.IsMusicOn, audio.IsSfxOn));
        Assert.Equal(music ? 0f : -80f, Mixer.Decibels(AudioGroup.Music));
        Assert.Equal(sfx ? 0f : -80f, Mixer.Decibels(AudioGroup.Effects));
        Assert.Equal(logged, sink.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(AudioDataText.Key, StringComparison.Ordinal)));
        // Starting up must not rewrite the stored text, not even an unreadable one, nor create the
        // key when it was absent.
        Assert.Equal(stored, _run.Store.HasKey(AudioDataText.Key) ? _run.Store.GetString(AudioDataText.Key) : null);
    }

    [Fact]
    public void MusicOffShowsTheOffPictureOnTheMusicButton()
    {
        _run.Store.SetString(AudioDataText.Key, "0,1");

        var audio = AddAudioManager();

        Assert.Equal([Off, On], audio.ButtonImages.Select(i => i!.Sprite));
    }

    [Fact]
    public void AFlipIsStoredAndOutlivesARestart()
    {
        var audio = AddAudioManager();

        audio.OnMusicChange();
        Assert.Equal("0,1", _run.Store.GetString(AudioDataText.Key));
        Assert.Equal(-80f, Mixer.Decibels(AudioGroup.Music));
        audio.OnSfxChange();
        Assert.Equal("0,0", _run.Store.GetString(AudioDataText.Key));

        // The restart keeps the store but needs a new manager, which can know the switches only
        // from the stored text.
        _run.Restart();
        audio = AddAudioManager();
        Assert.False(audio.IsMusicOn);
        Assert.False(audio.IsSfxOn);
        Assert.Equal(-80f, Mixer.Decibels(AudioGroup.Effects));
    }

    [Fact]
    public void TappingSoundWhileThePreWarmMutesTheEffectsLeavesThemOn()
    {
        var audio = AddAudioManager();

        // This changes the mixer only: the switch stays on and nothing is stored.
        audio.SwitchSFX(false);
        Assert.True(audio.IsSfxOn);
        Assert.False(_run.Store.HasKey(AudioDataText.Key));
        // The tap turns the muted channel on again. Flipping the switch instead would have left it
        // off and stored "1,0".
        audio.OnSfxChange();

        Assert.True(audio.IsSfxOn);
        Assert.Equal(0f, Mixer.Decibels(AudioGroup.Effects));
        Assert.Equal("1,1", _run.Store.GetString(AudioDataText.Key));
    }

    [Fact]
    public void SwitchingAChannelByNameSetsOnlyItsLevel()
    {
        var audio = AddAudioManager();

        audio.SwitchButton(false, AudioMixer.MusicVolume);
        audio.SwitchMusic(false);

        Assert.Equal(-80f, Mixer.Decibels(AudioGroup.Music));
        Assert.Equal(0f, Mixer.Decibels(AudioGroup.Effects));
        Assert.True(audio.IsMusicOn);
        // The two save strings put together give the stored form, and it still says both are on
        // although the music is muted.
        Assert.Equal("1,1", audio.MusicSaveString() + audio.SfxSaveString());
    }

    private AudioManager AddAudioManager()
    {
        var root = _run.Host.CreateObject("Root");
        var audio = root.AddComponent<AudioManager>();
        audio.ButtonSprites = [On, Off];
        audio.ButtonImages =
        [
            RectTransform.Create("Music", root.Transform).AddComponent<Image>(),
            RectTransform.Create("Sound", root.Transform).AddComponent<Image>(),
        ];
        // The pictures and images are assigned before this step, so the buttons already show the
        // switches when a test gets the manager.
        _run.Host.Step();
        return audio;
    }
}
