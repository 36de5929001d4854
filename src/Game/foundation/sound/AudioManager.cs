using BubbleGame.Engine;
using BubbleGame.Engine.Audio;
using BubbleGame.Engine.UI;

namespace BubbleGame.Foundation.Sound;

/// <summary>
/// The music and sound switches on the main-scene root. Each acts on its exposed level of the mixer (0 dB on,
/// −80 dB off) and both are stored together under "AudioData". A flip reads the state from the mixer level, not
/// from the flag, so a channel muted for a moment by someone else comes back on with one tap.
/// </summary>
public sealed class AudioManager : Component
{
    public const float OnDecibels = 0f;
    public const float OffDecibels = AudioMixer.SilentDecibels;

    public AudioMixer AudioMaster => AudioMixer.Of(Host);

    public bool IsMusicOn { get; private set; } = true;

    public bool IsSfxOn { get; private set; } = true;

    /// <summary>The stored text as read.</summary>
    public string mSavedPrefrences { get; private set; } = AudioDataText.Default;

    /// <summary>The flags parsed from it, music first.</summary>
    public bool[] mAudioData { get; private set; } = [true, true];

    /// <summary>Element 0 the on picture, element 1 the off picture.</summary>
    public Sprite?[] ButtonSprites { get; set; } = [];

    /// <summary>Element 0 the music button's image, element 1 the sound button's.</summary>
    public Image?[] ButtonImages { get; set; } = [];

    public void OnMusicChange() => Flip(AudioMixer.MusicVolume);

    public void OnSfxChange() => Flip(AudioMixer.SfxVolume);

    /// <summary>Sets the music level only; the flag and the stored text stay.</summary>
    public void SwitchMusic(bool On) => SwitchButton(On, AudioMixer.MusicVolume);

    /// <summary>Sets the effects level only; the flag and the stored text stay.</summary>
    public void SwitchSFX(bool On) => SwitchButton(On, AudioMixer.SfxVolume);

    public void SwitchButton(bool On, string buttonName) => AudioMaster.SetFloat(buttonName, On ? OnDecibels : OffDecibels);

    public string MusicSaveString() => IsMusicOn ? "1," : "0,";

    public string SfxSaveString() => IsSfxOn ? "1" : "0";

    public void SaveAudioData() => Host.Settings.SetString(AudioDataText.Key, MusicSaveString() + SfxSaveString());

    public void ExtractAudioData() => mSavedPrefrences = Host.Settings.GetString(AudioDataText.Key, AudioDataText.Default);

    public void ParseAudioData(string text) => mAudioData = AudioDataText.Parse(text);

    /// <summary>Reads the stored switches and sets both mixer levels from them.</summary>
    public void LoadAudioData()
    {
        ExtractAudioData();
        ParseAudioData(mSavedPrefrences);
        IsMusicOn = mAudioData[0];
        IsSfxOn = mAudioData[1];
        SwitchMusic(IsMusicOn);
        SwitchSFX(IsSfxOn);
    }

    /// <summary>The music and sound images show the on or off picture.</summary>
    public void SetButtonsSprites()
    {
        SetImage(0, IsMusicOn);
        SetImage(1, IsSfxOn);
    }

    protected override void Start()
    {
        LoadAudioData();
        SetButtonsSprites();
    }

    /// <summary>The switch becomes on exactly when its level was below 0 dB; the new state is stored.</summary>
    private void Flip(string level)
    {
        AudioMaster.GetFloat(level, out var decibels);
        var on = decibels < OnDecibels;
        SwitchButton(on, level);
        if (level == AudioMixer.MusicVolume)
        {
            IsMusicOn = on;
        }
        else
        {
            IsSfxOn = on;
        }

        SaveAudioData();
    }

    private void SetImage(int index, bool on)
    {
        var picture = on ? 0 : 1;
        if (index < ButtonImages.Length && ButtonImages[index] is { IsAlive: true } image && picture < ButtonSprites.Length)
        {
            image.Sprite = ButtonSprites[picture];
        }
    }
}
