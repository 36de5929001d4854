using BubbleGame.Engine.Audio;

namespace BubbleGame.Foundation.Sound;

/// <summary>One entry of the sound list: a key and its clip.</summary>
public sealed record SFXData(SFXKeys Key, AudioClip Audio);
