using System.Globalization;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Audio;

/// <summary>
/// The host's mixer: one volume parameter in decibels per group, "SFXVolume" for effects and "MusicVolume"
/// for music. A parameter reads back exactly what was set; its gain is 10^(dB/20), silent at −80 dB and below.
/// Changes reach the voices already playing.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";

    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDecibels = -80f;

    private readonly Action<AudioGroup> _changed;
    private float _musicDecibels;
    private float _effectsDecibels;

    internal AudioMixer(Action<AudioGroup> changed) => _changed = changed;

    public static AudioMixer Of(EngineHost host) => AudioService.Of(host).Mixer;

    /// <summary>Sets an exposed parameter; false, with a warning, for an unknown name or a level that is not a number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!TryGroup(name, out var group))
        {
            return false;
        }

        if (float.IsNaN(decibels) || float.IsPositiveInfinity(decibels))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Mixer parameter '{name}' cannot be set to {decibels} dB"));
            return false;
        }

        if (group == AudioGroup.Music)
        {
            _musicDecibels = decibels;
        }
        else
        {
            _effectsDecibels = decibels;
        }

        _changed(group);
        return true;
    }

    /// <summary>Reads an exposed parameter back; false, with a warning, for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (!TryGroup(name, out var group))
        {
            decibels = 0f;
            return false;
        }

        decibels = Decibels(group);
        return true;
    }

    public float Decibels(AudioGroup group) => group == AudioGroup.Music ? _musicDecibels : _effectsDecibels;

    public float Gain(AudioGroup group) => DecibelsToGain(Decibels(group));

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    private static bool TryGroup(string name, out AudioGroup group)
    {
        switch (name)
        {
            case MusicVolume:
                group = AudioGroup.Music;
                return true;
            case SfxVolume:
                group = AudioGroup.Effects;
                return true;
            default:
                Log.Warning($"The mixer has no exposed parameter '{name}'; it has '{MusicVolume}' and '{SfxVolume}'");
                group = default;
                return false;
        }
    }
}
