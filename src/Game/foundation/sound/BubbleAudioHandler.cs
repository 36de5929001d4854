using BubbleGame.Engine;

namespace BubbleGame.Foundation.Sound;

/// <summary>Lets an animation play a sound: its event calls <see cref="PlayAdudio"/> by name.</summary>
public sealed class BubbleAudioHandler : Component
{
    public const float Delay = 0.1f;

    /// <summary>The sound key's value.</summary>
    public int key { get; set; }

    public void PlayAdudio() => SoundEffects.Play(Host, key, Delay);
}
